using Gunroom.Automation;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Scene;

namespace Gunroom.Running;

/// <summary>
/// Frames without a window at a fixed step of 1/60 s, as fast as they compute. A scene being prepared in the
/// background is waited for before the next frame, so a run does the same whatever the machine's speed. When
/// asked, the mixer's output of each frame is kept and written as a 16-bit WAV file when the run ends.
/// </summary>
public sealed class HeadlessFrames(World world, string? audioOutPath) : IFrameSource
{
    public const int FramesPerSecond = 60;
    public const float Step = 1f / FramesPerSecond;
    private const int SamplesPerFrame = AudioFormat.SampleRate / FramesPerSecond * AudioFormat.Channels;

    private static readonly TimeSpan PreparationLimit = TimeSpan.FromMinutes(2);

    private readonly List<float[]> _audio = [];

    public bool ShouldClose => false;

    public float BeginFrame()
    {
        if (!world.WaitForScenePreparations(PreparationLimit))
        {
            world.Log.Warning("a scene took over two minutes to prepare; the run goes on without waiting for it");
        }

        return Step;
    }

    public void EndFrame()
    {
        if (audioOutPath is not null)
        {
            var block = new float[SamplesPerFrame];
            world.Audio.Render(block);
            _audio.Add(block);
        }
    }

    public void SaveScreenshot(string path) =>
        throw new ScriptException("screenshot needs a window; run without --headless");

    /// <summary>Writes the sound rendered so far to the WAV file, if one was asked for.</summary>
    public void Dispose()
    {
        if (audioOutPath is null)
        {
            return;
        }

        var all = new float[_audio.Count * SamplesPerFrame];
        for (var i = 0; i < _audio.Count; i++)
        {
            _audio[i].CopyTo(all, i * SamplesPerFrame);
        }

        var full = Path.GetFullPath(audioOutPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var stream = File.Create(full);
        WavWriter.Write(stream, all, AudioFormat.Channels, AudioFormat.SampleRate);
    }
}
