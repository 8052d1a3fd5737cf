/*
 * Checks what ResourceLibrary returns for pictures and texts asked for by name. Pictures come from
 * a stub drawing source and texts from a temporary folder set as ContentRoot. A name that cannot
 * be served gives null rather than an exception.
 */
using System.Numerics;
using Gunroom.Engine.Art;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Resources;

namespace Gunroom.Engine.Tests.Resources;

public sealed class ResourceLibraryTests
{
    /// <summary>
    /// Knows one drawing and throws for every rasterising call, so the picture test also shows that
    /// looking up a picture needs no pixels.
    /// </summary>
    private sealed class OneDrawing : IArtSource
    {
        public ArtDocument Load(string resourcePath) =>
            resourcePath == "HelpMe" ? new ArtDocument(resourcePath, 200f, 100f, []) : throw new FileNotFoundException(resourcePath);

        public ArtRaster RasterisePart(string resourcePath, string partId, float scale) => throw new NotSupportedException();

        public ArtRaster RasteriseDocument(string resourcePath, float scale) => throw new NotSupportedException();

        public ArtRaster RasteriseDocument(string resourcePath, int width, int height) => throw new NotSupportedException();

        public RgbaImage RasteriseStretched(string resourcePath, int width, int height) => throw new NotSupportedException();
    }

    [Fact]
    public void PicturesByPathFallBackToDrawingsAtOneUnitPerHundredDocumentUnits()
    {
        var library = new ResourceLibrary { Art = new OneDrawing() };
        var picture = Assert.IsType<ArtPicture>(library.Picture("HelpMe"));
        // 200 by 100 document units at 100 per unit. The second lookup must return the same
        // instance, and the stub's FileNotFoundException must come out as null.
        Assert.Equal(new Vector2(2f, 1f), picture.Size);
        Assert.Same(picture, library.Picture("HelpMe"));
        Assert.Null(library.Picture("Nothing"));
    }

    [Fact]
    public void TextsCannotClimbOutOfTheContentFolder()
    {
        var root = Directory.CreateTempSubdirectory();
        File.WriteAllText(Path.Combine(root.FullName, "local_en.txt"), "msgid");
        var library = new ResourceLibrary { ContentRoot = root.FullName };
        // The name is given without its extension; the library finds local_en.txt.
        Assert.Equal("msgid", library.Text("local_en"));
        Assert.Null(library.Text("../etc/passwd"));
        Assert.Null(library.Text("/etc/passwd"));
        Assert.Null(library.Text("missing"));
    }
}
