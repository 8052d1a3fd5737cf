using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Raylib.Rendering;

/// <summary>Finds the texture region that shows a picture at a drawn scale. GL thread only.</summary>
internal sealed class PictureTextures : IDisposable
{
    private readonly ImageTextures _images = new();

    /// <summary>The region to draw, or null while the picture has nothing ready to show.</summary>
    public TextureRegion? Get(Picture picture, float pixelsPerUnit) => picture switch
    {
        ImagePicture image => _images.Get(image),
        _ => null,
    };

    public void EndFrame() => _images.EndFrame();

    public void Dispose() => _images.Dispose();
}
