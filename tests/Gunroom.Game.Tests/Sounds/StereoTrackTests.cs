/*
 * Recomputes by hand what a stereo track should hold after two parts are placed at the same spot,
 * and compares the two buffers exactly. The plain loop here is the reference for the track's own
 * mixing, at lengths that do and don't divide by four.
 */
using Gunroom.Engine.Audio;
using Gunroom.Game.Sounds.Recipes.Music;

namespace Gunroom.Game.Tests.Sounds;

public sealed class StereoTrackTests
{
    // Part lengths around the four-sample step, placed at the start, inside and overhanging the end.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 3)]
    [InlineData(8, 5)]
    [InlineData(13, 90)]
    [InlineData(13, 100)]
    public void Placing_adds_each_sample_times_its_pan_gain_exactly_and_drops_what_overhangs(int length, int frame)
    {
        const int frames = 100;
        var track = new StereoTrack(frames);
        var part = Enumerable.Range(1, length).Select(i => MathF.Sin(i * 0.7f)).ToArray();
        var at = frame / (float)AudioFormat.SampleRate;
        // The second part lands on the first with another gain and pan, so overwriting instead of
        // adding would show.
        track.Place(part, at, 0.8f, -0.3f);
        track.Place(part, at, 0.5f, 0.6f);

        var expected = new float[frames * 2];
        foreach (var (gain, pan) in new[] { (0.8f, -0.3f), (0.5f, 0.6f) })
        {
            // Maps pan from -1..1 to an angle from 0 to a quarter turn. Pan -0.3 gives about 0.55
            // rad, so gain 0.8 becomes roughly 0.68 left and 0.42 right.
            var angle = (pan + 1f) * MathF.PI / 4f;
            var (left, right) = (gain * MathF.Cos(angle), gain * MathF.Sin(angle));
            // Of 13 samples placed at frame 90, ten fit and three are dropped; at frame 100 none
            // fit.
            for (var i = 0; i < length && frame + i < frames; i++)
            {
                expected[2 * (frame + i)] += part[i] * left;
                expected[(2 * (frame + i)) + 1] += part[i] * right;
            }
        }

        // With exact equality, even a different order of multiplying gain, pan and sample could
        // fail through rounding.
        Assert.Equal(expected, track.Samples);
    }
}
