namespace Gunroom.Engine.Audio;

/// <summary>Names one playing voice of an <see cref="AudioMixer"/>; stale once the voice ends or is stolen.</summary>
public readonly record struct VoiceHandle(int Slot, int Generation)
{
    /// <summary>The handle returned when nothing could be played.</summary>
    public static VoiceHandle None => default;

    public bool IsNone => Generation == 0;
}
