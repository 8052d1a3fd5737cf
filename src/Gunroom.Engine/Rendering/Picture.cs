using System.Numerics;

namespace Gunroom.Engine.Rendering;

/// <summary>
/// Something a sprite or an image shows. <see cref="Size"/> is its extent in world units (for sprites) and
/// <see cref="Origin"/> the point of it, as a fraction from its top-left corner, that sits on the object's position.
/// The backend turns pictures into textures and keeps them crisp at the size they are drawn.
/// </summary>
public abstract class Picture
{
    protected Picture(string name, Vector2 size, Vector2 origin)
    {
        Name = name;
        Size = size;
        Origin = origin;
    }

    public string Name { get; }

    public Vector2 Size { get; }

    public Vector2 Origin { get; }

    /// <summary>Width divided by height, for preserve-aspect layout.</summary>
    public float Aspect => Size.Y > 0f ? Size.X / Size.Y : 1f;

    public override string ToString() => Name;
}

/// <summary>A vector drawing or one part of it: <see cref="PartId"/> null means the whole document.</summary>
public sealed class ArtPicture(string document, string? partId, Vector2 size, Vector2 origin)
    : Picture(partId is null ? document : document + "#" + partId, size, origin)
{
    public string Document { get; } = document;

    public string? PartId { get; } = partId;
}

/// <summary>A picture held as pixels (a downloaded banner, the camera feed). Replace the image to update it.</summary>
public sealed class ImagePicture(string name, RgbaImage image, Vector2 size, Vector2 origin) : Picture(name, size, origin)
{
    private RgbaImage _image = image;

    public RgbaImage Image
    {
        get => _image;
        set
        {
            _image = value;
            Version++;
        }
    }

    /// <summary>Raised on every change of the pixels, so the backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Marks the pixels of the same image as changed.</summary>
    public void Touch() => Version++;
}
