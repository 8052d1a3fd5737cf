/*
 * Builds a world holding one musket and works it step by step, so that tests can follow the
 * loading sequence and read what came of it. The constructor resets shared static flags, registers
 * clips and templates, builds the scene and runs two frames. After that each step method calls a
 * part's behaviour or taps the part through the driver, then lets enough time pass for the
 * movement to end. Steps don't report whether they were accepted: the caller reads the static
 * flags, the counter text or the sound events recorded since a mark.
 */
using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Automation;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Tests.Weapons.Revolver;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Muzzleloader;

namespace Gunroom.Game.Tests.Weapons.Muzzleloader;

/// <summary>
/// The musket copied from its drawing under "MasterParent", with a camera, the counter text, "_init" and a
/// plain help pointer template. Every sound field gets a short clip named after the bank clip.
/// </summary>
internal sealed class MusketBench
{
    public const float Frame = 1f / 60f;

    public MusketBench(WeaponArt art, WeaponTemplate? variant = null)
    {
        // Comes first because static flags outlive a world: tips or unlimited ammunition left on
        // by an earlier test would otherwise carry over into this one.
        RevolverBench.ResetStatics();
        var template = variant ?? Musket;
        World = new World(13);
        Driver = new WorldDriver(World, Frame);
        World.Resources.Art = art.Source;
        // Several sound fields can name the same clip, so Distinct registers each name once.
        foreach (var clip in SoundFieldTable.All[template.Sounds].Values.Distinct())
        {
            World.Resources.AddClip(new AudioClip(clip, new float[64]));
        }

        World.Resources.AddTemplate(LoadingItem.HelpTemplate, new Template(LoadingItem.HelpTemplate, () => new SceneObject(LoadingItem.HelpTemplate)));
        World.Resources.AddTemplate(template.Drawing, template.ToTemplate(World.Resources, World.Log));
        var camera = World.Add(new SceneObject("Main Camera"));
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        Adverts = World.Add(new SceneObject("_init")).AddComponent<AdvertCounter>();
        Counter = World.Add(new SceneObject(bulletsNo.TextName)).AddComponent<Text>();
        var master = World.Add(new SceneObject(main_init.MasterParentName));
        Root = World.Instantiate(World.Resources.Template(template.Drawing)!, master);
        // Lets the new components run their first updates before a test reads the counter or
        // touches a part.
        Driver.Frames(2);
    }

    /// <summary>
    /// Single throws if no shelf template, or more than one, uses the musket's sound table.
    /// </summary>
    public static WeaponTemplate Musket => WeaponTemplates.Shelf.Single(t => t.Sounds == SoundFieldTable.Musket);

    public World World { get; }

    public WorldDriver Driver { get; }

    public SceneObject Root { get; }

    public AdvertCounter Adverts { get; }

    public Text Counter { get; }

    /// <summary>
    /// Throws on an unknown name, so a misspelt part fails at the lookup and not later as a null.
    /// </summary>
    public SceneObject Part(string name) => Root.FindDeep(name) ?? throw new KeyNotFoundException(name);

    public T Behaviour<T>(string part)
        where T : Component => Part(part).GetComponent<T>()!;

    /// <summary>
    /// Take the mark before an action and hand it to ClipsSince, which skips that many events: with
    /// a mark of 5 and 8 events recorded, the last 3 clips come back.
    /// </summary>
    public int SoundMark => World.SoundEvents.Count;

    public List<string> ClipsSince(int mark) => [.. World.SoundEvents.Skip(mark).Select(static e => e.Clip)];

    /// <summary>The help pointer on screen, if any.</summary>
    public SceneObject? Pointer => World.Find(help.CopyName);

    public void Wait(float seconds) => Driver.Wait(seconds);

    public void Tap(string part)
    {
        Driver.Tap(part);
        Wait(0.1f);
    }

    /// <summary>
    /// The same call stands the musket up or lays it down, depending on how it lies now.
    /// </summary>
    public void Turn()
    {
        Behaviour<rifleRotate>(MusketParts.Body).ReloadBack();
        Wait(0.6f);
    }

    public void Powder()
    {
        Behaviour<DragBarut>(DragBarut.FlaskName).DodajBarut();
        Wait(5.2f);
    }

    public void Ball()
    {
        Behaviour<DragBall>(DragBall.BallName).DodajMetak();
        Behaviour<DragBall>(DragBall.BallName).PrstGore();
        Wait(1.1f);
    }

    public void Ram()
    {
        Tap(sipkaFlint.RodName);
        Wait(2.2f);
    }

    public void Cap()
    {
        Behaviour<DragCap>(DragCap.CapName).StaviKapislu();
        Wait(1.5f);
    }

    public void Hammer() => Tap(orozFlint.HammerName);

    public void Pull()
    {
        Driver.Press("trigger");
        Wait(0.2f);
        Driver.Release();
        Wait(1.2f);
    }

    /// <summary>Upright, powder, ball, rammed, laid down, half cock, cap, full cock, set trigger.</summary>
    public void LoadFully()
    {
        // Expects a lying, empty musket with the hammer down, because Turn and Hammer act on the
        // present state. The first Hammer gives the half cock that the cap needs, and the second
        // gives full cock.
        Turn();
        Powder();
        Ball();
        Ram();
        Turn();
        Hammer();
        Cap();
        Hammer();
        Tap(setTrigger.SetTriggerName);
    }
}

/// <summary>Part names the tests reach the musket by.</summary>
internal static class MusketParts
{
    public const string Body = DragCap.BodyName;
}
