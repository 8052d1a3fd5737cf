namespace Gunroom.Bench;

/// <summary>The checkout a benchmark was built in, found by walking up from its build folder.</summary>
internal static class RepositoryFolder
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Gunroom.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Gunroom.slnx not found above the benchmark's folder");
    }
}
