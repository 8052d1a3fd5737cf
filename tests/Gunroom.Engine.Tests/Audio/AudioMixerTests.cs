/*
 * Exercises the mixer from the outside: a test plays clips, renders a stretch of output and
 * inspects the samples or asks whether a handle still plays. Voices move on only as output is
 * rendered, so the amount rendered between two steps decides what has ended by then. The tests
 * cover single voices, groups with effect chains, the limited voice pool, handle reuse, the output
 * ceiling and use from two threads. Expected levels are clip value times voice volume times
 * whatever the group applies.
 */
using Gunroom.Engine.Audio;

namespace Gunroom.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    [Fact]
    public void Mono_clip_reaches_both_channels_at_its_volume()
    {
        var mixer = new AudioMixer();
        mixer.Play(TestSignals.Constant(0.5f, 4800), volume: 0.8f);

        var output = TestSignals.Render(mixer, 0.05f);

        // The clip lasts 100 ms and 50 ms are rendered, so the 1000 frames checked lie well inside
        // it; 0.5 times 0.8 gives 0.4 on left and right.
        Assert.All(output.AsSpan(0, 2000).ToArray(), s => Assert.Equal(0.4f, s, 4));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void Pitch_scales_frequency_and_length(float pitch)
    {
        var mixer = new AudioMixer();
        var clip = TestSignals.Sine(500f, 0.2f);
        var handle = mixer.Play(clip, pitch: pitch);

        var first = TestSignals.Left(TestSignals.Render(mixer, 0.1f));

        // A 500 Hz tone crosses zero 1000 times a second, hence 100 times in 0.1 s at pitch 1 and
        // 200 times at pitch 2.
        Assert.Equal(100 * pitch, TestSignals.ZeroCrossings(first), 1.5);
        // Together with the first 0.1 s this renders 30 ms past the end of the clip, which lasts
        // 0.2 s divided by the pitch: 0.4 s at 0.5, 0.1 s at 2.
        TestSignals.Render(mixer, (0.2f / pitch) - 0.1f + 0.03f);
        Assert.False(mixer.IsPlaying(handle));
    }

    [Fact]
    public void Looping_voice_plays_on_until_the_loop_is_cleared()
    {
        var mixer = new AudioMixer();
        // The clip is 10 ms long, so the 0.1 s render passes the loop point repeatedly; a gap
        // there would break the constant 0.3.
        var handle = mixer.Play(TestSignals.Constant(0.3f, 480), loop: true);

        var looped = TestSignals.Render(mixer, 0.1f);
        Assert.True(mixer.IsPlaying(handle));
        Assert.All(looped, s => Assert.Equal(0.3f, s, 4));

        // Clearing the loop lets the current pass run out, which takes 10 ms at most, so 20 ms of
        // output is enough.
        mixer.SetLoop(handle, false);
        TestSignals.Render(mixer, 0.02f);
        Assert.False(mixer.IsPlaying(handle));
    }

    [Fact]
    public void Stop_fades_out_quickly_and_silences()
    {
        var mixer = new AudioMixer();
        // Looping rules out that the voice falls silent merely because its clip has ended.
        var handle = mixer.Play(TestSignals.Constant(0.5f, 48000), loop: true);
        TestSignals.Render(mixer, 0.01f);

        mixer.Stop(handle);
        var output = TestSignals.Render(mixer, 0.02f);

        Assert.False(mixer.IsPlaying(handle));
        Assert.True(output[0] > 0.45f, "the fade starts from the playing level");
        // Index 600 is frame 300, so the fade has to be over within 6.25 ms.
        Assert.All(output.AsSpan(600).ToArray(), s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Volume_change_is_ramped_not_stepped()
    {
        var mixer = new AudioMixer();
        var handle = mixer.Play(TestSignals.Constant(0.5f, 48000));
        TestSignals.Render(mixer, 0.01f);

        mixer.SetVolume(handle, 0.2f);
        var left = TestSignals.Left(TestSignals.Render(mixer, 0.01f));

        // The level falls from 0.5 to 0.1. An abrupt change would show as a step of 0.4 between
        // neighbouring samples; the limit of 0.01 spreads it over at least 40 samples, yet it must
        // be complete within the 10 ms rendered.
        var largestStep = left.Zip(left.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(largestStep < 0.01f, $"step {largestStep}");
        Assert.Equal(0.1f, left[^1], 4);
    }

    [Fact]
    public void Groups_apply_their_chain_and_volume_only_to_their_voices()
    {
        var mixer = new AudioMixer();
        var doubled = mixer.AddGroup("Doubled", new Gain(2f));
        var muted = mixer.AddGroup("Muted");
        muted.Volume = 0f;

        mixer.Play(TestSignals.Constant(0.1f, 4800), group: doubled);
        mixer.Play(TestSignals.Constant(0.3f, 4800), group: muted);
        mixer.Play(TestSignals.Constant(0.05f, 4800));
        var output = TestSignals.Render(mixer, 0.02f);

        // The sum is 0.1 doubled, 0.3 muted and 0.05 without a group: 0.2 + 0 + 0.05 = 0.25. Had
        // the gain or the mute leaked to another voice, the sum would differ.
        Assert.Equal(0.25f, output[100], 4);
        Assert.Same(doubled, mixer.GetGroup("Doubled"));
        Assert.Same(mixer.Master, mixer.GetGroup(AudioMixer.MasterName));
        Assert.Null(mixer.GetGroup("Nowhere"));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Muted"));
    }

    [Fact]
    public void Full_pool_steals_the_quietest_one_shot_and_spares_loops()
    {
        var mixer = new AudioMixer(maxVoices: 3);
        // This loop is quieter than both one-shots, so a choice by level alone would steal it.
        var loop = mixer.Play(TestSignals.Constant(0.01f, 4800), volume: 0.05f, loop: true);
        var loud = mixer.Play(TestSignals.Constant(0.1f, 48000), volume: 1f);
        var quiet = mixer.Play(TestSignals.Constant(0.1f, 48000), volume: 0.2f);

        var newest = mixer.Play(TestSignals.Constant(0.1f, 48000));

        Assert.False(newest.IsNone);
        // Clip level times volume is 0.02 here against 0.1 for the loud voice, so this one gives
        // up its slot.
        Assert.False(mixer.IsPlaying(quiet));
        Assert.True(mixer.IsPlaying(loud));
        Assert.True(mixer.IsPlaying(loop));
    }

    [Fact]
    public void A_pool_of_loops_refuses_new_voices()
    {
        var mixer = new AudioMixer(maxVoices: 1);
        mixer.Play(TestSignals.Constant(0.1f, 480), loop: true);

        // With the only slot held by a loop, Play reports refusal through a none handle instead of
        // throwing; callers need to expect one.
        Assert.True(mixer.Play(TestSignals.Click()).IsNone);
    }

    [Fact]
    public void Stale_handles_do_not_touch_the_voice_that_took_their_slot()
    {
        var mixer = new AudioMixer(maxVoices: 1);
        var old = mixer.Play(TestSignals.Constant(0.2f, 480));
        // 20 ms outlasts the 10 ms clip, so the only slot is free again before the next Play.
        TestSignals.Render(mixer, 0.02f);
        var current = mixer.Play(TestSignals.Constant(0.2f, 4800));

        mixer.Stop(old);

        // Both handles name the same slot, so the slot number alone cannot tell them apart; the
        // old handle must still be recognised as outdated.
        Assert.Equal(old.Slot, current.Slot);
        Assert.True(mixer.IsPlaying(current));
    }

    [Fact]
    public void Forty_overlapping_full_scale_voices_stay_under_the_ceiling()
    {
        var mixer = new AudioMixer(maxVoices: 64);
        var shot = TestSignals.Sine(220f, 0.3f, amplitude: 1f);
        // Forty full-scale tones could add up to 40. Their pitches spread from 0.9 to 1.095, so
        // they drift in and out of phase and load the limiter unevenly.
        for (var i = 0; i < 40; i++)
        {
            mixer.Play(shot, pitch: 0.9f + (i * 0.005f));
        }

        var output = TestSignals.Render(mixer, 0.3f);

        Assert.True(output.Max(MathF.Abs) <= 0.97f);
        Assert.True(output.Max(MathF.Abs) > 0.5f, "limited, not silenced");
    }

    /// <summary>
    /// One task renders without pause while the test thread starts, retunes and stops voices. Eight
    /// slots for 3000 plays keep the pool under pressure, so slots change hands during rendering.
    /// </summary>
    [Fact]
    public async Task Rendering_while_the_main_thread_plays_and_stops_is_safe()
    {
        var mixer = new AudioMixer(maxVoices: 8);
        SurroundingGroups.AddTo(mixer);
        var clip = TestSignals.Sine(300f, 0.05f);
        using var stop = new CancellationTokenSource();
        var audio = Task.Run(() =>
        {
            var block = new float[960];
            while (!stop.IsCancellationRequested)
            {
                mixer.Render(block);
                Assert.DoesNotContain(block, float.IsNaN);
            }
        });

        for (var i = 0; i < 3000; i++)
        {
            // Pitches run from 0.5 to 1.85, and the index walks through the three groups that
            // AddTo has set up.
            var handle = mixer.Play(clip, pitch: 0.5f + (i % 10 * 0.15f), group: mixer.Groups[i % 3]);
            mixer.SetPitch(handle, 1.2f);
            if (i % 3 == 0)
            {
                mixer.Stop(handle);
            }
        }

        stop.Cancel();
        // Awaiting the task brings a failed assertion or exception from the rendering side into
        // the test; without it such a failure would go unseen.
        await audio;
    }

    [Fact]
    public void The_mix_is_the_same_whatever_block_size_the_output_asks_for()
    {
        // Raylib's device asks for about 441 frames at a time, the sound server's writer for 240; the mixer
        // works in blocks of its own, and no effect may depend on where one call ends.
        float[] Mix(int blockFrames)
        {
            var mixer = new AudioMixer();
            SurroundingGroups.AddTo(mixer);
            mixer.Play(TestSignals.Sine(220f, 0.2f), group: mixer.GetGroup(SurroundingGroups.Forest));
            mixer.Play(TestSignals.Sine(530f, 0.1f, 0.8f), group: mixer.GetGroup(SurroundingGroups.City));
            mixer.Play(TestSignals.Click(), volume: 0.9f);
            var output = new float[AudioFormat.SampleRate / 2 * AudioFormat.Channels];
            for (var at = 0; at < output.Length; at += blockFrames * AudioFormat.Channels)
            {
                // The last slice is cut to what remains: 24000 frames in blocks of 441 leave 186
                // for the final call.
                mixer.Render(output.AsSpan(at, Math.Min(blockFrames * AudioFormat.Channels, output.Length - at)));
            }

            return output;
        }

        var reference = Mix(AudioMixer.BlockFrames);
        // Without this check, two silent mixes would agree and the comparison would prove nothing.
        Assert.True(reference.Max(MathF.Abs) > 0.3f);
        foreach (var frames in new[] { 240, 441, 1 })
        {
            var mixed = Mix(frames);
            var worst = reference.Zip(mixed, (a, b) => MathF.Abs(a - b)).Max();
            Assert.True(worst < 1e-5f, $"blocks of {frames} frames differ by up to {worst}");
        }
    }

    [Fact]
    public void Reset_silences_voices_and_effect_tails_at_once()
    {
        var mixer = new AudioMixer();
        SurroundingGroups.AddTo(mixer);
        var handle = mixer.Play(TestSignals.Sine(300f, 1f), group: mixer.GetGroup(SurroundingGroups.Forest));
        // Rendering first fills the Forest effects, so there is a tail for Reset to clear.
        TestSignals.Render(mixer, 0.2f);

        mixer.Reset();

        Assert.False(mixer.IsPlaying(handle));
        Assert.All(TestSignals.Render(mixer, 0.1f), s => Assert.Equal(0f, s));
        var next = mixer.Play(TestSignals.Constant(0.1f, 4800));
        // A handle from before the reset must not stop a voice started after it.
        mixer.Stop(handle);
        Assert.True(mixer.IsPlaying(next));
    }

    [Fact]
    public void Odd_length_buffers_are_refused()
    {
        var mixer = new AudioMixer();
        // Three floats cannot be split into whole stereo frames.
        Assert.Throws<ArgumentException>(() => mixer.Render(new float[3]));
    }

    private sealed class Gain(float factor) : IAudioEffect
    {
        public void Process(Span<float> stereo)
        {
            // Iterating by reference makes the multiplication write into the mixer's buffer; a
            // plain loop variable would be a copy.
            foreach (ref var sample in stereo)
            {
                sample *= factor;
            }
        }

        /// <summary>
        /// Nothing to clear, since the gain keeps no state between blocks.
        /// </summary>
        public void Reset()
        {
        }
    }
}
