namespace Gunroom.Engine.Audio;

/// <summary>The one output format of the mixer.</summary>
public static class AudioFormat
{
    public const int SampleRate = 48000;
    public const int Channels = 2;
}
