namespace Gunroom.Engine.Raylib.Platform;

/// <summary>The window's size (in window units, before the desktop's scale) and whether it covers the screen.</summary>
public readonly record struct WindowPlacement(int Width, int Height, bool Fullscreen = false)
{
    public static readonly WindowPlacement Default = new(1280, 720);

    /// <summary>The placement with its size clamped to something a window can have.</summary>
    public WindowPlacement Sanitised() => this with
    {
        Width = Math.Clamp(Width, MinimumWidth, MaximumSide),
        Height = Math.Clamp(Height, MinimumHeight, MaximumSide),
    };

    public const int MinimumWidth = 320;
    public const int MinimumHeight = 180;
    public const int MaximumSide = 16384;
}
