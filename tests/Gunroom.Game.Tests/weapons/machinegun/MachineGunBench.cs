using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Automation;
using Gunroom.Engine.Raylib.Art;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Weapons.MachineGun;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;

namespace Gunroom.Game.Tests.Weapons.MachineGun;

/// <summary>Records the messages the gun scene controller gets.</summary>
internal sealed class ControllerProbe : Behaviour
{
    public int AdvertisementRequests { get; private set; }

    public void SarzerReklama() => AdvertisementRequests++;
}

/// <summary>
/// The M84 on a bench: a real copy of the row-4 template under "MasterParent" (with the recoil clips), a camera,
/// the counter text and "_init". Every sound field gets a short clip named after its bank clip, so the sounds
/// played can be read by name.
/// </summary>
internal sealed class MachineGunBench
{
    public const float Frame = 1f / 60f;

    public MachineGunBench(SvgArtSource art, int seed = 3)
    {
        ResetStatics();
        World = new World(seed);
        Driver = new WorldDriver(World, Frame);
        World.Resources.Art = art;
        BenchWorld.AddBankClips(World, SoundFieldTable.MachineGun);
        WeaponTemplates.Register(World);
        BenchWorld.AddCamera(World).OrthographicSize = 6f;
        Controller = World.Add(new SceneObject("_init")).AddComponent<ControllerProbe>();
        Counter = World.Add(new SceneObject(bulletsNo.TextName)).AddComponent<Text>();
        var master = World.Add(new SceneObject("MasterParent"));
        RecoilClips.AddTo(master.AddComponent<ClipAnimation>());
        Root = World.Instantiate(World.Resources.Template(WeaponRows.Template(4))!, master);
        Driver.Frames(2);
    }

    public World World { get; }

    public WorldDriver Driver { get; }

    public SceneObject Root { get; }

    public ControllerProbe Controller { get; }

    public Text Counter { get; }

    public gatlingtrigger Trigger => Part("trigger").GetComponent<gatlingtrigger>()!;

    public gizmo_MG Handle => Part("rel_button").GetComponent<gizmo_MG>()!;

    public clip_script_MG Box => Part("clip").GetComponent<clip_script_MG>()!;

    public PanelUp_MG Cover => Part("feed_cover").GetComponent<PanelUp_MG>()!;

    public swipeHoriz_MG Selector => Part("lock").GetComponent<swipeHoriz_MG>()!;

    public kundakMG Stock => Part("stock").GetComponent<kundakMG>()!;

    public SceneObject Master => World.Find("MasterParent")!;

    /// <summary>Screen pixels of a full stroke of the handle, and a little more.</summary>
    public float FullPull => (Handle.XlockMax * World.MainCamera!.PixelsPerUnit) - 20f;

    public int SoundMark => World.SoundEvents.Count;

    public SceneObject Part(string name) => Root.FindDeep(name) ?? throw new KeyNotFoundException(name);

    public static string Clip(string field) => SoundFieldTable.ClipFor(SoundFieldTable.MachineGun, field);

    /// <summary>Sound events since <paramref name="mark"/>.</summary>
    public List<SoundEvent> SoundsSince(int mark) => [.. World.SoundEvents.Skip(mark)];

    /// <summary>How often the clip of that field played since <paramref name="mark"/>.</summary>
    public int Count(string field, int mark) => SoundsSince(mark).Count(e => e.Clip == Clip(field));

    public void Wait(float seconds) => Driver.Wait(seconds);

    /// <summary>The feed cover's tool button: pointer-down toggles, pointer-up reads no swipe.</summary>
    public void CoverButton()
    {
        Cover.LockState();
        Part("feed_cover").SendMessage("OnPointerUp");
        Driver.Frames(1);
    }

    /// <summary>The belt tool button.</summary>
    public void BeltButton()
    {
        Box.SarzerF();
        Box.CallMouseUp();
        Driver.Frames(1);
    }

    /// <summary>Drags the handle to its rear stop and lets it run home.</summary>
    public void Rack()
    {
        Driver.Drag("rel_button", FullPull, 0f, 0.2f);
        Wait(0.2f);
    }

    /// <summary>Cover open, belt in, cover shut, handle racked: ready to fire a full belt.</summary>
    public void Load()
    {
        CoverButton();
        BeltButton();
        CoverButton();
        Wait(0.5f);
        Rack();
    }

    /// <summary>Holds the trigger for that long and lets go.</summary>
    public void HoldTrigger(float seconds) => Driver.Hold("trigger", seconds);

    /// <summary>Which of the 50 links are drawn, as their numbers.</summary>
    public List<int> DrawnLinks() =>
        [.. Enumerable.Range(1, gatlingtrigger.Links).Where(n => WeaponParts.IsShown(Trigger.Link(n)))];

    public static void ResetStatics()
    {
        bulletsNo_MG.Bullets = bulletsNo_MG.max_bullets = 0;
        gizmo_MG.OnceReloaded = gizmo_MG.reloaded = gizmo_MG.isOn = gizmo_MG.prstDole = false;
        clip_script_MG.clip = clip_script_MG.prstDole = false;
        PanelUp_MG.panelOpen = false;
        swipeHoriz_MG.locked = swipeHoriz_MG.auto = swipeHoriz_MG.fAutob = swipeHoriz_MG.prstDole = false;
        gatlingtrigger.P = 0;
        gatlingtrigger.pressed = false;
        shakeRotate.rotate = 0f;
        shakeRotate.rotateFloat = 0.5f;
        main_init._unlimitAmmo = false;
        main_init.checkKontrole_b = null;
        SndChange.defaultSnd = true;
        SndChange.metalSnd = SndChange.glassSnd = SndChange.zombieSnd = false;
        mirror.mirorBool = false;
    }
}
