namespace Gunroom.Engine.Audio.Synth;

/// <summary>One resonance of a struck object: frequency in Hz, 60 dB decay time in seconds, gain.</summary>
public readonly record struct Mode(float Frequency, float Decay, float Gain);
