/*
 * Composes the handling sounds of the guns, from magazines and bolts to falling cases, by placing
 * Foley strikes, slides, springs and thuds at offsets of a few milliseconds. Every public method
 * passes a length and a compose delegate to Make, which supplies the builder and its generator and
 * then builds the clip. The delegate's calls run in order on one growing mix, so a filter applied
 * to b.Mix touches only the layers added before it. Foley calls get a fork of the generator each,
 * which keeps one layer's random draws apart from the next.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Audio.Synth;

namespace Gunroom.Game.Sounds.Recipes;

/// <summary>Handling sounds: magazines, handles, bolts, hammers, triggers, levers, covers, belts and falling brass.</summary>
internal static class MechanicsRecipes
{
    /// <summary>
    /// A larger size makes the slide longer and everything lower: at 1.5 it lasts 0.195 s around
    /// 1267 Hz and the knock comes at 0.18 s. The size divides, so it must be above zero.
    /// </summary>
    public static AudioClip MagazineInsertHalf(string name, float size) => Make(name, 0.32f, (b, r) =>
    {
        b.Add(Foley.Slide(r.Fork(), 0.13f * size, 1900f / size, q: 1.6f, roughness: 0.9f), 0.5f);
        b.Add(Foley.Hit(r.Fork(), Strike.Polymer.Pitched(1f / size)), 0.7f, at: 0.12f * size);
    });

    /// <summary>
    /// Size changes only the pitch here; the timing is fixed. The steel catch follows the polymer
    /// knock by 5 ms, close enough to be heard as one seating.
    /// </summary>
    public static AudioClip MagazineSeat(string name, float size) => Make(name, 0.3f, (b, r) =>
    {
        b.Add(Foley.Slide(r.Fork(), 0.05f, 1700f / size, q: 1.6f), 0.35f);
        b.Add(Foley.Hit(r.Fork(), Strike.Polymer.Pitched(0.9f / size)), 0.9f, at: 0.045f);
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.85f / size)), 0.8f, at: 0.05f);
    });

    /// <summary>
    /// The catch lets go first and the slide follows. The clip length is fixed, so the slide fits
    /// only up to a size of about 2.2.
    /// </summary>
    public static AudioClip MagazineDrop(string name, float size) => Make(name, 0.42f, (b, r) =>
    {
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(1.05f / size)), 0.8f);
        b.Add(Foley.Slide(r.Fork(), 0.18f * size, 1400f / size, q: 1.4f, roughness: 0.8f), 0.45f, at: 0.02f);
    });

    /// <summary>A part pushed against a stop that will not give: a dull knock with the steel contact on top.</summary>
    public static AudioClip Refusal(string name) => Make(name, 0.16f, (b, r) =>
    {
        b.Add(Foley.Hit(r.Fork(), Strike.Polymer.Pitched(0.6f)), 0.6f);
        b.Add(Foley.Thud(r.Fork(), 260f, 180f, 0.018f, 0.12f), 0.25f);
        // Dulls only the knock and thud already in the mix; the steel contact added next keeps its
        // highs. Moving this line to the end would muffle all three.
        Filter.LowPass(b.Mix, 1800f);
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.7f) with { RingDecay = 0.07f }), 1.2f, at: 0.002f);
    });

    /// <summary>A slide, handle or bolt drawn to the rear: friction, the spring loading up, the rear stop.</summary>
    public static AudioClip DrawBack(string name, float stroke, float pitch, float weight) => Make(name, stroke + 0.28f, (b, r) =>
    {
        b.Add(Foley.Slide(r.Fork(), stroke, 2600f * pitch, q: 1.8f, roughness: 0.7f), 0.35f);
        // Foley.Spring rings for 80 ms after the stroke, so the spring is still singing under the
        // rear stop. Weight changes its level only, not its pitch.
        b.Add(Foley.Spring(r.Fork(), stroke, 180f * pitch), 0.25f * weight);
        // Lands as the slide fades out: a stroke of 0.1 s puts it at 0.1 s in a 0.38 s clip,
        // leaving 0.28 s to ring.
        b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(pitch)), 0.9f, at: stroke);
    });

    /// <summary>The spring throwing the part home: a short rush, the slam, and the lock clicking in.</summary>
    public static AudioClip SlamHome(string name, float pitch, float weight) => Make(name, 0.4f, (b, r) =>
    {
        b.Add(Foley.Slide(r.Fork(), 0.035f, 2200f * pitch, q: 1.5f), 0.3f);
        // Comes 5 ms before the rush ends, so no gap opens ahead of the slam. The thud starts with
        // it and gives it weight; the lock clicks 18 ms later.
        b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(0.9f * pitch)), 1f, at: 0.03f);
        b.Add(Foley.Thud(r.Fork(), 220f * pitch, 120f * pitch, 0.02f, 0.15f), 0.4f * weight, at: 0.03f);
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(pitch)), 0.35f, at: 0.048f);
    });

    public static AudioClip BoltHandle(string name, bool lifting) => Make(name, 0.22f, (b, r) =>
    {
        // Both layers are made in the same order whichever way the handle goes, and only their
        // placing differs: lifting clicks first and then grinds, lowering grinds first and clicks
        // at 65 ms.
        var grind = Foley.Slide(r.Fork(), 0.07f, 3200f, q: 2.5f, roughness: 1f);
        var click = Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(lifting ? 0.8f : 0.7f));
        b.Add(click, 0.8f, at: lifting ? 0f : 0.065f);
        b.Add(grind, 0.35f, at: lifting ? 0.012f : 0f);
    });

    public static AudioClip Blocked(string name) => Make(name, 0.2f, (b, r) =>
    {
        b.Add(Foley.Thud(r.Fork(), 330f, 190f, 0.02f, 0.15f), 0.4f);
        b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(0.6f)), 0.3f);
        // Has to stand between the layers: the thud and first hit are muffled, while the last hit
        // stays clear and marks the contact.
        Filter.LowPass(b.Mix, 1500f);
        b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(0.9f) with { RingDecay = 0.08f }), 1.2f, at: 0.001f);
    });

    /// <summary>Two detents, half and full cock, a spring tightening between them.</summary>
    public static AudioClip HammerCock(string name) => Make(name, 0.2f, (b, r) =>
    {
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.9f)), 0.55f);
        // Its 30 ms rasp runs from 4 to 34 ms and fills the space between the two detents, the
        // second of which is lower and louder.
        b.Add(Foley.Spring(r.Fork(), 0.03f, 420f), 0.12f, at: 0.004f);
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.75f)), 1f, at: 0.038f);
    });

    /// <summary>The hammer eased down under the thumb: a drag and a soft landing.</summary>
    public static AudioClip HammerDecock(string name) => Make(name, 0.34f, (b, r) =>
    {
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(1.1f)), 0.35f);
        b.Add(Foley.Slide(r.Fork(), 0.14f, 2400f, q: 3f, roughness: 1f), 0.2f, at: 0.01f);
        // In Foley.Hit, Hardness is the length of the noise burst in seconds, so this contact is
        // driven by a 1.5 ms burst. It lands exactly where the drag ends.
        b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(1.2f) with { Hardness = 0.0015f }), 0.6f, at: 0.15f);
    });

    public static AudioClip DryClick(string name) => Make(name, 0.15f, (b, r) =>
    {
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(1.1f)), 0.4f);
        // The lighter click leads by 12 ms, so the ear takes it as the release and this louder hit
        // as the strike.
        b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(1.4f)), 1f, at: 0.012f);
    });

    /// <summary>
    /// The ring is cut to 25 ms to die away within a clip of 80 ms, and here the low-pass comes
    /// last, so it softens the whole sound.
    /// </summary>
    public static AudioClip TriggerReset(string name) => Make(name, 0.08f, (b, r) =>
    {
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(1.35f) with { RingDecay = 0.025f }), 1f);
        Filter.LowPass(b.Mix, 6000f);
    }, peakDb: -8f);

    /// <summary>A lever snapping between detents; <paramref name="pitch"/> tells the positions apart.</summary>
    public static AudioClip LeverClick(string name, float pitch, bool doubleTick) => Make(name, 0.12f, (b, r) =>
    {
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(pitch)), 1f);
        if (doubleTick)
        {
            // Follows by 11 ms, a fifth higher in frequency and less than half as loud, so it
            // reads as an echo of the first tick and not as a second lever.
            b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(pitch * 1.2f)), 0.45f, at: 0.011f);
        }
    }, peakDb: -4f);

    public static AudioClip MutedClick(string name) => Make(name, 0.12f, (b, r) =>
    {
        b.Add(Foley.Hit(r.Fork(), Strike.Polymer.Pitched(0.8f)), 1f);
        // Leaves the polymer knock as a dull base; the short steel tick is added afterwards so
        // that the click can still be made out.
        Filter.LowPass(b.Mix, 900f);
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.9f) with { RingDecay = 0.04f }), 1f);
    }, peakDb: -8f);

    public static AudioClip SlideStopCatch(string name) => Make(name, 0.3f, (b, r) =>
    {
        b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(1.35f)), 1f);
        // Starts 4 ms after the heavy hit and rings for 0.2 s, so the two merge into one catch
        // with a metallic tail.
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.7f) with { RingDecay = 0.2f }), 0.7f, at: 0.004f);
    });

    /// <summary>
    /// Four steps in 52 ms: the stop lets go, the slide runs from 10 to 40 ms, it slams shut at 38
    /// ms, and a light tick settles it.
    /// </summary>
    public static AudioClip SlideRelease(string name) => Make(name, 0.4f, (b, r) =>
    {
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.9f)), 0.45f);
        b.Add(Foley.Slide(r.Fork(), 0.03f, 2300f), 0.25f, at: 0.01f);
        b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(1.2f)), 1f, at: 0.038f);
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(1.2f)), 0.3f, at: 0.052f);
    });

    /// <summary>A small hinged cover flipping on its spring.</summary>
    public static AudioClip CoverFlip(string name, float pitch) => Make(name, 0.2f, (b, r) =>
    {
        b.Add(Foley.Spring(r.Fork(), 0.025f, 700f * pitch), 0.3f);
        // Hits 5 ms before the spring's rasp ends. Pitch tunes both layers but leaves the timing
        // alone.
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(pitch) with { RingDecay = 0.1f }), 1f, at: 0.02f);
    }, peakDb: -4f);

    public static AudioClip FeedCoverHinge(string name) => Make(name, 0.3f, (b, r) =>
    {
        // The narrow band (q of 5) and full roughness turn the noise into a creak; the stop lands
        // at 80 ms, while the creak is fading out.
        b.Add(Foley.Slide(r.Fork(), 0.09f, 1500f, q: 5f, roughness: 1f), 0.35f);
        b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(0.8f)), 0.9f, at: 0.08f);
    });

    public static AudioClip FeedCoverSettle(string name) => Make(name, 0.35f, (b, r) =>
    {
        b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(0.65f)), 1f);
        // Starts with the hit and supplies the low end of a heavy cover landing; the small click
        // 30 ms later is the part coming to rest.
        b.Add(Foley.Thud(r.Fork(), 180f, 110f, 0.03f, 0.2f), 0.5f);
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.9f)), 0.25f, at: 0.03f);
    });

    public static AudioClip FeedCoverLatch(string name) => Make(name, 0.22f, (b, r) =>
    {
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.8f)), 1f);
        // Only 6 ms behind the first hit, so light and heavy steel are heard as a single latch
        // with some mass.
        b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(1.1f)), 0.6f, at: 0.006f);
    });

    /// <summary>
    /// Belt links clattering, <paramref name="links"/> of them spread over <paramref name="seconds"/>: settling into
    /// the feed tray with a steel stop, or pulled out with the links rattling loose and the belt end dropping softly.
    /// </summary>
    public static AudioClip Belt(string name, int links, float seconds, bool settling) => Make(name, seconds + 0.3f, (b, r) =>
    {
        for (var i = 0; i < links; i++)
        {
            // The exponent bends the spacing: halfway through the links, settling has used 41 % of
            // the time and pulling out 57 %, so links slow down in the first case and speed up in
            // the second. The first link stays at zero whatever the jitter. With no links the loop
            // is skipped and only the slide and ending remain.
            var at = seconds * MathF.Pow(i / (float)links, settling ? 1.3f : 0.8f) * r.Range(0.9f, 1.1f);
            var link = Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(r.Range(0.8f, 1.3f)) with { RingDecay = 0.03f });
            b.Add(link, settling ? r.Range(0.3f, 0.7f) : r.Range(0.5f, 0.9f), at);
        }

        b.Add(Foley.Slide(r.Fork(), seconds, 1800f, q: 1.2f, roughness: 1f), 0.2f);
        // Placed at the nominal end of the belt; the extra 0.3 s of the clip lets it ring, and
        // leaves room for a late link that the jitter pushed past it.
        b.Add(settling ? Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(0.9f)) : Foley.Thud(r.Fork(), 200f, 120f, 0.03f, 0.2f), settling ? 0.8f : 0.3f, at: seconds);
    });

    public static AudioClip StockSwing(string name) => Make(name, 0.42f, (b, r) =>
    {
        b.Add(Foley.Swish(r.Fork(), 0.25f, 400f, 1600f), 0.35f);
        // Falls just before the swish has faded out at 0.25 s, so the swing runs straight into its
        // stop.
        b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(0.75f)), 1f, at: 0.24f);
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.9f)), 0.5f, at: 0.255f);
    });

    /// <summary>
    /// The bounce count hardly changes the length: gaps start at 0.09 s and shrink by 0.62, so they
    /// add up to less than 0.28 s even with jitter, and the 0.2 s roll follows.
    /// </summary>
    public static AudioClip CaseTinkle(string name, float pitch, int bounces) => Make(name, 0.9f, (b, r) =>
        b.Add(Foley.Bounces(r.Fork(), Strike.Brass.Pitched(pitch), 0.9f, 0.09f, 0.62f, bounces, roll: 0.2f)), peakDb: -3f);

    public static AudioClip CasesRain(string name) => Make(name, 1.5f, (b, r) =>
    {
        for (var i = 0; i < 11; i++)
        {
            var fall = Foley.Bounces(r.Fork(), Strike.Brass.Pitched(r.Range(0.6f, 0.75f)), 0.7f, r.Range(0.06f, 0.1f), 0.6f, r.Range(3, 6));
            // The jitter multiplies the start time, so it widens as the cases go on: the first
            // falls at 0 s, the last anywhere from 0.49 to 0.91 s.
            b.Add(fall, r.Range(0.4f, 1f), at: 0.07f * i * r.Range(0.7f, 1.3f));
        }
    });

    /// <summary>A whole cartridge: heavier and duller than a case, fewer bounces.</summary>
    public static AudioClip LiveRoundFall(string name, float pitch) => Make(name, 0.7f, (b, r) =>
    {
        var round = Strike.Brass.Pitched(0.55f * pitch) with { RingDecay = 0.12f, BodyGain = 1f, Hardness = 0.0004f };
        // A restitution of 0.45 kills the bounce quickly: before jitter the contacts come at 0,
        // 0.07 and 0.10 s, at strengths of 1, 0.67 and 0.45. The thud below supports the first
        // contact only.
        b.Add(Foley.Bounces(r.Fork(), round, 0.6f, 0.07f, 0.45f, 3, roll: 0.1f));
        b.Add(Foley.Thud(r.Fork(), 500f, 300f, 0.01f, 0.08f), 0.3f);
    });

    public static AudioClip PlasticHullFall(string name) => Make(name, 0.6f, (b, r) =>
    {
        b.Add(Foley.Bounces(r.Fork(), Strike.Polymer.Pitched(1.3f) with { RingGain = 0.4f }, 0.6f, 0.08f, 0.5f, 4, roll: 0.12f));
        // One brass contact at the very start stands for the metal on the hull; the bounces
        // themselves are polymer.
        b.Add(Foley.Hit(r.Fork(), Strike.Brass.Pitched(0.6f) with { RingDecay = 0.08f }), 0.3f);
    });

    /// <summary>Air and moisture boiling off a hot barrel, with the steel ticking as it cools.</summary>
    public static AudioClip HotBarrelHiss(string name) => Make(name, 3.5f, (b, r) =>
    {
        var hiss = b.Layer();
        Noise.White(hiss, r);
        Filter.HighPass(hiss, 2800f);
        Filter.LowPass(hiss, 12000f);
        Filter.Peak(hiss, 6500f, 1f, 6f);
        var flutter = b.Layer();
        Noise.White(flutter, r);
        Filter.LowPass(flutter, 12f);
        // Low-passing at 12 Hz leaves very little level, so without this step the flutter would
        // hardly be heard. Normalised, it moves the hiss gain between 0.4 and 1.
        Signal.Normalize(flutter, 0f);
        for (var i = 0; i < hiss.Length; i++)
        {
            hiss[i] *= 0.7f + (0.3f * flutter[i]);
        }

        Envelope.Shape(hiss, t => MathF.Min(1f, t / 0.15f) * MathF.Exp(-t / 0.7f));
        b.Add(hiss, 0.5f);
        // Ticks fade with a time constant of 2.5 s against 0.7 s for the hiss, so they take over:
        // at 2.5 s they are at 37 % and the hiss is near 3 %. Stopping before 2.8 s leaves the
        // last one time to ring.
        for (var t = 0.2f; t < 2.8f; t += r.Range(0.15f, 0.6f))
        {
            var tick = Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(r.Range(0.9f, 1.6f)) with { RingDecay = 0.15f });
            b.Add(tick, r.Range(0.15f, 0.4f) * MathF.Exp(-t / 2.5f), t);
        }
    }, peakDb: -4f);

    public static AudioClip CylinderSwing(string name, bool opening) => Make(name, 0.35f, (b, r) =>
    {
        // Opening starts with the latch and ends in a softer stop; closing starts with the swing,
        // hits hardest at 95 ms and latches 15 ms later.
        if (opening)
        {
            b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.85f)), 0.7f);
            b.Add(Foley.Swish(r.Fork(), 0.12f, 700f, 2500f), 0.25f, at: 0.02f);
            b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(1.1f)), 0.6f, at: 0.13f);
        }
        else
        {
            b.Add(Foley.Swish(r.Fork(), 0.1f, 700f, 2500f), 0.25f);
            b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(1f)), 1f, at: 0.095f);
            b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.9f)), 0.6f, at: 0.11f);
        }
    });

    /// <summary>A spun cylinder: ratchet clicks that slow down as it coasts.</summary>
    public static AudioClip CylinderSpin(string name, float seconds) => Make(name, seconds + 0.15f, (b, r) =>
    {
        var at = 0f;
        var gap = 0.025f;
        while (at < seconds)
        {
            b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(r.Range(1.05f, 1.2f)) with { RingDecay = 0.02f }), r.Range(0.5f, 0.8f), at);
            at += gap;
            // Each gap is 9 % longer than the one before: 25, 27 and 30 ms at first. A spin of 1 s
            // gets 18 clicks, the last of them at 0.92 s.
            gap *= 1.09f;
        }

        b.Add(Foley.Slide(r.Fork(), seconds, 3000f, q: 2f), 0.12f);
    }, peakDb: -4f);

    public static AudioClip RoundInsert(string name, int rounds) => Make(name, 0.3f, (b, r) =>
    {
        for (var i = 0; i < rounds; i++)
        {
            // Several rounds go in 4 ms apart, so their slides blur into one rougher sound; six of
            // them spread over 20 ms.
            b.Add(Foley.Slide(r.Fork(), 0.07f, 3200f, q: 2f), 0.25f, at: i * 0.004f);
        }

        // One contact stands for however many rounds there are; more than one makes it lower and
        // doubles the thud.
        b.Add(Foley.Hit(r.Fork(), Strike.Brass.Pitched(rounds > 1 ? 0.6f : 0.8f) with { RingDecay = 0.08f }), 1f, at: 0.07f);
        b.Add(Foley.Thud(r.Fork(), 400f, 260f, 0.012f, 0.1f), rounds > 1 ? 0.6f : 0.3f, at: 0.07f);
    });

    public static AudioClip RoundPickUp(string name) => Make(name, 0.2f, (b, r) =>
    {
        b.Add(Foley.Hit(r.Fork(), Strike.Brass.Pitched(1.1f) with { RingDecay = 0.12f }), 0.6f);
        // Two brass touches 30 ms apart, the second lower and quieter, suggest fingers closing on
        // the round.
        b.Add(Foley.Hit(r.Fork(), Strike.Brass.Pitched(0.9f) with { RingDecay = 0.1f }), 0.4f, at: 0.03f);
    }, peakDb: -6f);

    public static AudioClip EjectorRod(string name) => Make(name, 0.9f, (b, r) =>
    {
        b.Add(Foley.Slide(r.Fork(), 0.12f, 2600f, q: 2f), 0.4f);
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.8f)), 0.6f, at: 0.11f);
        for (var i = 0; i < 6; i++)
        {
            var fall = Foley.Bounces(r.Fork(), Strike.Brass.Pitched(r.Range(0.85f, 1.1f)), 0.5f, 0.07f, 0.55f, 3);
            // The first case falls at exactly 0.2 s, after the rod has reached its stop; the sixth
            // comes between 0.3 and 0.5 s.
            b.Add(fall, r.Range(0.4f, 0.8f), at: 0.2f + (i * r.Range(0.02f, 0.06f)));
        }
    });

    /// <summary>A wooden fore-end run along the magazine tube: a dry slide into a hard stop.</summary>
    public static AudioClip Pump(string name, bool back) => Make(name, 0.32f, (b, r) =>
    {
        // Direction changes pitch only: the rearward stroke slides and stops lower than the
        // forward one, with the same timing.
        b.Add(Foley.Slide(r.Fork(), 0.11f, back ? 1300f : 1600f, q: 1.5f, roughness: 0.8f), 0.5f);
        b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(back ? 0.8f : 0.95f)), 1f, at: 0.1f);
        b.Add(Foley.Thud(r.Fork(), 240f, 150f, 0.02f, 0.15f), 0.5f, at: 0.1f);
    });

    /// <summary>A shell thumbed past the carrier into the tube: the hull scuffing in, the follower spring, the shell latch.</summary>
    public static AudioClip ShellIntoTube(string name) => Make(name, 0.36f, (b, r) =>
    {
        b.Add(Foley.Slide(r.Fork(), 0.12f, 1500f, q: 1.4f, roughness: 0.9f), 0.45f);
        b.Add(Foley.Spring(r.Fork(), 0.1f, 220f), 0.2f, at: 0.03f);
        b.Add(Foley.Hit(r.Fork(), Strike.Polymer.Pitched(1.2f)), 0.6f, at: 0.11f);
        // The latch snaps 15 ms after the hull hits its stop, with the ring held to 40 ms so that
        // it stays a click.
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.9f) with { RingDecay = 0.04f }), 0.7f, at: 0.125f);
    });

    /// <summary>
    /// The lever thrown down: the latch letting go, the bolt running back over the fired hull, the lever hitting its
    /// stop; closing, the bolt slams home and the lever locks up with a click.
    /// </summary>
    public static AudioClip Lever(string name, bool opening) => Make(name, 0.38f, (b, r) =>
    {
        // The small-steel latch comes first when opening and last when closing, which is what
        // tells the two strokes apart; the heavy stop lands at 85 or 60 ms.
        if (opening)
        {
            b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.75f)), 0.6f);
            b.Add(Foley.Slide(r.Fork(), 0.08f, 1900f, q: 1.8f, roughness: 0.8f), 0.4f, at: 0.01f);
            b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(0.85f)), 0.9f, at: 0.085f);
            b.Add(Foley.Thud(r.Fork(), 260f, 160f, 0.02f, 0.15f), 0.35f, at: 0.085f);
        }
        else
        {
            b.Add(Foley.Slide(r.Fork(), 0.06f, 2100f, q: 1.6f), 0.35f);
            b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(0.95f)), 1f, at: 0.06f);
            b.Add(Foley.Thud(r.Fork(), 230f, 140f, 0.02f, 0.15f), 0.45f, at: 0.06f);
            b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(1.05f)), 0.45f, at: 0.085f);
        }
    });

    public static AudioClip BreakAction(string name, bool opening) => Make(name, 0.35f, (b, r) =>
    {
        // Both directions share the same layers and timing, and the balance shifts: opening
        // stresses this latch (0.8 against 0.6), closing stresses the final stop (1 against 0.4).
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.8f)), opening ? 0.8f : 0.4f);
        b.Add(Foley.Slide(r.Fork(), 0.08f, 1200f, q: 3f), 0.25f, at: 0.02f);
        b.Add(Foley.Hit(r.Fork(), Strike.HeavySteel.Pitched(opening ? 0.7f : 0.85f)), opening ? 0.6f : 1f, at: 0.09f);
    });

    public static AudioClip ShellExtract(string name) => Make(name, 0.25f, (b, r) =>
    {
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.9f)), 0.5f);
        // Starts 10 ms after the contact and runs for 0.1 s, so the shell is heard to come loose
        // before it scrapes out.
        b.Add(Foley.Slide(r.Fork(), 0.1f, 2200f, q: 2f), 0.4f, at: 0.01f);
    });

    /// <summary>A flare leaving the barrel: a hollow pop, the rush of the charge and a fading fizz.</summary>
    public static AudioClip FlareLaunch(string name) => Make(name, 1.8f, (b, r) =>
    {
        b.Add(Foley.Thud(r.Fork(), 160f, 60f, 0.05f, 0.4f), 1f);
        var pop = SoundBuilder.Layer(0.05f);
        Noise.White(pop, r);
        Filter.BandPass(pop, 900f, 1.2f);
        Envelope.AttackDecay(pop, 0.0001f, 0.008f);
        b.Add(pop, 0.8f);
        var rush = Foley.Swish(r.Fork(), 1.5f, 900f, 4500f);
        // Foley.Swish has already shaped the rush as a symmetric swell. This decay on top moves
        // its loudest point from 0.75 s to about 0.57 s and gives it a long fall.
        Envelope.Shape(rush, t => MathF.Exp(-t / 0.6f));
        b.Add(rush, 0.5f, at: 0.02f);
        var fizz = b.Layer();
        Noise.Crackle(fizz, r, 400f);
        Filter.HighPass(fizz, 2000f);
        Envelope.Shape(fizz, t => MathF.Min(1f, t / 0.1f) * MathF.Exp(-t / 0.7f));
        b.Add(fizz, 0.4f);
    }, peakDb: -1f);

    public static AudioClip Ramrod(string name, float seconds, bool drawing) => Make(name, seconds + 0.25f, (b, r) =>
    {
        b.Add(Foley.Slide(r.Fork(), seconds, drawing ? 2000f : 1700f, q: 2.5f, roughness: 0.9f), 0.6f);
        var ring = Foley.Hit(r.Fork(), new Strike(0.0005f, 1100f, 0.4f, 2900f, 0.2f, Brightness: 2000f, RingGain: 0.8f));
        // Drawing rings at the end of the slide, pushing in 20 ms earlier. When pushing in,
        // seconds must be more than 0.02 or the start would be negative.
        b.Add(ring, 0.6f, at: drawing ? seconds : seconds - 0.02f);
    });

    /// <summary>The rod driving the ball down the bore: a muffled thump and the rod ringing.</summary>
    public static AudioClip RamrodRam(string name, float weight) => Make(name, 0.6f, (b, r) =>
    {
        // Weight scales the pitch and not the level: 0.8 gives a deeper thump, falling from 168 to
        // 104 Hz. The ring below uses the 1100 and 2900 Hz of Ramrod, so both sound like the same
        // rod.
        b.Add(Foley.Thud(r.Fork(), 210f * weight, 130f * weight, 0.03f, 0.25f), 1f);
        b.Add(Foley.Hit(r.Fork(), new Strike(0.0008f, 1100f, 0.45f, 2900f, 0.2f, Brightness: 1800f, RingGain: 0.7f)), 0.5f);
    });

    public static AudioClip MusketTurn(string name, float pitch) => Make(name, 0.55f, (b, r) =>
    {
        b.Add(Foley.Swish(r.Fork(), 0.35f, 300f * pitch, 1200f * pitch), 0.5f);
        // Pitch moves only the start of the thud, which ends at 110 Hz regardless: at 1 it falls
        // from 180 Hz, at 0.8 from 144 Hz.
        b.Add(Foley.Thud(r.Fork(), 180f * pitch, 110f, 0.04f, 0.25f), 0.9f, at: 0.3f);
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.6f)), 0.3f, at: 0.31f);
    });

    public static AudioClip CapPop(string name) => Make(name, 0.35f, (b, r) =>
    {
        var pop = SoundBuilder.Layer(0.1f);
        Noise.White(pop, r);
        Filter.HighPass(pop, 1200f);
        Envelope.AttackDecay(pop, 0.00005f, 0.006f);
        b.Add(pop, 1f);
        b.Add(Foley.Hit(r.Fork(), Strike.SmallSteel.Pitched(0.8f)), 0.5f);
        var fizz = SoundBuilder.Layer(0.3f);
        Noise.White(fizz, r);
        Filter.BandPass(fizz, 3000f, 1f);
        // Decays ten times slower than the pop and starts 5 ms after it, so it is heard as what
        // the pop leaves behind.
        Envelope.AttackDecay(fizz, 0.002f, 0.06f);
        b.Add(fizz, 0.3f, at: 0.005f);
    }, peakDb: -1.5f);

    /// <summary>
    /// Common path of the public methods. The delegate fills the mix before Build sets the peak, so
    /// gains inside a recipe are only relative weights. LoudnessPlan.Level can lower a clip of kind
    /// Mechanics but doesn't raise it, so a low peakDb keeps a small sound small.
    /// </summary>
    private static AudioClip Make(string name, float seconds, Action<SoundBuilder, SynthRandom> compose, float peakDb = -3f)
    {
        var builder = new SoundBuilder(name, seconds);
        compose(builder, builder.Random);
        // The fade is 15 % of the clip up to a limit of 30 ms, reached at 0.2 s: a clip of 0.08 s
        // fades over 12 ms and keeps its body.
        return builder.Build(peakDb, endFade: Math.Min(0.03f, seconds * 0.15f));
    }
}
