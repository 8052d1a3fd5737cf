/*
 * Checks the tone of handling sounds by how their energy is spread over frequency, using mono
 * mixes of clips from the shared bank. The limits are shares and ratios, so a change of a clip's
 * overall volume does not affect them.
 */
using Gunroom.Engine.Audio;
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Tests.Sounds;

public sealed class HandlingSoundTests
{
    public static TheoryData<string> Refusals => [ClipNames.MagRefuse, ClipNames.ChargingHandleBlocked, ClipNames.SelectorBlocked];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refusal_carries_the_steel_contact_over_its_knock(string name)
    {
        var clip = Mono(name);

        var low = AudioMeasure.BandShare(clip, 0f, 500f, seconds: 1f);
        var bright = AudioMeasure.BandShare(clip, 2000f, 24000f, seconds: 1f);
        // Both limits are needed: the first rejects a clip that is nearly all low knock, the
        // second one whose energy stops in the middle. What lies between 500 Hz and 2 kHz counts
        // for neither share.
        Assert.True(low < 0.85f && bright > 0.02f, $"{low:P0} below 500 Hz, {bright:P1} above 2 kHz");
    }

    [Fact]
    public void Spent_cases_sound_darker_as_the_case_grows()
    {
        // The pistol's case, the rifles' cases, the machine gun's full-power cases.
        var centroids = new[] { ClipNames.CaseTinkle, ClipNames.RifleCaseFall, ClipNames.CasesRain }
            .Select(n => AudioMeasure.SpectralCentroid(Mono(n), 0f, 0.8f))
            .ToArray();

        // Each step has its own margin: if the pistol case measured 4000, the rifle case must stay
        // below 3680, and with a rifle case at 3600 the machine gun's must stay below 3420.
        Assert.True(centroids[1] < centroids[0] * 0.92f && centroids[2] < centroids[1] * 0.95f, string.Join(", ", centroids));
    }

    [Fact]
    public void Belt_pulled_out_rattles_louder_than_its_end_drops()
    {
        var share = AudioMeasure.BandShare(Mono(ClipNames.BeltOut), 2000f, 24000f, seconds: 1f);

        // The comparison stays within one clip: over 35% of its energy must be rattle above 2 kHz,
        // which a heavy low drop would push down.
        Assert.True(share > 0.35f, $"{share:P0} of the belt coming out above 2 kHz");
    }

    private static float[] Mono(string name) => AudioMeasure.Mono(RenderedBank.Value.Get(name));
}
