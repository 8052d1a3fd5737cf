using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>The small moves every weapon part makes on the others: sprites shown and hidden, particles, clips rewound or reversed.</summary>
public static class WeaponParts
{
    private const float SlowestPitch = 0.5f;

    /// <summary>Switches the object's sprite; the object itself stays active.</summary>
    public static void Show(SceneObject? obj, bool visible)
    {
        if (obj?.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Visible = visible;
        }
    }

    public static bool IsShown(SceneObject? obj) => obj?.GetComponent<SpriteRenderer>() is { Visible: true };

    public static void Emit(SceneObject? obj, int count) => obj?.GetComponent<ParticleSystem>()?.Emit(count);

    public static void PlayParticles(SceneObject? obj) => obj?.GetComponent<ParticleSystem>()?.Play();

    /// <summary>Rewinds the clip to its start, sets its speed and cross-fades to it.</summary>
    public static void FromStart(ClipAnimation? animation, string clip, float speed)
    {
        if (animation is not null && State(animation, clip) is { } state)
        {
            state.Time = 0f;
            state.Speed = speed;
            animation.CrossFade(clip);
        }
    }

    /// <summary>Puts the clip at its end, sets a (negative) speed and cross-fades to it: the clip plays backwards.</summary>
    public static void FromEnd(ClipAnimation? animation, string clip, float speed)
    {
        if (animation is not null && State(animation, clip) is { } state)
        {
            state.NormalizedTime = 1f;
            state.Speed = speed;
            animation.CrossFade(clip);
        }
    }

    /// <summary>Plays the state if the animator exists; a missing state is logged by the animator.</summary>
    public static void PlayState(StateAnimator? animator, string state) => animator?.Play(state);

    /// <summary>Opens the upper panel: "PanelDown" shown, "PanelUp" hidden.</summary>
    public static void OpenPanel(World world)
    {
        Show(world.Find("PanelDown"), true);
        Show(world.Find("PanelUp"), false);
        PanelUp.panelOpen = true;
    }

    public static void ClosePanel(World world)
    {
        Show(world.Find("PanelDown"), false);
        Show(world.Find("PanelUp"), true);
        PanelUp.panelOpen = false;
    }

    /// <summary>
    /// Gives a sound source its own pitch as slow motion plays it: scaled by the game speed, and as the speed
    /// control sets every source, never below half.
    /// </summary>
    public static void Pitch(SoundSource? source, float pitch)
    {
        if (source?.World is { } world)
        {
            source.Pitch = Math.Max(pitch * Math.Max(world.Time.TimeScale, SlowestPitch), SlowestPitch);
        }
    }

    /// <summary>Sets the weapon-tilt pair.</summary>
    public static void Tilt(float rotate, float rate)
    {
        shakeRotate.rotate = rotate;
        shakeRotate.rotateFloat = rate;
    }

    private static AnimationState? State(ClipAnimation animation, string clip)
    {
        if (animation.TryGetState(clip, out var state))
        {
            return state;
        }

        animation.World?.Log.Warning($"no clip \"{clip}\" on \"{animation.SceneObject.Name}\"");
        return null;
    }
}
