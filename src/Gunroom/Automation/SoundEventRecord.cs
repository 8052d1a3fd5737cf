namespace Gunroom.Automation;

/// <summary>A sound the game started: which clip, from which object, how loud, at what pitch, through which group, when.</summary>
public readonly record struct SoundEventRecord(string Clip, string Source, float Volume, float Pitch, string Group, double Time);
