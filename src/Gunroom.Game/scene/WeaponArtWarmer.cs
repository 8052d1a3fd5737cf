using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Game.Scene;

/// <summary>
/// On the carousel: keeps the pictures of the weapon it shows ready at the size the gun scene will draw them, so
/// the tap that chooses the weapon opens on a whole weapon rather than one whose parts arrive a few frames late.
/// </summary>
public sealed class WeaponArtWarmer : Behaviour
{
    private readonly List<(Picture Picture, float PixelScale)> _pictures = [];
    private int _row = -1;
    private Vector2 _screen;

    /// <summary>The weapon templates in catalogue-row order, as the gun scene copies them.</summary>
    public IReadOnlyList<Template> Weapons { get; set; } = [];

    protected override void LateUpdate()
    {
        var row = Panel_Main_Menu2.pozicija_vr;
        var screen = new Vector2(W.Screen.Width, W.Screen.Height);
        if ((row != _row || screen != _screen) && row >= 0 && row < Weapons.Count)
        {
            _row = row;
            _screen = screen;
            Measure(Weapons[row]);
        }

        foreach (var (picture, scale) in _pictures)
        {
            W.Warm(picture, scale);
        }
    }

    /// <summary>A detached copy, never entering the world, gives each part's picture and place.</summary>
    private void Measure(Template weapon)
    {
        _pictures.Clear();
        var aspect = W.Screen.Aspect;
        var (x, y) = WeaponFit.WeaponScale(aspect);
        var master = WeaponFit.MasterScale(aspect);
        var pixelsPerUnit = W.Screen.Height / (2f * btn_Zoom.HalfHeight(0, aspect));
        var copy = weapon.Build();

        // The gun scene gives the copy's root the scale (s x, s y) of its own x scale s, under "MasterParent".
        var own = copy.Transform.LocalScale;
        var fit = Matrix4x4.CreateScale(master * x, master * y * own.X / MathF.Max(own.Y, 1e-6f), 1f) * Matrix4x4.CreateScale(pixelsPerUnit);
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var sprite in copy.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (sprite.Picture is not { } picture)
            {
                continue;
            }

            sprite.LocalCorners(corners);
            var m = sprite.Transform.LocalToWorld * fit;
            var topLeft = Vector2.Transform(corners[0], m);
            var width = Vector2.Distance(topLeft, Vector2.Transform(corners[1], m)) / MathF.Max(picture.Size.X, 1e-6f);
            var height = Vector2.Distance(topLeft, Vector2.Transform(corners[3], m)) / MathF.Max(picture.Size.Y, 1e-6f);
            _pictures.Add((picture, MathF.Max(width, height)));
        }
    }
}
