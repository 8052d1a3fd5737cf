/*
 * Finds the SVG files under the art folder and runs one test case for each, so a new drawing is
 * covered without touching this code. Drawings turns file paths into the resource paths that
 * SvgArtSource loads, and the theory loads and rasterises each one.
 */
using Gunroom.Engine.Raylib.Art;

namespace Gunroom.Engine.Raylib.Tests.Art;

/// <summary>Every drawing the game ships loads and draws: one broken file would stop the loading screen.</summary>
public sealed class ContentArtTests : IDisposable
{
    private static readonly string Folder = ArtFolder.Locate();
    private readonly SvgArtSource source = new(Folder);

    public void Dispose() => source.Dispose();

    public static TheoryData<string> Drawings()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Folder, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // A file weapons/x.svg becomes "weapons/x", with forward slashes on every platform.
            data.Add(Path.ChangeExtension(Path.GetRelativePath(Folder, file), null).Replace('\\', '/'));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Drawings))]
    public void EveryDrawingLoadsAndDraws(string resourcePath)
    {
        var document = source.Load(resourcePath);
        Assert.True(document.Width > 0 && document.Height > 0);
        var raster = source.RasteriseDocument(resourcePath, 64, 64);
        // Every fourth byte, from index 3, is alpha; one value above 0 proves that something was
        // drawn.
        Assert.Contains(raster.Image.Pixels.Where((_, i) => i % 4 == 3), alpha => alpha > 0);
    }
}
