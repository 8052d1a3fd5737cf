namespace Gunroom.Engine.Audio;

/// <summary>A sound started by a sound source, as the automation dump and tests read it.</summary>
public readonly record struct SoundEvent(string Clip, string Source, float Volume, float Pitch, string? Group, double Time);
