using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Art;
using Gunroom.Engine.Automation;
using Gunroom.Engine.Input;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Tests.Weapons;

/// <summary>Tests that touch the weapon statics run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WeaponStatics
{
    public const string Name = "weapon statics";
}

/// <summary>
/// A magazine-fed weapon on a bench: a skeleton of the template with the parts the code finds, each at its own
/// place with a touch area, rigged from a drawing that carries the real weapon's travels. Every sound field
/// gets a short clip named after the bank clip, so the sounds played can be read by name.
/// </summary>
internal sealed class WeaponBench
{
    public const float Frame = 1f / 60f;

    /// <summary>Local units per drawing unit: strokes of 1.3 to 1.6 units.</summary>
    private const float Units = 0.015f;

    /// <summary>Where the seated magazine sits in the weapon.</summary>
    public static readonly Vector2 MagazineRest = new(-2.4f, -2.4f);

    private static readonly (string Name, Vector2 At)[] Places =
    [
        ("trigger", new(-1.2f, -1.2f)),
        ("clip", MagazineRest),
        ("lock", new(-3.4f, -0.6f)),
        ("Oroz", new(-4.2f, 1.2f)),
        ("slideRel", new(-2.2f, 0.4f)),
        ("PanelUp", new(2.6f, 1.4f)),
        ("PanelDown", new(2.6f, 1.4f)),
        ("clip_button", new(-1.6f, -0.2f)),
    ];

    /// <summary>A skeleton rigged from <paramref name="drawing"/>'s travels.</summary>
    public WeaponBench(MagazineWeapon weapon, ArtDocument drawing)
        : this(weapon, (world, master) =>
        {
            var root = master.AddChild("weapon");
            BuildSkeleton(root, drawing);
            var resources = world.Resources;
            MagazineRig.Attach(root, weapon, new DrawnMotion(drawing, Units), field => resources.Clip(SoundFieldTable.ClipFor(weapon.Sounds, field)));
            return root;
        })
    {
    }

    /// <summary>A weapon made by <paramref name="build"/> under "MasterParent", in a world with the bank's clip names.</summary>
    public WeaponBench(MagazineWeapon weapon, Func<World, SceneObject, SceneObject> build, Action<World>? prepare = null)
    {
        ResetStatics();
        Weapon = weapon;
        World = new World(3);
        Driver = new WorldDriver(World, Frame);
        BenchWorld.AddBankClips(World, weapon.Sounds);
        prepare?.Invoke(World);
        BenchWorld.AddCamera(World);
        World.Add(new SceneObject("_init"));
        World.Add(new SceneObject(bulletsNo.TextName)).AddComponent<Engine.Ui.Text>();

        var master = new SceneObject("MasterParent");
        master.SetActive(false);
        RecoilClips.AddTo(master.AddComponent<ClipAnimation>());
        World.Add(master);
        Root = build(World, master);
        master.SetActive(true);
        Driver.Frames(2);
    }

    public MagazineWeapon Weapon { get; }

    public World World { get; }

    public WorldDriver Driver { get; }

    public SceneObject Root { get; }

    public mguntrigger Trigger => Part("trigger").GetComponent<mguntrigger>()!;

    public gizmo Handle => Part("rel_button").GetComponent<gizmo>()!;

    public clip_script Magazine => Part("clip").GetComponent<clip_script>()!;

    public swipeHoriz Selector => Part("lock").GetComponent<swipeHoriz>()!;

    /// <summary>Screen pixels of a full stroke of the handle, and a little more.</summary>
    public float FullPull => (Handle.XlockMax * Camera.PixelsPerUnit) - 20f;

    private Camera Camera => World.MainCamera!;

    public SceneObject Part(string name) => Root.FindDeep(name) ?? throw new KeyNotFoundException(name);

    public void Wait(float seconds) => Driver.Wait(seconds);

    /// <summary>Clips played since <paramref name="fromIndex"/> of the sound list.</summary>
    public List<string> SoundsSince(int fromIndex) => [.. World.SoundEvents.Skip(fromIndex).Select(static e => e.Clip)];

    public int SoundMark => World.SoundEvents.Count;

    public string Clip(string field) => SoundFieldTable.ClipFor(Weapon.Sounds, field);

    /// <summary>One press and release of the magazine tool button.</summary>
    public void MagazineButton()
    {
        Magazine.SarzerF();
        Magazine.CallMouseUp();
        Driver.Frames(1);
    }

