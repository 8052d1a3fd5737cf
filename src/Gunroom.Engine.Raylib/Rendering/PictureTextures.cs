using Gunroom.Engine.Art;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>Finds the texture region that shows a picture at a drawn scale. GL thread only.</summary>
internal sealed class PictureTextures(IArtSource? art, Logger log) : IDisposable
{
    private readonly ImageTextures _images = new();
    private readonly ArtTextures? _art = art is null ? null : new ArtTextures(art, log);

    /// <summary>Vector pictures still being rasterised or uploaded.</summary>
    public int Pending => _art?.Pending ?? 0;

    /// <summary>Vector pictures uploaded by the last <see cref="EndFrame"/>.</summary>
    public int Uploaded => _art?.Uploaded ?? 0;

    /// <summary>Vector pictures being rasterised whose drawings are read.</summary>
    public int PendingOfReadDrawings => _art?.PendingOfReadDrawings ?? 0;

    /// <summary>The region to draw, or null while the picture has nothing ready to show.</summary>
    /// <param name="pixelsPerUnit">Screen pixels per unit of the picture's size, as drawn.</param>
    public TextureRegion? Get(Picture picture, float pixelsPerUnit) => picture switch
    {
        ImagePicture image => _images.Get(image),
        ArtPicture vector => _art?.Get(vector, pixelsPerUnit),
        _ => null,
    };

    /// <summary>
    /// A whole drawing stretched over a target of that size, rasterised at it; <paramref name="exact"/> once the
    /// raster shown maps texel for pixel. Null while nothing is ready to show.
    /// </summary>
    public TextureRegion? GetStretched(ArtPicture picture, int width, int height, out bool exact)
    {
        exact = false;
        return _art?.GetStretched(picture, width, height, out exact);
    }

    /// <summary>Starts a vector picture's raster at a drawn scale; needs no GL (other pictures load when drawn).</summary>
    public void Prepare(Picture picture, float pixelsPerUnit)
    {
        if (picture is ArtPicture vector)
        {
            _art?.Get(vector, pixelsPerUnit);
        }
    }

    /// <summary>Before <see cref="EndFrame"/>: unloads the vector pictures this frame did not draw.</summary>
    public void ReleaseUndrawn() => _art?.ReleaseUndrawn();

    public void EndFrame()
    {
        _images.EndFrame();
        _art?.EndFrame();
    }

    public void Dispose()
    {
        _images.Dispose();
        _art?.Dispose();
    }
}
