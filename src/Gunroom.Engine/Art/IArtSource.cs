using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Art;

/// <summary>
/// Loads drawings by resource path (such as "weapons/pistol_ez9" or "scene_gun/Menu_Guns/00") and rasterises
/// them. Implementations are safe to call from several threads at once.
/// </summary>
public interface IArtSource
{
    ArtDocument Load(string resourcePath);

    /// <summary>The drawing's view box size in document units; sources that can tell it without loading the whole drawing do.</summary>
    System.Numerics.Vector2 Measure(string resourcePath)
    {
        var document = Load(resourcePath);
        return new System.Numerics.Vector2(document.Width, document.Height);
    }

    /// <summary>Whether the drawing is read, so rasterising it waits on nothing else; sources that cannot tell say yes.</summary>
    bool IsLoaded(string resourcePath) => true;

    /// <summary>The part's own drawing without its child parts, at <paramref name="scale"/> pixels per document unit.</summary>
    ArtRaster RasterisePart(string resourcePath, string partId, float scale);

    /// <summary>The whole drawing with every part in place, at <paramref name="scale"/> pixels per document unit.</summary>
    ArtRaster RasteriseDocument(string resourcePath, float scale);

    /// <summary>The whole drawing fitted into a picture of the given size, aspect kept, centred.</summary>
    ArtRaster RasteriseDocument(string resourcePath, int width, int height);

    /// <summary>The whole drawing stretched over a picture of the given size, each axis scaled on its own, as a picture stretched over a screen shows it.</summary>
    RgbaImage RasteriseStretched(string resourcePath, int width, int height);
}