    /// <summary>Inserts and seats the magazine with the tool button, and waits for it to settle.</summary>
    public void SeatMagazine()
    {
        MagazineButton();
        if (Magazine.ImaShake)
        {
            MagazineButton();
        }

        Wait(0.5f);
    }

    /// <summary>Racks the handle: drags it fully back, pushes it home past its rest, and lets it go.</summary>
    public void PullHandle()
    {
        Driver.Press("rel_button");
        var start = World.InputFeed.PointerPosition;
        foreach (var step in new[] { 0.25f, 0.5f, 0.75f, 1f, 1f, 0.5f, 0f, -0.1f })
        {
            World.InputFeed.PointerPosition = start + new Vector2(FullPull * step, 0f);
            Driver.Frames(4);
        }

        Driver.Release();
        Wait(0.7f);
    }

    /// <summary>Sends a slide held back after the last round home by pulling it and letting it go.</summary>
    public void ReleaseSlide() => PullHandleTo(1f);

    /// <summary>Drags the handle by that share of its stroke and lets it go there.</summary>
    public void PullHandleTo(float share)
    {
        Driver.Drag("rel_button", FullPull * share, 0f, 0.15f);
        Wait(0.7f);
    }

    /// <summary>Drops the magazine and waits for it to fall.</summary>
    public void DropMagazine()
    {
        MagazineButton();
        Wait(0.1f);
    }

    /// <summary>Holds the trigger for that long, then releases it.</summary>
    public void HoldTrigger(float seconds)
    {
        Driver.Hold("trigger", seconds);
        Wait(0.3f);
    }

    /// <summary>Takes the selector off safe to its first firing position if it is on safe.</summary>
    public void OffSafe()
    {
        if (swipeHoriz.locked)
        {
            Selector.LockState();
            Part("lock").SendMessage("OnPointerUp");
            Driver.Frames(1);
        }
    }

    /// <summary>Ready to fire: magazine seated, off safe, a round chambered.</summary>
    public void Load()
    {
        SeatMagazine();
        OffSafe();
        PullHandle();
    }

    public static void ResetStatics()
    {
        bulletsNo.Bullets = 0;
        bulletsNo.max_bullets = 0;
        gizmo.OnceReloaded = gizmo.reloaded = gizmo.isOn = gizmo.MaxLeftPos = gizmo.prstDole = false;
        clip_script.clipDole = clip_script.clipSredina = clip_script.clipGore = clip_script.prstDole = false;
        swipeHoriz.locked = swipeHoriz.auto = swipeHoriz.fAutob = swipeHoriz.prstDole = swipeHoriz.doneReflect = false;
        orozS.cocked = false;
        mguntrigger.zadnjiMetak = mguntrigger.pucao = mguntrigger.gasiti = mguntrigger.pressed = false;
        mguntrigger.P = 0;
        mguntrigger.BoltPos = Vector3.Zero;
        PanelUp.panelOpen = false;
        shakeRotate.rotate = 0f;
        shakeRotate.rotateFloat = 0.5f;
        main_init._unlimitAmmo = false;
        main_init.checkKontrole_b = null;
        SndChange.defaultSnd = true;
        SndChange.metalSnd = SndChange.glassSnd = SndChange.zombieSnd = false;
        mirror.mirorBool = false;
    }

    /// <summary>A skeleton of the template: every named part, a pivot under the handle, touch areas apart from each other.</summary>
    private static void BuildSkeleton(SceneObject root, ArtDocument drawing)
    {
        var picture = new ArtPicture("test", null, new Vector2(0.5f), new Vector2(0.5f));
        var handlePivot = root.AddChild("rel_button-pivot");
        handlePivot.Transform.LocalPosition = new Vector3(2f, 0.6f, 0f);
        var handle = Sprite(handlePivot.AddChild("rel_button"), picture);
        handle.AddComponent<TouchArea>().Size = new Vector2(0.8f, 0.5f);
        if (drawing.TryGetPart("Indic", out _))
        {
            Sprite(handle.AddChild("Indic"), picture);
        }

        if (drawing.TryGetPart("bolt_handle", out _))
        {
            Sprite(handle.AddChild("bolt_handle"), picture);
        }

        foreach (var (name, at) in Places)
        {
            if (!drawing.TryGetPart(name, out _))
            {
                continue;
            }

            var part = Sprite(root.AddChild(name), picture);
            part.Transform.LocalPosition = new Vector3(at, 0f);
            if (name != "PanelDown")
            {
                part.AddComponent<TouchArea>().Size = new Vector2(0.5f, 0.5f);
            }
        }

        foreach (var name in new[] { "rel_panel", "Metak", "Caura", "MetakR2", "MetakSarzer" })
        {
            if (name == "rel_panel" || drawing.TryGetPart(name, out _))
            {
                Sprite(root.AddChild(name), picture);
            }
        }

        foreach (var name in new[] { "eff_pucaj", "smoke", "Caure", "Meci", "Smoke", "SmokeC" })
        {
            root.AddChild(name).AddComponent<Engine.Particles.ParticleSystem>();
        }

        root.AddChild("empty");
    }

