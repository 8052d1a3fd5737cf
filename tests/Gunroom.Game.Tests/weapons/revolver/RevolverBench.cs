using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;
using Gunroom.Game.Scene.Templates;
using Gunroom.Game.Tests.Scene;
using Gunroom.Game.Weapons.Magazine;
using Gunroom.Game.Weapons.Revolver;

namespace Gunroom.Game.Tests.Weapons.Revolver;

/// <summary>Counts the advertisement requests the gun scene controller would get.</summary>
internal sealed class AdvertCounter : Behaviour
{
    public int Requests { get; private set; }

    public void SarzerReklama() => Requests++;
}

/// <summary>A revolver or flare pistol on a shelf bench (with the recoil clips and the help pointers).</summary>
internal sealed class RevolverBench : ShelfBench
{
    public RevolverBench(WeaponArt art, WeaponTemplate template)
        : base(art, template, 7, ResetStatics, recoil: true, HelpPointers.Register)
    {
    }

    /// <summary>The sources that played since the mark, by object name.</summary>
    public List<string> SourcesSince(int mark) => [.. World.SoundEvents.Skip(mark).Select(static e => e.Source[(e.Source.LastIndexOf('/') + 1)..])];

    public List<SoundEvent> SoundsSince(int mark) => [.. World.SoundEvents.Skip(mark)];

    public static int[] Chambers => [.. Enumerable.Range(1, 6).Select(guncontrol.State)];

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
