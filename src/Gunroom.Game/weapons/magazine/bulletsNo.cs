using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>The round counter: rounds in the weapon (magazine and chamber) and the capacity, shown as "7/15".</summary>
public sealed class bulletsNo : Behaviour
{
    public const string TextName = "txt_bullets_num";
    public const int NoRoundChambered = 100;

    /// <summary>Rounds in the weapon: those in the magazine plus the one in the chamber.</summary>
    public static int Bullets;

    /// <summary>The magazine's capacity, copied from <see cref="brojMetkova"/> every frame.</summary>
    public static int max_bullets;

    private readonly RoundCounterText _counter = new();

    /// <summary>This weapon's magazine capacity.</summary>
    public int brojMetkova { get; set; }

    public SceneObject? repetir { get; set; }

    public SceneObject? player_go { get; set; }

    public void inc_bulets() => Bullets++;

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
        if (i == NoRoundChambered)
        {
            gizmo.OnceReloaded = false;
        }
    }

    protected override void OnEnable() => FindText();

    protected override void Start()
    {
        repetir = W.Find("rel_button");
        FindText();
        if (_counter.Text is null)
        {
            Log.Error($"Couldn't find an object with tag '{TextName}' . ");
        }

        Bullets = 0;
    }

    protected override void Update()
    {
        max_bullets = brojMetkova;
        _counter.Show(Bullets, max_bullets);

        if (Bullets == 0 && repetir?.GetComponent<gizmo>() is { NoAnimOnMouseUp: false })
        {
            gizmo.OnceReloaded = false;
        }
    }

    private void FindText()
    {
        player_go = W.Find(TextName);
        _counter.Text = player_go?.GetComponent<Text>();
    }
}