    private static SceneObject Sprite(SceneObject obj, Picture picture)
    {
        obj.AddComponent<SpriteRenderer>().Picture = picture;
        return obj;
    }
}

/// <summary>The parts of the four drawings that move, with the travels the drawings give them.</summary>
internal static class BenchDrawings
{
    public static ArtDocument Pistol { get; } = Drawing(
        "weapons/pistol_ez9",
        Part("rel_button", travel: new(-32f, 0f)),
        Part("Indic"),
        Part("trigger", rotate: -14f),
        Part("Oroz", rotate: 44f),
        Part("slideRel", rotate: -6f),
        Part("lock", rotate: -20f),
        Part("clip", travel: new(-18.5f, 57f), stops: new() { ["half"] = new(-2.5f, 7.6f), ["out"] = new(-18.5f, 57f) }),
        Part("clip_button", travel: new(-0.6f, 0f)),
        Part("Metak"),
        Part("Caura"),
        Part("MetakSarzer"));

    public static ArtDocument SportingRifle { get; } = Drawing(
        "weapons/sporting_rifle_pap",
        Part("rel_button", travel: new(-95f, 0f)),
        Part("rel_panel", travel: new(-95f, 0f)),
        Part("trigger", rotate: -14f),
        Part("lock", rotate: -11f),
        Part("clip", travel: new(-8f, 90f), stops: new() { ["half"] = new(-2f, 14f), ["out"] = new(-8f, 90f) }),
        Part("clip_button", rotate: 8f),
        Part("PanelUp"),
        Part("PanelDown"),
        Part("Metak"),
        Part("Caura"));

    public static ArtDocument AssaultRifle { get; } = Drawing(
        "weapons/assault_rifle_m05",
        Part("rel_button", travel: new(-105f, 0f)),
        Part("rel_panel", travel: new(-105f, 0f)),
        Part("trigger", rotate: -14f),
        Part("lock", rotate: -12f),
        Part("clip", travel: new(-10f, 150f), stops: new() { ["half"] = new(-1.5f, 16f), ["out"] = new(-10f, 150f) }),
        Part("clip_button", rotate: 8f),
        Part("PanelUp"),
        Part("PanelDown"),
        Part("Metak"),
        Part("Caura"));

    public static ArtDocument Sniper { get; } = Drawing(
        "weapons/sniper_m07",
        Part("rel_button", travel: new(-95f, 0f)),
        Part("bolt_handle", rotate: -75f),
        Part("trigger", rotate: -14f),
        Part("lock", rotate: -40f),
        Part("clip", travel: new(0f, 78f)),
        Part("clip_button", rotate: 10f),
        Part("Metak"),
        Part("Caura"));

    public static TheoryData<string> Names => ["pistol", "sporting_rifle", "assault_rifle", "sniper_rifle"];

    public static (MagazineWeapon Weapon, ArtDocument Drawing) Of(string name) => name switch
    {
        "pistol" => (MagazineWeapons.PistolEz9, Pistol),
        "sporting_rifle" => (MagazineWeapons.SportingRiflePap, SportingRifle),
        "assault_rifle" => (MagazineWeapons.AssaultRifleM05, AssaultRifle),
        _ => (MagazineWeapons.SniperM07, Sniper),
    };

    private static ArtDocument Drawing(string path, params ArtPart[] parts) => new(path, 1000f, 250f, [Part("body"), .. parts]);

    private static ArtPart Part(string id, Vector2? travel = null, float? rotate = null, Dictionary<string, Vector2>? stops = null) => new()
    {
        Id = id,
        Bounds = new ArtBounds(100f, 100f, 20f, 10f),
        Travel = travel,
        Rotate = rotate,
        Stops = stops ?? [],
    };
}
