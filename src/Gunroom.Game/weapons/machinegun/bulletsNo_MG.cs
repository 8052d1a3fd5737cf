using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.MachineGun;

/// <summary>The belt counter on "gui_bullets": rounds left on the belt and its capacity, shown as "37/100".</summary>
public sealed class bulletsNo_MG : Behaviour
{
    /// <summary>A belt of this many never starts with a round chambered: the handle must be worked.</summary>
    public const int FullBelt = 100;

    /// <summary>Rounds left on the belt.</summary>
    public static int Bullets;

    /// <summary>The belt's capacity, copied from <see cref="brojMetkova"/> every frame.</summary>
    public static int max_bullets;

    private readonly RoundCounterText _counter = new();

    /// <summary>This weapon's belt capacity.</summary>
    public int brojMetkova { get; set; }

    /// <summary>One round off, unless ammunition is unlimited; never below 0.</summary>
    public void dec_bulets()
    {
        if (!main_init._unlimitAmmo)
        {
            Bullets = Math.Max(0, Bullets - 1);
        }
    }

    public void set_bulets(int i)
    {
        Bullets = i;
        if (i == FullBelt)
        {
            gizmo_MG.OnceReloaded = false;
        }
    }

    public void inc_bulets() => Bullets++;

    protected override void Start()
    {
        _counter.Text = W.Find(bulletsNo.TextName)?.GetComponent<Text>();
        if (_counter.Text is null)
        {
            Log.Error($"Couldn't find an object with tag '{bulletsNo.TextName}' . ");
        }

        Bullets = 0;
    }

    protected override void Update()
    {
        max_bullets = brojMetkova;
        _counter.Show(Bullets, max_bullets);

        if (Bullets == 0)
        {
            gizmo_MG.OnceReloaded = false;
        }
    }
}
