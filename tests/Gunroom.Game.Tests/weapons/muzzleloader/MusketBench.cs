using Gunroom.Engine.Audio;
using Gunroom.Engine.Automation;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Sounds;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Tests.Weapons.Revolver;
using Gunroom.Game.Weapons.Muzzleloader;

namespace Gunroom.Game.Tests.Weapons.Muzzleloader;

/// <summary>The musket on a shelf bench, with a plain help pointer template.</summary>
internal sealed class MusketBench : ShelfBench
{
    public MusketBench(WeaponArt art, WeaponTemplate? variant = null)
        : base(art, variant ?? Musket, 13, RevolverBench.ResetStatics, recoil: false, AddHelpTemplate)
    {
    }

    public static WeaponTemplate Musket => WeaponTemplates.Shelf.Single(t => t.Sounds == SoundFieldTable.Musket);

    private static void AddHelpTemplate(World world) =>
        world.Resources.AddTemplate(LoadingItem.HelpTemplate, new Template(LoadingItem.HelpTemplate, () => new SceneObject(LoadingItem.HelpTemplate)));

    /// <summary>The help pointer on screen, if any.</summary>
    public SceneObject? Pointer => World.Find(help.CopyName);

    public void Tap(string part)
    {
        Driver.Tap(part);
        Wait(0.1f);
    }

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
