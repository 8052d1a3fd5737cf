/*
 * Finds the art folder from the current directory, then walks its SVG files in ordinal order and
 * hands each to the renderer by resource name. A drawing that fails with InvalidDataException or
 * an I/O error is reported and the rest still run.
 */
using System.Globalization;
using Gunroom.ArtPreview;
using Gunroom.Engine.Raylib.Art;

// Renders every drawing under content/art to PNG for looking at:
//   dotnet run --project tools/Gunroom.ArtPreview -- OUTDIR [--width 1920]
if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--width"))
{
    Console.Error.WriteLine("usage: Gunroom.ArtPreview OUTDIR [--width 1920]");
    return 2;
}

var width = args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1920;
var folder = ArtFolder.Locate(Directory.GetCurrentDirectory());
using var source = new SvgArtSource(folder);
var preview = new PreviewRenderer(source, args[0], width);
foreach (var file in Directory.GetFiles(folder, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
{
    // Resource names carry no extension and use '/' whatever the platform: weapons\a.svg becomes
    // weapons/a, which the prefix test below relies on.
    var resource = Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace(Path.DirectorySeparatorChar, '/');
    try
    {
        if (resource.StartsWith("weapons/", StringComparison.Ordinal))
        {
            preview.RenderWeapon(resource);
        }
        else
        {
            preview.RenderPicture(resource);
        }

        Console.WriteLine(resource);
    }
    catch (Exception e) when (e is InvalidDataException or IOException)
    {
        Console.Error.WriteLine($"{resource}: {e.Message}");
    }
}

return 0;
