using Gunroom.Automation;
using Gunroom.Engine.Audio;

namespace Gunroom.Running;

/// <summary>
/// Frames without a window at a fixed step of 1/60 s, as fast as they compute. When asked, the mixer's output of
/// each frame is kept and written as a 16-bit WAV file when the run ends.
/// </summary>
public sealed class HeadlessFrames(AudioMixer mixer, string? audioOutPath) : IFrameSource
{
    public const int FramesPerSecond = 60;
    public const float Step = 1f / FramesPerSecond;
    private const int SamplesPerFrame = AudioFormat.SampleRate / FramesPerSecond * AudioFormat.Channels;

    private readonly List<float[]> _audio = [];

    public bool ShouldClose => false;

    public float BeginFrame() => Step;

    public void EndFrame()
    {
        if (audioOutPath is not null)
        {
            var block = new float[SamplesPerFrame];
            mixer.Render(block);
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
