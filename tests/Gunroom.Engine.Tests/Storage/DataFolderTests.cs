/*
 * Exercises the data folder's name check, file operations, file: addresses and per-system
 * location. xUnit makes a new instance for each test case, so the constructor points a DataFolder
 * at a "data" child of a fresh temporary directory, and Dispose removes both afterwards. That
 * child does not exist until a write or Create makes it, which the folder-creation test relies on.
 * The location tests at the end use no disk, since the environment and the home folder are handed
 * in as values.
 */
using Gunroom.Engine.Storage;

namespace Gunroom.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly DataFolder folder;

    public DataFolderTests()
    {
        folder = new DataFolder(Path.Join(dir.Path, "data"));
    }

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Dots alone do not rule a name out. A leading dot, two dots in the middle or two dots before
    /// other characters still make a single path segment, so FullPath must give the root joined
    /// with the unchanged name.
    /// </summary>
    [Theory]
    [InlineData("Com1.png")]
    [InlineData("settings.json.bak")]
    [InlineData(".hidden")]
    [InlineData("a..b")]
    [InlineData("..name")]
    public void Plain_names_are_accepted(string name)
    {
        Assert.True(DataFolder.IsValidName(name));
        Assert.Equal(Path.Join(folder.Root, name), folder.FullPath(name));
    }

    /// <summary>
    /// An empty name, one made only of dots, one with a slash or backslash and one with a zero
    /// character are refused. The backslash case must hold on every system, though only Windows
    /// reads it as a separator.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("...")]
    [InlineData("../settings.json")]
    [InlineData("cache/Com1.png")]
    [InlineData("..\\Com1.png")]
    [InlineData("/etc/passwd")]
    [InlineData("Com1\0.png")]
    public void Names_that_could_leave_the_folder_are_refused(string name)
    {
        Assert.False(DataFolder.IsValidName(name));
        // Each of these methods takes a name from its caller, so each has to refuse a bad one
        // itself; a caller that skips IsValidName still gets the exception.
        Assert.Throws<ArgumentException>(() => folder.FullPath(name));
        Assert.Throws<ArgumentException>(() => folder.WriteBytes(name, [1]));
        Assert.Throws<ArgumentException>(() => folder.Delete(name));
        Assert.Throws<ArgumentException>(() => folder.FileAddress(name));
    }

    [Fact]
    public void Files_are_written_read_and_deleted()
    {
        Assert.False(folder.Exists("Com1.png"));

        folder.WriteBytes("Com1.png", [1, 2, 3]);
        // Shorter than the first write, so reading back [4, 5] shows that the contents are
        // replaced, with no 3 left at the end.
        folder.WriteBytes("Com1.png", [4, 5]);

        Assert.True(folder.Exists("Com1.png"));
        Assert.Equal([4, 5], folder.ReadBytes("Com1.png"));
        // Listing the directory would show any helper file that the two writes left beside the
        // target.
        Assert.Equal(["Com1.png"], Directory.GetFiles(folder.Root).Select(path => Path.GetFileName(path)));
        Assert.True(folder.Delete("Com1.png"));
        // Delete tells whether there was a file to remove, so a repeat gives false instead of an
        // exception.
        Assert.False(folder.Delete("Com1.png"));
        Assert.False(folder.Exists("Com1.png"));
    }

    [Fact]
    public void The_file_address_is_the_folder_and_the_name_and_resolves_back()
    {
        var address = folder.FileAddress("Com2.png");

        Assert.Equal("file:" + folder.Root + "/Com2.png", address);
        Assert.True(folder.TryResolveAddress(address, out var path));
        Assert.Equal(folder.FullPath("Com2.png"), path);
    }

    [Fact]
    public void Uri_forms_of_file_addresses_resolve_too()
    {
        Assert.True(folder.TryResolveAddress("file://" + folder.Root + "/Com1.png", out var triple));
        Assert.True(folder.TryResolveAddress("file://localhost" + folder.Root + "/Com1.png", out var local));
        // The scheme matches in any letter case, and dot segments are resolved first:
        // /sub/../Com1.png becomes /Com1.png although no sub folder exists.
        Assert.True(folder.TryResolveAddress("FILE:" + folder.Root + "/sub/../Com1.png", out var dotted));

        Assert.All(new[] { triple, local, dotted }, path => Assert.Equal(folder.FullPath("Com1.png"), path));
    }

    [Fact]
    public void Addresses_outside_the_folder_do_not_resolve()
    {
        // The addresses miss for different reasons. The root itself names no file,
        // "/../settings.json" climbs to the parent, "-other" is a sibling that shares the root
        // only as a text prefix, "elsewhere" is another host, "file:Com1.png" is relative, and the
        // last two lack the file: scheme.
        string[] outside =
        [
            "file:" + folder.Root,
            "file:" + folder.Root + "/",
            "file:" + folder.Root + "/../settings.json",
            "file:" + folder.Root + "-other/Com1.png",
            "file:/etc/passwd",
            "file://elsewhere" + folder.Root + "/Com1.png",
            "file:Com1.png",
            "file:",
            "http://localhost" + folder.Root + "/Com1.png",
            folder.Root + "/Com1.png",
        ];

        Assert.All(outside, address => Assert.False(folder.TryResolveAddress(address, out _), address));
    }

    [Fact]
    public void Writing_creates_the_folder()
    {
        Assert.False(Directory.Exists(folder.Root));

        folder.WriteBytes("Com1.png", [1]);

        Assert.True(Directory.Exists(folder.Root));
    }

    [Fact]
    public void Folders_are_flushed_where_the_system_allows()
    {
        folder.Create();

        // The expected value depends on the system running the test: false on Windows, true
        // elsewhere. A missing folder gives false and no exception on either.
        Assert.Equal(!OperatingSystem.IsWindows(), FolderFlush.TryFlush(folder.Root));
        Assert.False(FolderFlush.TryFlush(Path.Join(folder.Root, "missing")));
    }

    /// <summary>
    /// The columns are the system, XDG_DATA_HOME, APPDATA, the home folder and the expected result.
    /// A relative XDG_DATA_HOME counts as unset, so Linux falls back to .local/share under home,
    /// and macOS ignores the variable even when it is set. Path.Join uses the separator of the
    /// system running the test, so the expected texts follow it.
    /// </summary>
    public static TheoryData<HostSystem, string?, string?, string?, string> Locations => new()
    {
        { HostSystem.Linux, "/xdg", null, "/home/ana", Path.Join("/xdg", "gunroom") },
        { HostSystem.Linux, null, null, "/home/ana", Path.Join("/home/ana", ".local", "share", "gunroom") },
        { HostSystem.Linux, "relative/xdg", null, "/home/ana", Path.Join("/home/ana", ".local", "share", "gunroom") },
        { HostSystem.Windows, null, "C:\\Users\\ana\\AppData\\Roaming", "C:\\Users\\ana", Path.Join("C:\\Users\\ana\\AppData\\Roaming", "Gunroom") },
        { HostSystem.MacOS, "/xdg", null, "/Users/ana", Path.Join("/Users/ana", "Library", "Application Support", "Gunroom") },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void Each_system_has_its_usual_data_folder(HostSystem system, string? xdg, string? appData, string? home, string expected)
    {
        // Replaces the real environment, so the machine's own variables cannot change the outcome;
        // a name not listed here reads as null.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData, ["HOME"] = home };

        Assert.Equal(expected, DataFolderLocation.For(system, name => environment.GetValueOrDefault(name), home));
    }

    [Fact]
    public void Without_a_home_folder_the_location_asks_for_one()
    {
        // With no variable and no home folder there is nothing to build a path from, so an
        // exception is expected.
        Assert.Throws<InvalidOperationException>(() => DataFolderLocation.For(HostSystem.Linux, _ => null, null));
    }
}
