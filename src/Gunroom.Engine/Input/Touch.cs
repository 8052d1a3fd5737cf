using System.Numerics;

namespace Gunroom.Engine.Input;

/// <summary>One finger on the screen this frame; positions in framebuffer pixels from the bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
