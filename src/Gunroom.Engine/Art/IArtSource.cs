namespace Gunroom.Engine.Art;

/// <summary>
/// Loads drawings by resource path (such as "weapons/pistol_ez9" or "scene_gun/Menu_Guns/00") and rasterises
/// them. Implementations are safe to call from several threads at once.
/// </summary>
public interface IArtSource
{
    ArtDocument Load(string resourcePath);

    /// <summary>The part's own drawing without its child parts, at <paramref name="scale"/> pixels per document unit.</summary>
    ArtRaster RasterisePart(string resourcePath, string partId, float scale);

    /// <summary>The whole drawing with every part in place, at <paramref name="scale"/> pixels per document unit.</summary>
    ArtRaster RasteriseDocument(string resourcePath, float scale);

    /// <summary>The whole drawing fitted into a picture of the given size, aspect kept, centred.</summary>
    ArtRaster RasteriseDocument(string resourcePath, int width, int height);
}
