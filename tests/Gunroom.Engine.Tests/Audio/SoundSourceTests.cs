/*
 * Checks how a sound source on a scene object drives its world: playing starts voices in the
 * world's mixer and records sound events that tests can read back. Build supplies a fresh world
 * with one source on an object named "trigger", and each test sets the source up, plays, then
 * inspects the mixer, the events or the log.
 */
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Tests.Audio;

public sealed class SoundSourceTests
{
    /// <summary>
    /// The phase advances 0.05 radians per sample, a tone of roughly 380 Hz at half scale.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) =>
        new(name, Enumerable.Range(0, (int)(seconds * AudioFormat.SampleRate)).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray());

    private static (World, SoundSource) Build()
    {
        var world = new World(1);
        var source = new SceneObject("trigger").AddComponent<SoundSource>();
        world.Add(source.SceneObject);
        // No test steps the world again, so the time compared later is still the time at which the
        // sounds were played.
        world.Step(0.01f);
        return (world, source);
    }

    [Fact]
    public void OneShotsOverlapAndAreRecordedWithTheirGroup()
    {
        var (world, source) = Build();
        source.OutputGroup = SurroundingGroups.Forest;
        source.Pitch = 0.8f;
        source.PlayOneShot(Tone("shot", 0.2f), 0.5f);
        source.PlayOneShot(Tone("shot", 0.2f));
        Assert.Equal(2, world.Audio.ActiveVoices);
        Assert.True(source.IsPlaying);
        Assert.Equal(new SoundEvent("shot", "trigger", 0.5f, 0.8f, "Forest", world.Time.PreciseTime), world.SoundEvents[0]);
    }

    [Fact]
    public void SwitchingTheObjectOffSilencesItsVoices()
    {
        var (world, source) = Build();
        source.Clip = Tone("loop", 0.5f);
        source.Loop = true;
        source.Play();
        source.SceneObject.SetActive(false);
        var block = new float[4096];
        // Ten blocks of 2048 frames last about 0.43 s, shorter than the looping clip, so silence
        // can only come from switching the object off. Rendering also gives any fade time to
        // finish.
        for (var i = 0; i < 10; i++)
        {
            world.Audio.Render(block);
        }

        Assert.False(source.IsPlaying);
        Assert.Equal(0, world.Audio.ActiveVoices);
    }

    [Fact]
    public void AnUnknownGroupPlaysThroughTheMasterWithAWarning()
    {
        var (world, source) = Build();
        source.OutputGroup = "Nowhere";
        source.PlayOneShot(Tone("click", 0.05f));
        // The event records no group rather than the unknown name; the name survives in the
        // warning.
        Assert.Null(world.SoundEvents[0].Group);
        Assert.True(world.LogMemory.Contains(Gunroom.Engine.Logging.LogLevel.Warning, "Nowhere"));
    }
}
