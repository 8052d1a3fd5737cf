namespace Gunroom.Engine.Audio;

/// <summary>One stage of a mixer group's effect chain; runs on the audio thread, must not allocate.</summary>
public interface IAudioEffect
{
    /// <summary>Processes interleaved stereo frames at <see cref="AudioFormat.SampleRate"/> in place.</summary>
    void Process(Span<float> stereo);

    /// <summary>Clears delay lines and filter state.</summary>
    void Reset();
}
