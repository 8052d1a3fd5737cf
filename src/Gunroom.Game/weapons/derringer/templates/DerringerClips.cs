using System.Numerics;
using Gunroom.Engine.Animation;

namespace Gunroom.Game.Weapons.Derringer.Templates;

/// <summary>
/// The clips and states of the derringer's parts, from the drawn turns. Angles in degrees, counter-clockwise;
/// positions in the part's local units.
/// </summary>
public static class DerringerClips
{
    /// <summary>The trigger's pull back, in degrees (clockwise).</summary>
    public const float Pull = -16f;

    /// <summary>The hammer: <paramref name="cocked"/> is its full turn back; half cock is two fifths of it.</summary>
    public static (string, AnimationClip)[] Hammer(float cocked)
    {
        var half = cocked * 0.4f;
        return
        [
            Turn("orozBackHalf", (0f, 0f), (0.08f, half)),
            Turn("orozBackFull", (0f, half), (0.1f, cocked)),
            Turn("orozFwdSlow", (0f, cocked), (0.08f, cocked * 0.9f), (0.3f, 0f)),
            Turn("orozFwd", (0f, cocked), (0.025f, 0f)),
        ];
    }

    /// <summary>The blade as the hammer moves: <paramref name="set"/> is where full cock leaves it.</summary>
    public static (string, AnimationClip)[] Blade(float set) =>
    [
        Turn("Okidac_orozHalf", (0f, 0f), (0.08f, set * 0.5f)),
        Turn("Okidac_orozFull", (0f, set * 0.5f), (0.1f, set)),
        Turn("Okidac_orozBack", (0f, set), (0.2f, 0f)),
    ];

    /// <summary>The pull of the trigger, under the blade.</summary>
    public static (string, AnimationClip)[] Trigger() =>
    [
        Turn("Okidac_back", (0f, 0f), (0.04f, Pull)),
        Turn("Okidac_back2", (0f, 0f), (0.05f, Pull * 0.55f)),
        Turn("Okidac_fwd", (0f, Pull), (0.09f, 0f)),
    ];

    /// <summary>The latch lever between fire (up), locked and open (down by <paramref name="open"/>, a clockwise turn).</summary>
    public static AnimationClip[] Latch(float open)
    {
        var fire = -open;
        AnimationClip Move(string name, float from, float to) =>
            AnimationClip.Build(name).RotationZ("", Interpolation.Smooth, (0f, from), (0.1f, to)).Done();
        return
        [
            Move("lock_fire", 0f, fire),
            Move("lock_open", 0f, open),
            Move("fire_lock", fire, 0f),
            Move("open_fire", open, fire),
            Move("open_lock", open, 0f),
        ];
    }

    /// <summary>The barrels tipping open by <paramref name="open"/> degrees about the hinge, with a little bounce at the stop.</summary>
    public static (string, AnimationClip)[] Barrels(float open) =>
    [
        Turn("BarrelOpen", (0f, 0f), (0.16f, open * 1.04f), (0.24f, open)),
        Turn("BarrelClosed", (0f, open), (0.12f, 0f), (0.16f, 0.6f), (0.2f, 0f)),
        Turn("idle", (0f, 0f), (0.05f, 0f)),
    ];

    /// <summary>The extractor pushed back along the barrels and let go.</summary>
    public static AnimationClip Extract(Vector2 rest, Vector2 back) =>
        AnimationClip.Build("extract").Position("", Interpolation.Smooth, (0f, rest), (0.08f, rest + back), (0.35f, rest)).Done();

    /// <summary>
    /// A cartridge or case thrown out of the open barrel: back along the barrel, then falling with a spin;
    /// it ends hidden at rest. <paramref name="along"/> is one step back along the barrel, <paramref name="down"/> one step down the screen.
    /// </summary>
    public static AnimationClip Out(string name, Vector2 rest, Vector2 along, Vector2 down) =>
        AnimationClip.Build(name)
            .Visible("", (0f, true), (0.62f, false))
            .Position("", (0f, rest), (0.12f, rest + (along * 1.2f)), (0.3f, rest + (along * 2f) + down), (0.6f, rest + (along * 2.4f) + (down * 4f)), (0.63f, rest))
            .RotationZ("", (0f, 0f), (0.12f, 0f), (0.6f, 160f), (0.63f, 0f))
            .Done();

    /// <summary>A thrown-out piece back in its barrel, hidden.</summary>
    public static AnimationClip Hidden(string name, Vector2 rest) =>
        AnimationClip.Build(name).Visible("", (0f, false)).Position("", (0f, rest)).RotationZ("", (0f, 0f)).Done();

    /// <summary>The loose cartridge at its place, growing back into view.</summary>
    public static AnimationClip Spawn(Vector2 rest) =>
        AnimationClip.Build("GranSpawn")
            .Visible("", (0f, true)).Position("", (0f, rest)).RotationZ("", (0f, 0f))
            .Scale("", Interpolation.Smooth, (0f, new Vector2(0.6f)), (0.15f, Vector2.One)).Done();

    /// <summary>
    /// The cartridge pushed into a barrel from behind its breech (<paramref name="entry"/>) to <paramref name="seated"/>,
    /// turned with the open barrels; by tool button it first travels there from <paramref name="rest"/>.
    /// <paramref name="show"/> names the event that shows it in the barrel.
    /// </summary>
    public static AnimationClip Load(string name, Vector2? rest, Vector2 entry, Vector2 seated, float turn, string show)
    {
        var start = rest is null ? 0f : 0.45f;
        var build = AnimationClip.Build(name).Scale("", (0f, Vector2.One)).Visible("", (0f, true), (start + 0.2f, false));
        if (rest is { } from)
        {
            build.Position("", Interpolation.Smooth, (0f, from), (start, entry), (start + 0.18f, seated))
                .RotationZ("", Interpolation.Smooth, (0f, 0f), (start * 0.8f, turn));
        }
        else
        {
            build.Position("", Interpolation.Smooth, (0f, entry), (0.18f, seated)).RotationZ("", (0f, turn));
        }

        return build.Event(start + 0.19f, show).Done();
    }

    private static (string, AnimationClip) Turn(string name, params (float Time, float Degrees)[] keys) =>
        (name, AnimationClip.Build(name).RotationZ("", Interpolation.Smooth, keys).Done());
}
