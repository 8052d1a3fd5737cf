/*
 * Empties the two barrels when touched while they stand open. OnPointerDown works out each
 * barrel's content from static flags shared with DragDerr and triggerDerr, starts the throw-out
 * clips and then Extraction, which runs Falling beside itself. Falling plays the drop sounds and
 * afterwards resets those flags and the round count, so the contents have to be read before it
 * gets that far. animRun keeps a second extraction from starting meanwhile.
 */
using System.Collections;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;
using Gunroom.Game.Weapons.Magazine;

namespace Gunroom.Game.Weapons.Derringer;

/// <summary>
/// The derringer's extractor: with the barrels open it throws out what each barrel holds, a live cartridge or a
/// fired case, and 0.65 s later the weapon is empty.
/// </summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class extractorDerr : Behaviour
{
    public const string Round1 = "Metak1";
    public const string Round2 = "Metak2";
    public const string Case1 = "Caura1";
    public const string Case2 = "Caura2";
    public const string InBarrel1 = "gPart";
    public const string InBarrel2 = "gPart2";

    /// <summary>An extraction is running.</summary>
    public static bool animRun;

    private ClipAnimation? _clips;
    private SoundSource? Snd;

    public AudioClip? On { get; set; }

    /// <summary>Refused: the barrels are closed.</summary>
    public AudioClip? Off { get; set; }

    /// <summary>A live cartridge falling out.</summary>
    public AudioClip? metak { get; set; }

    /// <summary>A fired case falling out.</summary>
    public AudioClip? caura { get; set; }

    /// <summary>What a barrel holds, from its slot and fired flags.</summary>
    public enum Content
    {
        Empty,
        Live,
        Spent,
    }

    /// <summary>
    /// The free flag is tested first, so a fired flag left set on a free barrel still reads as
    /// Empty.
    /// </summary>
    public static Content Barrel1 => DragDerr.poz1free ? Content.Empty : triggerDerr.metak1Puknut ? Content.Spent : Content.Live;

    public static Content Barrel2 => DragDerr.poz2free ? Content.Empty : triggerDerr.metak2Puknut ? Content.Spent : Content.Live;

    /// <summary>Sends the advertisement request once the derringer's shots have reached <paramref name="limit"/>.</summary>
    public static void AdvertCheck(World world, int limit)
    {
        ArgumentNullException.ThrowIfNull(world);
        // The count survives a check below the limit: with a limit of 8, seven shots stay counted,
        // and the eighth makes the next check send the request and start again from 0.
        if (triggerDerr.P >= limit)
        {
            world.Find("_init")?.SendMessage("SarzerReklama");
            triggerDerr.P = 0;
        }
    }

    protected override void Start()
    {
        _clips = GetComponent<ClipAnimation>();
        Snd = GetComponent<SoundSource>();
        if (Snd is not null)
        {
            Snd.Pitch = 1.15f;
        }

        animRun = false;
    }

    protected override void OnPointerDown()
    {
        if (!barrelDerr.barOpened)
        {
            Snd?.PlayOneShot(Off);
            return;
        }

        WeaponParts.FromStart(_clips, "extract", 1f);
        Snd?.PlayOneShot(On);
        // Placed before the running check, so a touch during an extraction still tests the shot
        // count.
        AdvertCheck(W, Scene.main_init._unlimitAmmo ? 12 : 8);
        if (animRun || DragDerr.animRun)
        {
            return;
        }

        var (first, second) = (Barrel1, Barrel2);
        if (first != Content.Empty || second != Content.Empty)
        {
            Throw(first, Round1, "GranIzlazi", Case1, "caura1out");
            Throw(second, Round2, "GranIzlazi2", Case2, "caura2out");
            WeaponParts.Show(W.Find(InBarrel2), false);
            if (first != Content.Empty)
            {
                WeaponParts.Show(W.Find(InBarrel1), false);
            }

            StartRoutine(Extraction(Sounds(first, second)));
        }

        // Reset even when both barrels were empty. Clearing fired makes a pull with the latch off
        // fire silent again while rounds remain, and prvi returns the unlimited flashes to barrel
        // 1.
        triggerDerr.fired = false;
        triggerDerr.prvi = true;
    }

    /// <summary>The falling sounds, 0.1 s apart: a live cartridge is heard before a case.</summary>
    public static Content[] Sounds(Content first, Content second)
    {
        var falling = new List<Content>(2);
        if (first != Content.Empty)
        {
            falling.Add(first);
        }

        if (second != Content.Empty)
        {
            falling.Add(second);
        }

        // Sorting follows the declaration order of Content, so (Spent, Live) becomes [Live,
        // Spent]; reordering the enum would change which sound comes first.
        falling.Sort();
        return [.. falling];
    }

    private void Throw(Content content, string round, string roundClip, string shell, string shellClip)
    {
        if (content == Content.Live)
        {
            W.Find(round)?.GetComponent<ClipAnimation>()?.Play(roundClip);
        }
        else if (content == Content.Spent)
        {
            W.Find(shell)?.GetComponent<ClipAnimation>()?.Play(shellClip);
        }
    }

    /// <summary>
    /// Holds animRun for about 1.1 s (0.9 + 0.2). Falling needs at most about 0.65 + 0.1 = 0.75 s,
    /// so the barrels are marked free before another extraction can begin.
    /// </summary>
    private IEnumerator Extraction(Content[] falling)
    {
        animRun = true;
        StartRoutine(Falling(falling));
        yield return Delays.Of(0.9f);
        W.Find(Round1)?.GetComponent<ClipAnimation>()?.Play("GranSpawn");
        yield return Delays.Of(0.2f);
        animRun = false;
    }

    private IEnumerator Falling(Content[] falling)
    {
        yield return Delays.Of(0.65f);
        for (var i = 0; i < falling.Length; i++)
        {
            if (i > 0)
            {
                yield return Delays.Of(0.1f);
            }

            Snd?.PlayOneShot(falling[i] == Content.Live ? metak : caura);
        }

        // Reached after the last sound, so two pieces delay the reset by a further 0.1 s.
        bulletsNo.Bullets = 0;
        DragDerr.poz1free = DragDerr.poz2free = true;
        triggerDerr.metak1Puknut = triggerDerr.metak2Puknut = false;
    }
}
#pragma warning restore CS8981
