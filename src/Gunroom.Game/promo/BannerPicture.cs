using System.Numerics;
using Gunroom.Engine.Rendering;

namespace Gunroom.Game.Promo;

/// <summary>A downloaded banner picture as the strips show it: 100 pixels per unit, pivot at the centre.</summary>
internal static class BannerPicture
{
    public const float PixelsPerUnit = 100f;

    public static ImagePicture From(string name, RgbaImage image) =>
        new(name, image, new Vector2(image.Width, image.Height) / PixelsPerUnit, new Vector2(0.5f));
}
