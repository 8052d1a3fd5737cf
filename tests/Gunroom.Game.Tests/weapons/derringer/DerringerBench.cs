using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Automation;
using Gunroom.Engine.Particles;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Tests.Weapons.Revolver;
using Gunroom.Game.Weapons.Derringer;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Tests.Weapons.Derringer;

/// <summary>
/// The derringer copied from its drawing under "MasterParent", with a camera, the counter text and "_init".
/// Every sound field gets a short clip named after the bank clip, so the sounds played read by name.
/// </summary>
internal sealed class DerringerBench
{
    public const float Frame = 1f / 60f;

    public DerringerBench(WeaponArt art)
    {
        RevolverBench.ResetStatics();
        var template = WeaponTemplates.Shelf.Single(t => t.Sounds == SoundFieldTable.Derringer);
        World = new World(11);
        Driver = new WorldDriver(World, Frame);
        World.Resources.Art = art.Source;
        foreach (var clip in SoundFieldTable.All[template.Sounds].Values.Distinct())
        {
            World.Resources.AddClip(new AudioClip(clip, new float[64]));
        }

        World.Resources.AddTemplate(template.Drawing, template.ToTemplate(World.Resources, World.Log));
        var camera = World.Add(new SceneObject("Main Camera"));
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        Adverts = World.Add(new SceneObject("_init")).AddComponent<AdvertCounter>();
        Counter = World.Add(new SceneObject(bulletsNo.TextName)).AddComponent<Text>();
        var master = World.Add(new SceneObject(main_init.MasterParentName));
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

    public List<string> ClipsSince(int mark) => [.. World.SoundEvents.Skip(mark).Select(static e => e.Clip)];

    public bool Shown(string part) => WeaponParts.IsShown(Part(part));

    public void Wait(float seconds) => Driver.Wait(seconds);

    public void Tap(string part)
    {
        Driver.Tap(part);
        Wait(0.1f);
    }

    public void Swipe(string part, float dx, float dy)
    {
        Driver.Swipe(part, dx, dy);
        Wait(0.1f);
    }

    /// <summary>The latch by its tool button, <paramref name="times"/> steps round locked, open, fire.</summary>
    public void Latch(int times)
    {
        for (var i = 0; i < times; i++)
        {
            Behaviour<lockDerr>(lockDerr.LatchName).LockState();
            Driver.Frames(1);
        }
    }

    public void Cock()
    {
        Tap(orozDerr.HammerName);
        Tap(orozDerr.HammerName);
    }

    public void Pull()
    {
        Driver.Press("trigger");
        Wait(0.2f);
        Driver.Release();
        Wait(0.1f);
    }

    public void Barrels() => Behaviour<barrelDerr>(barrelDerr.BarrelsName).ReloadBack();

    public void RoundButton()
    {
        Behaviour<DragDerr>(DragDerr.CartridgeName).DodajMetak();
        Behaviour<DragDerr>(DragDerr.CartridgeName).PrstGore();
        Wait(1.8f);
    }

    /// <summary>Drags the cartridge onto a breech zone and lets it go there.</summary>
    public void DragTo(string zone)
    {
        var camera = World.MainCamera!;
        var at = camera.WorldToScreenPoint(Part(zone).Transform.Position);
        var from = Driver.Locate(DragDerr.CartridgeName);
        Driver.Drag(DragDerr.CartridgeName, at.X - from.X, at.Y - from.Y, 0.2f);
        Wait(1.2f);
    }

    /// <summary>Latch to open, barrels open, both barrels filled by the tool button, closed, latch to fire.</summary>
    public void LoadBoth()
    {
        Latch(1);
        Barrels();
        Wait(0.5f);
        RoundButton();
        RoundButton();
        Barrels();
        Wait(0.4f);
        Latch(1);
    }

    /// <summary>A pull that reports which flashes burst, read a few frames after the press.</summary>
    public string[] PullFlashes()
    {
        string[] flashes = [triggerDerr.FlashName, triggerDerr.SecondFlashName];
        foreach (var name in flashes)
        {
            Part(name).GetComponent<ParticleSystem>()!.Stop();
        }

        Driver.Press("trigger");
        Driver.Frames(3);
        var burst = flashes.Where(name => Part(name).GetComponent<ParticleSystem>()!.IsPlaying).ToArray();
        Wait(0.2f);
        Driver.Release();
        Wait(0.1f);
        return burst;
    }
}
