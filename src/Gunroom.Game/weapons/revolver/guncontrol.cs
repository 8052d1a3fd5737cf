/*
 * Runs the revolver as a set of requests: other parts raise static flags, and Update turns them
 * into loading, firing, moon-clip filling or emptying. Firing and double-action loading work on
 * the chamber under the hammer through ugao, the six-chamber single action loads at the gate
 * through ugaoSingle, and both take the chamber number from metakid. Each operation must keep
 * three things in step: the chamber state, the sprites of that chamber and the two round counts.
 * metakint counts loaded rounds, live or fired, while brojacmetkova counts only live ones and
 * feeds the counter.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.Effects;
using Gunroom.Game.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Revolver;

/// <summary>
/// The revolver's core on "skripta": the state of every chamber, the cylinder position, loading, firing and
/// emptying as the other parts request them, the counter, the shot sounds and the help pointer.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed partial class guncontrol : Behaviour
{
    public const int Empty = 0;
    public const int Live = 1;
    public const int Fired = 2;

    /// <summary>
    /// FlareCounter looks up its text object by this name too, so both weapons write to the same
    /// counter.
    /// </summary>
    public const string CounterName = "txt_bullets_num";

    /// <summary>Chamber states: 0 empty, 1 live round, 2 fired case.</summary>
    public static int bullet1State;
    public static int bullet2State;
    public static int bullet3State;
    public static int bullet4State;
    public static int bullet5State;
    public static int bullet6State;

    /// <summary>The pending chamber operation is a shot (true) or a load (false).</summary>
    public static bool fire = true;

    /// <summary>
    /// Raised by each fire request, even one refused because the cylinder is out.
    /// </summary>
    public static bool trigger;

    /// <summary>A round has just been fired; the flash clears it on the next frame.</summary>
    public static bool fireend;

    /// <summary>Rounds loaded, live or fired.</summary>
    public static int metakint;

    /// <summary>The cylinder position in degrees (see <see cref="Cylinder"/>).</summary>
    public static int metakid = Cylinder.First;

    /// <summary>While false, unlimited ammunition refills the cylinder every frame.</summary>
    public static bool barell = true;

    public static bool metakplustrig;
    public static bool metakminustrig;
    public static bool moontrig;
    public static bool emptytrig;

    /// <summary>
    /// Static copy of bulletnumberInt, taken in Start; the chamber logic uses this one.
    /// </summary>
    public static int bulletnumber;

    /// <summary>
    /// Raised by flash with each live shot and set to zero in Start.
    /// </summary>
    public static int P;

    public static bool helpAnimRun;

    /// <summary>Shots since the last advertisement request.</summary>
    public static int NoOfShots;

    /// <summary>The next single-action chamber operation ejects instead of loading.</summary>
    public static bool prazniMetak;

    /// <summary>A fired round's rear, greyed.</summary>
    private static readonly Color FiredGrey = new(0.42f, 0.42f, 0.42f);

    /// <summary>
    /// Slot k - 1 in each of these arrays belongs to chamber k. This class never fills the slots,
    /// so they are set through the properties below, which hand out the arrays themselves.
    /// </summary>
    private readonly SceneObject?[] _rounds = new SceneObject?[6];
    private readonly SceneObject?[] _primers = new SceneObject?[6];
    private readonly SceneObject?[] _bullets = new SceneObject?[6];
    private readonly SceneObject?[] _cases = new SceneObject?[6];

    /// <summary>
    /// Live rounds as shown on the counter. With six loaded and two fired it is 4 while metakint is
    /// still 6.
    /// </summary>
    private int brojacmetkova;
    private SoundSource? mainAudio;
    private Text? _counter;
    private string _shown = "";

    public SceneObject? GO_To_Transform { get; set; }

    public Vector2 helpHammer { get; set; }

    public Vector2 helpBarrel { get; set; }

    public Vector2 helpGate { get; set; }

    public Vector2 helpBullet { get; set; }

    public Vector2 helpEmpty { get; set; }

    public bool Python { get; set; }

    public bool singleShot { get; set; }

    /// <summary>
    /// Copied from metakid every frame, so writing to it does not turn the cylinder.
    /// </summary>
    public int metakidint { get; set; }

    public SoundSource? Corak { get; set; }

    public SoundSource? CorakPrazni { get; set; }

    public SoundSource? Pucanj { get; set; }

    public SoundSource? PucanjMetal { get; set; }

    public SoundSource? Puni { get; set; }

    public SoundSource? moonpuni { get; set; }

    /// <summary>The zombie set's hits (ZombieHit1 on), reactions (ZombieAct1 on) and the glass set's echoes (Glass1 on).</summary>
    public AudioClip?[] ZombieHit { get; set; } = [];

    public AudioClip?[] ZombieAct { get; set; } = [];

    public AudioClip?[] Glass { get; set; } = [];

    public AudioClip? PunMetak { get; set; }

    public AudioClip? PrazanMetak { get; set; }

    /// <summary>The weapon, with the clip "gunshake".</summary>
    public SceneObject? GlavniGO { get; set; }

    /// <summary>Each chamber's round seen from the back (greyed when fired), fired-primer mark, bullet and case.</summary>
    public SceneObject?[] metak => _rounds;

    public SceneObject?[] buletUsed => _primers;

    public SceneObject?[] bullet => _bullets;

    public SceneObject?[] shell => _cases;

    /// <summary>Number of chambers, 5 or 6.</summary>
    public int bulletnumberInt { get; set; } = 6;

    /// <summary>The state of chamber <paramref name="chamber"/> (1 to 6).</summary>
    public static int State(int chamber) => chamber switch
    {
        1 => bullet1State,
        2 => bullet2State,
        3 => bullet3State,
        4 => bullet4State,
        5 => bullet5State,
        6 => bullet6State,
        _ => throw new ArgumentOutOfRangeException(nameof(chamber), chamber, "chambers are 1 to 6"),
    };

    /// <summary>
    /// Changes the number only; the caller has to update the sprites, metakint and brojacmetkova to
    /// match.
    /// </summary>
    public static void SetState(int chamber, int state)
    {
        switch (chamber)
        {
            case 1: bullet1State = state; break;
            case 2: bullet2State = state; break;
            case 3: bullet3State = state; break;
            case 4: bullet4State = state; break;
            case 5: bullet5State = state; break;
            case 6: bullet6State = state; break;
            default: throw new ArgumentOutOfRangeException(nameof(chamber), chamber, "chambers are 1 to 6");
        }
    }

    /// <summary>Live rounds in the cylinder.</summary>
    public static int LiveRounds()
    {
        var live = 0;
        // Goes through all six even on a five-chamber revolver, where Start empties the sixth and
        // loading stops at bulletnumber.
        for (var k = 1; k <= 6; k++)
        {
            live += State(k) == Live ? 1 : 0;
        }

        return live;
    }

    protected override void Start()
    {
        if (singleShot)
        {
            main_init.ShowTipsOnStart = true;
        }

        mainAudio = GetComponent<SoundSource>();
        metakid = Cylinder.First;
        helpAnimRun = false;
        NoOfShots = 0;
        P = 0;
        brojacmetkova = 0;
        metakint = 0;
        // Must be set before the first Fill or chamber operation, which use it as their upper
        // limit.
        bulletnumber = bulletnumberInt;
        for (var k = 1; k <= 6; k++)
        {
            ShowChamber(k, false);
            SetState(k, Empty);
        }

        // Lets Update refill from now on when ammunition is unlimited, after the chambers have
        // been reset.
        barell = false;
    }

    protected override void Update()
    {
        // Runs before the requests, so the counter shows what the previous frame left.
        ShowCount();
        if (main_init._unlimitAmmo && !barell)
        {
            Fill();
        }

        metakidint = metakid;
        // The load and empty flags are not cleared in this class: while one stays up, each frame
        // stops its routine and starts it afresh. The fire and moon-clip flags are cleared as soon
        // as they are taken.
        if (metakplustrig)
        {
            // ugao serves both loading and firing, so the kind of request is stored before the
            // routine gets there a frame later.
            fire = false;
            StopRoutine(nameof(metakwait));
            StartRoutine(metakwait());
        }

        if (metakminustrig)
        {
            metakminus();
        }

        if (moontrig)
        {
            // Cleared before the routine starts, so one request gives one fill and not one per
            // frame of the delay.
            moontrig = false;
            StartRoutine(moonwait());
        }

        if (emptytrig)
        {
            // Routines are stopped by name, so the name has to be chosen by the same test as the
            // routine started below.
            var name = singleShot ? nameof(emptywaitSingle) : nameof(emptywait);
            StopRoutine(name);
            StartRoutine(singleShot ? emptywaitSingle() : emptywait());
        }
    }

    /// <summary>The muzzle flash and the shot feedback.</summary>
    public void eff() => MuzzleShot.Play(SceneObject, W);

    public void flash()
    {
        W.Find("trigger")?.SendMessage("eff");
        P++;
        if (GlavniGO?.GetComponent<ClipAnimation>() is { } shake)
        {
            // Stopped first so that a shot fired during the last shake starts the clip from its
            // beginning.
            shake.Stop();
            shake.Play("gunshake");
        }
    }

    private void ShowCount()
    {
        // The lookup is repeated each frame until the text object exists, then its component is
        // kept.
        _counter ??= W.Find(CounterName)?.GetComponent<Text>();
        if (_counter is null)
        {
            return;
        }

        var text = brojacmetkova.ToString(CultureInfo.InvariantCulture) + "/" + bulletnumberInt.ToString(CultureInfo.InvariantCulture);
        // The text is written only when it changes, for example from "5/6" to "4/6" after a shot.
        if (text != _shown)
        {
            _shown = text;
            _counter.Content = text;
        }
    }

    /// <summary>Every chamber live, as unlimited ammunition and a moon clip leave it.</summary>
    private void Fill()
    {
        // Fired chambers become live again too, so both counts can be set to the full number
        // instead of being added up.
        for (var k = 1; k <= bulletnumber; k++)
        {
            SetState(k, Live);
            ShowRound(k);
        }

        metakint = bulletnumber;
        brojacmetkova = bulletnumber;
    }

    private void ShowRound(int k)
    {
        WeaponParts.Show(_cases[k - 1], true);
        WeaponParts.Show(_bullets[k - 1], true);
        WeaponParts.Show(_primers[k - 1], false);
        if (_rounds[k - 1] is { } round)
        {
            WeaponParts.Show(round, true);
            // Takes away the grey that FireChamber put on, since the same sprite serves live and
            // fired rounds. Unlike there, a round object without a SpriteRenderer is not tolerated
            // here.
            round.RequireComponent<SpriteRenderer>().Color = Color.White;
        }
    }

    private void ShowChamber(int k, bool shown)
    {
        WeaponParts.Show(_rounds[k - 1], shown);
        WeaponParts.Show(_primers[k - 1], shown);
        WeaponParts.Show(_bullets[k - 1], shown);
        WeaponParts.Show(_cases[k - 1], shown);
    }

    private IEnumerator metakwait()
    {
        // The load happens one frame after the request.
        yield return null;
        if (!singleShot)
        {
            // The double-action cylinder turns to the next chamber first, then loads it. A
            // five-chamber single action skips the turn and loads the chamber already under the
            // hammer.
            metakid = Cylinder.NextUnderHammer(metakid, bulletnumber);
            ugao();
        }
        else if (bulletnumber == 6)
        {
            ugaoSingle();
        }
        else
        {
            ugao();
        }
    }

    /// <summary>The chamber cycle at the chamber under the hammer: load or fire it.</summary>
    private void ugao()
    {
        // With five chambers position 360 has none of its own, so the cylinder wraps round to the
        // first.
        if (bulletnumber == 5 && metakid == 360)
        {
            metakid = Cylinder.First;
        }

        var k = Cylinder.UnderHammer(metakid);
        // Zero means that no chamber is lined up with the hammer; stopping here also keeps State
        // and SetState from throwing.
        if (k == 0 || k > bulletnumber)
        {
            return;
        }

        if (fire)
        {
            FireChamber(k);
            return;
        }

        // An occupied chamber passes the load on: the double-action cylinder turns on, the single-action one stays.
        var tries = singleShot ? 1 : bulletnumber;
        // With two occupied chambers ahead of an empty one, the third try loads. A full cylinder
        // uses up its bulletnumber tries and nothing is loaded.
        for (var i = 0; i < tries; i++)
        {
            if (State(k) == Empty)
            {
                Load(k);
                return;
            }

            if (!singleShot)
            {
                metakid = Cylinder.NextUnderHammer(metakid, bulletnumber);
                k = Cylinder.UnderHammer(metakid);
            }
        }
    }

    private void FireChamber(int k)
    {
        switch (State(k))
        {
            // A spent case gives only the click; state and counts stay as they are.
            case Fired:
                Corak?.Play();
                break;
            case Live:
                fireend = true;
                if (_rounds[k - 1]?.GetComponent<SpriteRenderer>() is { } round)
                {
                    round.Color = FiredGrey;
                }

                WeaponParts.Show(_primers[k - 1], true);
                SetState(k, Fired);
                ZvukPucnja();
                flash();
                // Only the live count falls. The case is still in the chamber, so metakint keeps
                // its value until the case is thrown out.
                brojacmetkova--;
                backtriger.cock = false;
                break;
            default:
                // An empty chamber changes nothing and clicks only when the hammer is not cocked.
                if (!backtriger.cock)
                {
                    CorakPrazni?.Play();
                }

                break;
        }
    }

    private void Load(int k)
    {
        ShowRound(k);
        SetState(k, Live);
        metakint++;
        brojacmetkova++;
        Puni?.Play();
    }

    /// <summary>The gate cycle at the chamber at the single-action loading gate: eject or load it.</summary>
    private void ugaoSingle()
    {
        // Brings positions without a chamber at the gate back to the first one. The five-chamber
        // case can come only from emptying, since metakwait sends just six-chamber revolvers here.
        if (metakid == 0 || (bulletnumber == 5 && metakid == 330))
        {
            metakid = Cylinder.FirstGate;
        }

        var k = Cylinder.AtGate(metakid);
        if (k == 0 || k > bulletnumber)
        {
            return;
        }

        // Ejecting comes before the fire test, so it works whatever kind of request was stored
        // last.
        if (prazniMetak)
        {
            ShowChamber(k, false);
            if (State(k) == Live)
            {
                // A live round leaves both counts. A fired one was already taken off brojacmetkova
                // by the shot, so below only metakint falls, and an empty chamber changes neither.
                brojacmetkova--;
                metakint--;
                StartRoutine(BulletFall());
            }
            else if (State(k) == Fired)
            {
                metakint--;
                StartRoutine(ShellFall());
            }

            // Set only now, because the tests above need the old state to pick the count and the
            // falling sound.
            SetState(k, Empty);
            // The flag serves one chamber; without this reset the next load would eject again.
            prazniMetak = false;
            DragObjRev.Popunjeno = false;
            return;
        }

        // A stored shot does nothing at the gate; firing goes through ugao alone.
        if (fire)
        {
            return;
        }

        if (State(k) == Empty)
        {
            Load(k);
        }
        else if (metakid == Cylinder.FirstGate)
        {
            W.Find("metakdummy")?.SendMessage("IdleAnimMetak");
        }

        DragObjRev.Popunjeno = State(k) != Empty;
    }

    /// <summary>The fire request: the chamber under the hammer, unless the cylinder is out or a single action is not cocked.</summary>
    private void metakminus()
    {
        metakminustrig = false;
        trigger = true;
        // Cleared before the checks, so after a refused or dry pull it stays false and only a live
        // round sets it again.
        fireend = false;
        if (lockSC.locktrig)
        {
            return;
        }

        fire = true;
        // A single action fires only when cocked by hand; a double action needs no cocking first.
        if (!singleShot || backtriger.backtrig1)
        {
            ugao();
        }
    }

    private IEnumerator moonwait()
    {
        yield return Delays.Of(0.1f);
        Fill();
        moonpuni?.Play();
        barell = false;
        moontrig = false;
    }

    private IEnumerator emptywait()
    {
        // The bullets vanish at once, then the rounds and primer marks go one by one, 0.07 s
        // apart, about 0.42 s in all.
        foreach (var bulletSprite in _bullets)
        {
            WeaponParts.Show(bulletSprite, false);
        }

        for (var k = 1; k <= 6; k++)
        {
            yield return Delays.Of(0.07f);
            WeaponParts.Show(_rounds[k - 1], false);
            WeaponParts.Show(_primers[k - 1], false);
        }

        for (var k = 1; k <= 6; k++)
        {
            // The states change only after the last round has gone, so until then LiveRounds still
            // reports the old load.
            SetState(k, Empty);
            WeaponParts.Show(_cases[k - 1], false);
        }

        barell = false;
        // The whole cylinder is empty, so both counts are set to zero without looking at what each
        // chamber held.
        metakint = 0;
        brojacmetkova = 0;
    }

    private IEnumerator emptywaitSingle()
    {
        yield return Delays.Of(0.02f);
        // Raised right before the call, so ugaoSingle takes its ejecting path for the one chamber
        // at the gate.
        prazniMetak = true;
        ugaoSingle();
    }

    private IEnumerator BulletFall()
    {
        // The sound of a live round landing, delayed to follow the ejection; a spent case has its
        // own clip and waits 0.6 s.
        yield return Delays.Of(0.55f);
        mainAudio?.PlayOneShot(PunMetak);
    }

    private IEnumerator ShellFall()
    {
        yield return Delays.Of(0.6f);
        mainAudio?.PlayOneShot(PrazanMetak);
    }
}
#pragma warning restore CS8981
