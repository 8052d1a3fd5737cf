namespace Gunroom.Engine.Raylib.Art;

/// <summary>Finds the "content/art" folder next to the program or in a folder above it (a source checkout).</summary>
public static class ArtFolder
{
    public static string Locate() => Locate(AppContext.BaseDirectory);

    public static string Locate(string startFolder)
    {
        for (var folder = new DirectoryInfo(startFolder); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content", "art");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"no 'content/art' folder in '{startFolder}' or any folder above it");
    }
}
