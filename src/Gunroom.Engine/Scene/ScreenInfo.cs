namespace Gunroom.Engine.Scene;

/// <summary>The drawing surface: size in pixels and the desktop's scale factor.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float DpiScale { get; set; } = 1f;

    public float Aspect => Height > 0 ? (float)Width / Height : 1f;
}
