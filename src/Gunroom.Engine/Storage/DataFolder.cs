namespace Gunroom.Engine.Storage;

/// <summary>
/// The user's persistent data folder: settings, log and cached files live here. File names passed in are single
/// names inside the folder; anything that could reach outside it (separators, "..", rooted names) is refused.
/// </summary>
public sealed class DataFolder
{
    /// <summary>The scheme prefix of addresses that read a file of this folder back.</summary>
    public const string FileScheme = "file:";

    public DataFolder(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    /// <summary>The folder's absolute path, without a trailing separator.</summary>
    public string Root { get; }

    /// <summary>The data folder of the current user on this system.</summary>
    public static DataFolder ForCurrentUser() => new(DataFolderLocation.ForCurrentUser());

    /// <summary>True when <paramref name="name"/> is a plain file name that stays inside the folder.</summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Trim('.').Length == 0)
        {
            return false;
        }

        return name.IndexOfAny(['/', '\\', '\0']) < 0 && !Path.IsPathRooted(name);
    }

    /// <summary>Creates the folder if it is missing.</summary>
    public void Create() => Directory.CreateDirectory(Root);

    public string FullPath(string name) => Path.Join(Root, RequireValid(name));

    public bool Exists(string name) => File.Exists(FullPath(name));

    /// <summary>Writes the file whole, replacing any file of that name; a reader never sees half of it.</summary>
    public void WriteBytes(string name, ReadOnlySpan<byte> bytes)
    {
        var path = FullPath(name);
        Create();
        AtomicFile.Write(path, bytes, backupPath: null);
    }

    public byte[] ReadBytes(string name) => File.ReadAllBytes(FullPath(name));

    /// <summary>Deletes the file; returns false when there was none.</summary>
    public bool Delete(string name)
    {
        var path = FullPath(name);
        if (!File.Exists(path))
        {
            return false;
        }

        File.Delete(path);
        return true;
    }

    /// <summary>The "file:" address that reads this file back: "file:" + folder + "/" + name.</summary>
    public string FileAddress(string name) => FileScheme + Root + "/" + RequireValid(name);

    /// <summary>
    /// Resolves a "file:" address ("file:/abs/path", "file:///abs/path" or "file://localhost/abs/path") to the
    /// full path of a file inside this folder. Returns false for any other address and for paths outside it.
    /// </summary>
    public bool TryResolveAddress(string address, out string fullPath)
    {
        fullPath = string.Empty;
        if (address is null || !address.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var path = address[FileScheme.Length..];
        if (path.StartsWith("//", StringComparison.Ordinal))
        {
            var hostEnd = path.IndexOf('/', 2);
            var host = hostEnd < 0 ? path[2..] : path[2..hostEnd];
            if (hostEnd < 0 || (host.Length > 0 && !host.Equals("localhost", StringComparison.OrdinalIgnoreCase)))
            {
                return false;
            }

            path = path[hostEnd..];
        }

        if (OperatingSystem.IsWindows() && path.Length > 2 && path[0] == '/' && path[2] == ':')
        {
            path = path[1..];
        }

        if (path.Length == 0 || path.Contains('\0', StringComparison.Ordinal) || !Path.IsPathFullyQualified(path))
        {
            return false;
        }

        var full = Path.GetFullPath(path);
        var relative = Path.GetRelativePath(Root, full);
        if (relative == "." || relative == ".." || Path.IsPathRooted(relative)
            || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return false;
        }

        fullPath = full;
        return true;
    }

    private static string RequireValid(string name) =>
        IsValidName(name)
            ? name
            : throw new ArgumentException($"'{name}' is not a plain file name inside the data folder", nameof(name));
}
