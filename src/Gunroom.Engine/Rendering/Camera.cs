using System.Numerics;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down +z at its object's x and y. Screen points are pixels from the
/// bottom-left corner of the window, y up; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.FromHex("#15171a");

    /// <summary>Draws the world mirrored left to right (the pointer is mirrored with it).</summary>
    public bool Mirrored { get; set; }

    public ScreenInfo Screen => World?.Screen ?? DefaultScreen;

    public float Aspect => Screen.Aspect;

    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);

    public float HalfWidth => OrthographicSize * Aspect;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var eye = Transform.Position;
        var ppu = PixelsPerUnit;
        var dx = (world.X - eye.X) * ppu;
        var x = (Screen.Width / 2f) + (Mirrored ? -dx : dx);
        var y = (Screen.Height / 2f) + ((world.Y - eye.Y) * ppu);
        return new Vector3(x, y, world.Z - eye.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var eye = Transform.Position;
        var ppu = PixelsPerUnit;
        var dx = (screen.X - (Screen.Width / 2f)) / ppu;
        var x = eye.X + (Mirrored ? -dx : dx);
        var y = eye.Y + ((screen.Y - (Screen.Height / 2f)) / ppu);
        return new Vector3(x, y, eye.Z + screen.Z);
    }

    /// <summary>The world matrix that maps world points to screen pixels (y up) for this camera.</summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            var eye = Transform.Position;
            var ppu = PixelsPerUnit;
            var sx = Mirrored ? -ppu : ppu;
            return Matrix4x4.CreateTranslation(-eye.X, -eye.Y, 0f) *
                   Matrix4x4.CreateScale(sx, ppu, 1f) *
                   Matrix4x4.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f, 0f);
        }
    }

    private static readonly ScreenInfo DefaultScreen = new();
}
