namespace Gunroom.Engine.Audio.Effects;

/// <summary>One reflection of a <see cref="MultiTapEcho"/>: its delay in seconds and its gain per side.</summary>
public readonly record struct EchoTap(float Delay, float Left, float Right);
