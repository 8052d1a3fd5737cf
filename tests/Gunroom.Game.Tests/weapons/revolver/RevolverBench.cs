using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Automation;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Magazine.Templates;
using Gunroom.Game.Weapons.Revolver;

namespace Gunroom.Game.Tests.Weapons.Revolver;

/// <summary>Counts the advertisement requests the gun scene controller would get.</summary>
internal sealed class AdvertCounter : Behaviour
{
    public int Requests { get; private set; }

    public void SarzerReklama() => Requests++;
}

/// <summary>
/// A revolver or flare-pistol template copied from its drawing under "MasterParent", with a camera, the counter text and "_init".
/// Every sound field gets a short clip named after the bank clip, so the sounds played read by name.
/// </summary>
internal sealed class RevolverBench
{
    public const float Frame = 1f / 60f;

    public RevolverBench(WeaponArt art, WeaponTemplate template)
    {
        ResetStatics();
        World = new World(7);
        Driver = new WorldDriver(World, Frame);
        World.Resources.Art = art.Source;
        foreach (var clip in SoundFieldTable.All[template.Sounds].Values.Distinct())
        {
            World.Resources.AddClip(new AudioClip(clip, new float[64]));
        }

        World.Resources.AddTemplate(template.Drawing, template.ToTemplate(World.Resources, World.Log));
        HelpPointers.Register(World);
        var camera = World.Add(new SceneObject("Main Camera"));
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        Adverts = World.Add(new SceneObject("_init")).AddComponent<AdvertCounter>();
        Counter = World.Add(new SceneObject(guncontrol.CounterName)).AddComponent<Text>();
        var master = World.Add(new SceneObject("MasterParent"));
        RecoilClips.AddTo(master.AddComponent<ClipAnimation>());
        Root = World.Instantiate(World.Resources.Template(template.Drawing)!, master);
        Driver.Frames(2);
    }

    public World World { get; }

    public WorldDriver Driver { get; }

    public SceneObject Root { get; }

    public AdvertCounter Adverts { get; }

    public Text Counter { get; }

    public SceneObject Part(string name) => Root.FindDeep(name) ?? throw new KeyNotFoundException(name);

    public T Behaviour<T>(string part)
        where T : Component => Part(part).GetComponent<T>()!;

    public int SoundMark => World.SoundEvents.Count;

    /// <summary>The sources that played since the mark, by object name.</summary>
    public List<string> SourcesSince(int mark) => [.. World.SoundEvents.Skip(mark).Select(static e => e.Source[(e.Source.LastIndexOf('/') + 1)..])];

    public List<SoundEvent> SoundsSince(int mark) => [.. World.SoundEvents.Skip(mark)];

    public static int[] Chambers => [.. Enumerable.Range(1, 6).Select(guncontrol.State)];

    public void Wait(float seconds) => Driver.Wait(seconds);

    public void Tap(string part)
    {
        Driver.Tap(part);
        Wait(0.1f);
    }

    /// <summary>A pull on the trigger and its release, then time for the shot to finish.</summary>
    public void Pull()
    {
        Driver.Press("trigger");
        Wait(0.3f);
        Driver.Release();
        Wait(0.1f);
    }

    public void OpenOrClose() => Tap("otvarac");

    /// <summary>Loads by the moon clip's tool button and lets the clip settle.</summary>
    public void MoonButton()
    {
        Behaviour<DragObjRev>(DragObjRev.MoonName).DodajMoon();
        Behaviour<DragObjRev>(DragObjRev.MoonName).PrstGore();
        Wait(2f);
    }

    public void RoundButton()
    {
        Behaviour<DragObjRev>(DragObjRev.RoundName).DodajMetak();
        Behaviour<DragObjRev>(DragObjRev.RoundName).PrstGore();
        Wait(1.5f);
    }

    /// <summary>Drags the object onto the cylinder face's centre and lets it go there.</summary>
    public void DragToFace(string loader)
    {
        var camera = World.MainCamera!;
        var face = camera.WorldToScreenPoint(Part("cilindar").Transform.Position);
        var from = Driver.Locate(loader);
        Driver.Drag(loader, face.X - from.X, face.Y - from.Y, 0.2f);
        Wait(1.2f);
    }

    public static void ResetStatics()
    {
        main_init._unlimitAmmo = false;
        main_init.ShowTipsOnStart = false;
        showTips.tipsOn = false;
        SndChange.defaultSnd = true;
        SndChange.metalSnd = SndChange.glassSnd = SndChange.zombieSnd = false;
        shakeRotate.rotate = 0f;
        shakeRotate.rotateFloat = 0.5f;
        guncontrol.metakplustrig = guncontrol.metakminustrig = guncontrol.moontrig = guncontrol.emptytrig = false;
        guncontrol.prazniMetak = false;
        orozS.cocked = false;
        bulletsNo.Bullets = bulletsNo.max_bullets = 0;
        Game.Weapons.Shotgun.gizmoShotgun.OnceReloaded = false;
    }
}
