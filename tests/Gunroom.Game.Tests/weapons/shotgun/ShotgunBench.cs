using System.Numerics;
using Gunroom.Engine.Automation;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Tests.Weapons.Revolver;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Revolver;
using Gunroom.Game.Weapons.Shotgun;
using Gunroom.Game.Weapons.Shotgun.Templates;

namespace Gunroom.Game.Tests.Weapons.Shotgun;

/// <summary>A shotgun on a shelf bench (with the recoil clips), worked by its fore-end, shells and safety.</summary>
internal sealed class ShotgunBench : ShelfBench
{
    public ShotgunBench(WeaponArt art, WeaponTemplate template)
        : base(art, template, 11, ResetStatics, recoil: true)
    {
    }

    /// <summary>The clips played since the mark.</summary>
    public void Tap(string part)
    {
        Driver.Tap(part);
        Wait(0.15f);
    }

    /// <summary>A press on the trigger held for <paramref name="seconds"/>, and its release.</summary>
    public void Pull(float seconds = 0.2f)
    {
        Driver.Press("trigger");
        Wait(seconds);
        Driver.Release();
        Wait(0.1f);
    }

    /// <summary>The loose shell's tool button, and time for it to go in.</summary>
    public void ShellButton()
    {
        Behaviour<DragObject>(ShotgunRig.Shell).DodajMetak();
        Behaviour<DragObject>(ShotgunRig.Shell).PrstGore();
        Wait(1.4f);
    }

    /// <summary>Drags the loose shell onto <paramref name="target"/> and lets it go there.</summary>
    public void DragShellTo(string target)
    {
        var camera = World.MainCamera!;
        var to = camera.WorldToScreenPoint(Part(target).Transform.Position);
        var from = Driver.Locate(ShotgunRig.Shell);
        Driver.Drag(ShotgunRig.Shell, to.X - from.X, to.Y - from.Y, 0.2f);
        Wait(1.4f);
    }

    /// <summary>The fore-end dragged back along its whole stroke and home again.</summary>
    public void Pump()
    {
        var stroke = StrokePixels;
        Driver.Drag("rel_button", -stroke, 0f, 0.2f);
        Driver.Drag("rel_button", stroke, 0f, 0.2f);
        Wait(0.1f);
    }

    /// <summary>The reload tool button: back on press, forward on release.</summary>
    public void ReloadButton()
    {
        var action = Behaviour<gizmoShotgun>("rel_button");
        action.ReloadBack();
        Wait(0.2f);
        action.ReloadFwd();
        Wait(0.2f);
    }

    /// <summary>Loads <paramref name="shells"/> by button, chambers one and releases the safety.</summary>
    public void Ready(int shells)
    {
        for (var i = 0; i < shells; i++)
        {
            ShellButton();
        }

        ReloadButton();
        if (swipeLockShotgun.locked)
        {
            Behaviour<swipeLockShotgun>("lock").LockState();
            Wait(0.2f);
        }
    }

    private float StrokePixels
    {
        get
        {
            var camera = World.MainCamera!;
            var handle = Part("rel_button");
            var stroke = handle.GetComponent<gizmoShotgun>()!.XlockMax;
            var back = handle.Parent!.Transform.TransformPoint(new Vector3(stroke * 1.3f, 0f, 0f));
            return camera.WorldToScreenPoint(handle.Parent.Transform.Position).X - camera.WorldToScreenPoint(back).X;
        }
    }

    public static void ResetStatics()
    {
        RevolverBench.ResetStatics();
        mirror.mirorBool = false;
        bulletsNo.Bullets = 0;
    }
}
