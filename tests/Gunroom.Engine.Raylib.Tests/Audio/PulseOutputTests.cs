/*
 * Plays a generated tone through PulseOutput into a private sound server and judges what arrives
 * at the sink. ToneSource is the callback that the output calls for samples, and it also records
 * the block sizes. The tests cover normal playback, a server killed during playback and an address
 * with no server. Each closes its output before looking at the log or the block list, so the
 * callback is no longer adding to them.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Audio;

namespace Gunroom.Engine.Raylib.Tests.Audio;

public sealed class PulseOutputTests
{
    /// <summary>
    /// In hertz. It must be a whole number, because ToneSource restarts its phase every second.
    /// </summary>
    private const double Tone = 1000;

    [SoundServerFact]
    public void What_the_source_mixes_reaches_the_sink_in_small_blocks()
    {
        using var server = TestSoundServer.Start();
        var memory = new MemoryLogSink();
        using var log = new Logger(memory);
        var tone = new ToneSource();
        var recorded = server.Record(() =>
        {
            using var output = PulseOutput.Open(tone.Fill, log, out var problem, server.Address);
            Assert.True(output is not null, problem);
            // Plays for 600 ms, which leaves room for start-up silence around the quarter second
            // needed below.
            Thread.Sleep(600);
        });

        Assert.Empty(memory.Entries);
        Assert.All(tone.BlockFrames, frames => Assert.Equal(PulseOutput.BlockFrames, frames));

        // The tone at half scale, at its pitch: a pitch off by the channel count or the sample size would show.
        var sounding = recorded.Where(s => Math.Abs((int)s) > 1000).Count();
        // This also protects the slice below: with more than Rate / 4 loud samples, at least that
        // many remain from the first loud one on.
        Assert.True(sounding > TestSoundServer.Rate / 4, $"{sounding} loud samples of {recorded.Length}");
        var loud = Array.FindIndex(recorded, s => Math.Abs((int)s) > 1000);
        var stretch = recorded.AsSpan(loud, TestSoundServer.Rate / 4);
        var peak = 0;
        var crossings = 0;
        for (var i = 1; i < stretch.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs((int)stretch[i]));
            // Counts each change of sign; a sine has two in every cycle.
            crossings += (stretch[i - 1] < 0) != (stretch[i] < 0) ? 1 : 0;
        }

        // Half scale is about 16384; the range runs from about 13107 to 19660.
        Assert.InRange(peak, 0.4 * short.MaxValue, 0.6 * short.MaxValue);
        // Two crossings make a cycle and the stretch is a quarter second, so 500 crossings give
        // 500 / 2 * 4 = 1000 Hz; 3 percent either way is allowed.
        Assert.InRange(crossings / 2.0 * 4, Tone * 0.97, Tone * 1.03);
    }

    [SoundServerFact]
    public void A_server_that_goes_away_leaves_silence_and_one_warning()
    {
        using var server = TestSoundServer.Start();
        var memory = new MemoryLogSink();
        using var log = new Logger(memory);
        var tone = new ToneSource();
        using (var output = PulseOutput.Open(tone.Fill, log, out var problem, server.Address))
        {
            Assert.True(output is not null, problem);
            Thread.Sleep(200);
            server.Kill();
            // Gives the output time to notice the loss, and to repeat its warning if it were going
            // to.
            Thread.Sleep(300);
        }

        // Cutting at " (" drops the variable detail; the one-element list also rules out a second
        // entry.
        Assert.Equal(["sound server lost"], memory.Entries.Select(e => e.Text.Split(" (")[0]));
        Assert.Equal(LogLevel.Warning, memory.Entries[0].Level);
    }

    [SoundServerFact]
    public void Without_a_server_it_does_not_open_and_says_why()
    {
        using var log = new Logger(new MemoryLogSink());
        // The random name makes sure that no socket exists at this address.
        var missing = $"unix:{Path.Combine(Path.GetTempPath(), $"gunroom-no-server-{Guid.NewGuid():N}")}";

        using var output = PulseOutput.Open(new ToneSource().Fill, log, out var problem, missing);

        Assert.Null(output);
        Assert.StartsWith("no sound server (", problem, StringComparison.Ordinal);
    }

    /// <summary>A sine at half scale in both channels; notes the size of every block asked for.</summary>
    private sealed class ToneSource
    {
        /// <summary>
        /// Carries on from block to block, so the sine has no jump where one block ends and the
        /// next begins.
        /// </summary>
        private long _frame;

        public List<int> BlockFrames { get; } = [];

        public void Fill(Span<float> stereo)
        {
            // The list is its own lock, as the output may call from another thread.
            lock (BlockFrames)
            {
                BlockFrames.Add(stereo.Length / AudioFormat.Channels);
            }

            for (var i = 0; i < stereo.Length; i += AudioFormat.Channels)
            {
                // The remainder keeps the angle small enough for float precision; the wrap is
                // seamless because a second holds exactly 1000 cycles.
                var value = 0.5f * MathF.Sin((float)(2 * Math.PI * Tone * (_frame++ % AudioFormat.SampleRate) / AudioFormat.SampleRate));
                stereo[i] = value;
                stereo[i + 1] = value;
            }
        }
    }
}
