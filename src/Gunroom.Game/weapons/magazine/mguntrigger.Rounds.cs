using Gunroom.Engine.Scene;
using Gunroom.Game.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>The visible rounds and the spring of a see-through magazine.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class mguntrigger
{
    private const float SpringStep = -1.3f;
    private const float SpringFull = 14f;

    private int _heldShown = -1;

    /// <summary>
    /// Puts out the visible rounds for the count before this shot's decrement, by the table of a 30-round drawing;
    /// a magazine of fewer rounds follows what it holds instead (<see cref="ShowHeldRounds"/>).
    /// </summary>
    public void GasiMetkove()
    {
        if (clip_script.clipGore && !main_init._unlimitAmmo && Transp && gasiti && Spring is not null)
        {
            Spring.Transform.RotateZ(SpringStep);
        }

        if (bulletsNo.max_bullets < VisibleRounds)
        {
            return;
        }

        var (first, last) = RoundsHiddenAt(bulletsNo.Bullets);
        for (var n = first; n <= last; n++)
        {
            WeaponParts.Show(_visibleRounds[n - 1], false);
        }
    }

    /// <summary>
    /// The visible rounds (numbered from 1 at the feed lips) hidden at a count: one round per shot up to 23,
    /// then the groups of a 30-round drawing. An empty range (first &gt; last) from 30 on.
    /// </summary>
    public static (int First, int Last) RoundsHiddenAt(int bullets) => bullets switch
    {
        <= 0 => (1, 1),
        <= 23 => (bullets + 1, bullets + 1),
        24 => (25, 26),
        25 => (26, 28),
        26 or 27 => (27, 29),
        28 => (29, 30),
        29 => (30, 30),
        _ => (1, 0),
    };

    /// <summary>The rounds a seated magazine of that capacity holds at a count: the chambered round is not among them.</summary>
    public static int RoundsHeld(int bullets, bool chambered, int capacity) => Math.Clamp(bullets - (chambered ? 1 : 0), 0, capacity);

    protected override void LateUpdate() => ShowHeldRounds();

    /// <summary>
    /// A see-through magazine drawn for fewer rounds than the table's 30 shows the rounds it holds, the highest
    /// numbers (nearest the floor plate) out first; empty, it shows none.
    /// </summary>
    private void ShowHeldRounds()
    {
        var capacity = bulletsNo.max_bullets;
        if (!Transp || capacity >= VisibleRounds || !clip_script.clipGore)
        {
            return;
        }

        var held = RoundsHeld(bulletsNo.Bullets, gizmo.OnceReloaded, capacity);
        if (held == _heldShown)
        {
            return;
        }

        for (var n = held + 1; n <= capacity; n++)
        {
            WeaponParts.Show(_visibleRounds[n - 1], false);
        }

        _heldShown = held;
    }

    public void BulletsOn()
    {
        _heldShown = -1;
        foreach (var round in MeciOff)
        {
            WeaponParts.Show(round, true);
        }

        if (Transp && Spring is not null)
        {
            Spring.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, SpringFull);
        }
    }

    public void BulletsOff()
    {
        foreach (var round in MeciOff)
        {
            WeaponParts.Show(round, false);
        }
    }

    private void FindBullets()
    {
        for (var n = 1; n <= VisibleRounds; n++)
        {
            _visibleRounds[n - 1] = W.Find("MetakT" + n);
        }
    }

    /// <summary>The visible round of that number (1 to 30), if the magazine has it.</summary>
    public SceneObject? MetakIn(int number) => _visibleRounds[number - 1];
}
#pragma warning restore CS8981
