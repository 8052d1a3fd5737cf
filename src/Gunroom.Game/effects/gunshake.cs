/*
 * Borrows the scene object named by RainName, hangs it under SplitGO2 and switches its particles
 * by the rain toggle. Each enabling starts NadjiRain, which does this in two delayed steps, while
 * Start fetches the animator and also looks for the emitter. The found object and its particle
 * system are kept in fields that BarrelRainOn uses later.
 */
using System.Collections;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Routines;
using Gunroom.Engine.Scene;
using Gunroom.Game.App;
using Gunroom.Game.Scene;

namespace Gunroom.Game.Effects;

/// <summary>Rain on the barrel: moves the scene's rain emitter onto the weapon and follows the rain setting.</summary>
#pragma warning disable CS8981 // the established name the weapon art addresses
public sealed class gunshake : Behaviour
#pragma warning restore CS8981
{
    public const string RainName = "BureRain";
    private const float Settle = 0.05f;

    private StateAnimator? animeshake;
    private ParticleSystem? rain;

    public SceneObject? BureRain { get; set; }

    /// <summary>Shown while it rains, hidden otherwise.</summary>
    public SceneObject? SplitGO { get; set; }

    /// <summary>The rain emitter's new parent.</summary>
    public SceneObject? SplitGO2 { get; set; }

    protected override void OnEnable() => StartRoutine(NadjiRain());

    protected override void Start()
    {
        animeshake = GetComponent<StateAnimator>();
        TakeRain();
    }

    public void BarrelRainOn()
    {
        if (RainSetting && rain is not null)
        {
            rain.Emitting = true;
        }
    }

    public void BarrelRainOff()
    {
    }

    public IEnumerator gunshakewait()
    {
        yield return new WaitForSeconds(0.2f);
        animeshake?.Play("iddlegun");
    }

    /// <summary>
    /// A missing array, or one too short to hold the rain entry, counts as rain off; the length
    /// test must come before the index.
    /// </summary>
    private static bool RainSetting => main_init.checkKontrole_b is { Length: > SettingsToggles.Rain } toggles && toggles[SettingsToggles.Rain];

    private void TakeRain()
    {
        // When nothing is found, the references from an earlier search stay as they were.
        if (W.Find(RainName) is { } found)
        {
            BureRain = found;
            rain = found.GetComponent<ParticleSystem>();
        }
    }

    private IEnumerator NadjiRain()
    {
        yield return new WaitForSeconds(Settle);
        if (W.Find(RainName) is not null)
        {
            TakeRain();
            BureRain!.SetParent(SplitGO2);
            BureRain.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }

        yield return new WaitForSeconds(Settle);
        // Read about 0.1 s after enabling, once both waits have passed; a later change of the
        // setting shows here only at the next enabling.
        var raining = RainSetting;
        SplitGO?.SetActive(raining);
        if (rain is not null)
        {
            rain.Emitting = raining;
        }
    }
}
