using Gunroom.Engine.Art;
using SkiaSharp;

namespace Gunroom.Engine.Raylib.Art;

/// <summary>A drawing ready to rasterise: recorded pictures are immutable and safe to play on any thread.</summary>
internal sealed class LoadedArt(ArtDocument document, SKPicture whole, IReadOnlyDictionary<string, PartPicture> parts) : IDisposable
{
    public ArtDocument Document { get; } = document;

    public SKPicture Whole { get; } = whole;

    public IReadOnlyDictionary<string, PartPicture> Parts { get; } = parts;

    public void Dispose()
    {
        Whole.Dispose();
        foreach (var part in Parts.Values)
        {
            part.Picture.Dispose();
        }
    }
}
