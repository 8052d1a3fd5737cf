namespace Gunroom.Engine.Video;

/// <summary>A camera of the machine: the name it is opened by, and whether it faces the user.</summary>
public readonly record struct VideoDevice(string Name, bool IsFrontFacing);
