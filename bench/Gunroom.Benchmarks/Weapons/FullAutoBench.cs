/*
 * Stage builds a world around one weapon: its sounds, settings, ambience, rain and the copied
 * template. Build stages the rifle and then readies it by calling the weapon's own scripts, as a
 * player would by hand, and leaves the pointer holding the trigger, so a caller just steps the
 * world to keep it firing. MachineGunFrameBenchmarks calls Stage with its own row and does its own
 * loading. Some settings are static fields, shared by all worlds in the process.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Automation;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Raylib.Art;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.App;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Benchmarks.Weapons;

/// <summary>
/// The assault rifle on full automatic with every effect on: flash, smoke, cases, barrel rain, two ambient loops
/// and the shot through the forest's chain, the trigger held by the pointer and the magazine never running dry.
/// </summary>
internal static class FullAutoBench
{
    public const int Row = 2;

    /// <summary>
    /// Used twice in Stage, to choose which clips are rendered and to create the sources that play
    /// them; a name missing from the first step would have no clip in the second.
    /// </summary>
    private static readonly string[] Ambience = [ClipNames.AmbienceRain, ClipNames.AmbienceForestWind];

    public static World Build(SvgArtSource art)
    {
        var world = Stage(art, Row);
        var driver = new WorldDriver(world);
        var magazine = world.Find("clip")!.GetComponent<clip_script>()!;
        // The order is magazine, selector, charging handle, trigger. The frames run between the
        // calls let the world act on one step before the next begins.
        magazine.SarzerF();
        magazine.CallMouseUp();
        driver.Wait(0.5f);
        var selector = world.Find("lock")!.GetComponent<swipeHoriz>()!;
        selector.LockState();
        driver.Frames(1);
        selector.FullAuto();
        driver.Frames(1);
        var handle = world.Find("rel_button")!.GetComponent<gizmo>()!;
        handle.ReloadBack();
        driver.Frames(1);
        handle.ReloadFwd();
        driver.Wait(0.5f);
        // The trigger is located after the handling is done, and nothing here releases the button,
        // so it stays down in the steps that follow.
        world.InputFeed.PointerPosition = driver.Locate("trigger");
        world.InputFeed.PrimaryDown = true;
        return world;
    }

    /// <summary>
    /// The catalogue row's weapon placed under "MasterParent" with its sound bank, the forest and rain
    /// switched on, two ambient loops and the rain emitter, after its first two frames.
    /// </summary>
    public static World Stage(SvgArtSource art, int row)
    {
        var world = new World(seed: 11);
        world.Resources.Art = art;
        // Rendering is limited to this weapon's sounds and the ambience, which shortens set-up;
        // the set drops names that occur twice.
        var names = SoundFieldTable.All[SoundFieldTable.CatalogueRows[row]].Values.Concat(Ambience).ToHashSet();
        var bank = SoundBank.RenderAsync([.. SoundCatalogue.All.Where(r => names.Contains(r.Name))]).GetAwaiter().GetResult();
        foreach (var name in bank.Names)
        {
            world.Resources.AddClip(bank.Get(name));
        }

        WeaponTemplates.Register(world);
        // A new array is all false, so forest and rain are the two toggles switched on.
        var toggles = new bool[SettingsToggles.Count];
        toggles[SettingsToggles.Forest] = true;
        toggles[SettingsToggles.Rain] = true;
        main_init.checkKontrole_b = toggles;
        main_init._unlimitAmmo = true;
        SndChange.defaultSnd = true;

        var camera = world.Add(new SceneObject("Main Camera"));
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        world.Add(new SceneObject("_init"));
        world.Add(new SceneObject(bulletsNo.TextName)).AddComponent<Gunroom.Engine.Ui.Text>();
        foreach (var loop in Ambience)
        {
            var source = world.Add(new SceneObject(loop)).AddComponent<SoundSource>();
            source.Clip = world.Resources.Clip(loop);
            source.Loop = true;
            source.Volume = 0.5f;
            source.Play();
        }

        var rain = world.Add(new SceneObject(RainName)).AddComponent<ParticleEmitter>();
        rain.Picture = world.Resources.Picture("effects/rain_streak");
        rain.Shape = EmissionShape.Box;
        rain.BoxSize = new Vector3(16f, 0.2f, 0f);
        rain.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        rain.Transform.LocalRotation = Angles.AboutZ(-90f);
        rain.StartSpeed = 14f;
        rain.StartLifetime = 0.8f;
        rain.StartSize = 0.35f;
        // 160 drops a second living 0.8 s make about 128 at once, below the cap of 200; at speed
        // 14 each covers 11.2 units.
        rain.Rate = 160f;
        rain.MaxParticles = 200;

        var master = new SceneObject("MasterParent");
        // Kept inactive until the weapon hangs beneath it, so parent and copy become active
        // together with the recoil clips already in place.
        master.SetActive(false);
        RecoilClips.AddTo(master.AddComponent<ClipAnimation>());
        world.Add(master);
        world.Instantiate(world.Resources.Template(WeaponRows.Template(row))!, master);
        master.SetActive(true);
        new WorldDriver(world).Frames(2);
        return world;
    }

    /// <summary>
    /// Taken from the game's own constant, so the emitter's object keeps the name that gunshake
    /// uses.
    /// </summary>
    private const string RainName = Gunroom.Game.Effects.gunshake.RainName;
}
