/*
 * Tries to make a data folder hand out a path outside itself. Addresses are pieced together from
 * schemes, roots, parent steps and random tails, or mutated from such inputs and the seeds, and
 * Check tests the path whenever one is resolved; a refused address passes.
 */
using CsCheck;
using Gunroom.Engine.Storage;

namespace Gunroom.Fuzz.Targets;

/// <summary>
/// "file:" addresses, which a feed may hand over: resolving never throws and never gives a path outside the data folder.
/// </summary>
public sealed class FileAddressTarget : FuzzTarget
{
    /// <summary>
    /// Static, so it is ready before the instance initialisers below read its Root.
    /// </summary>
    private static readonly DataFolder Folder = new(Path.Join(Path.GetTempPath(), "gunroom-fuzz-data"));

    public override string Name => "file-address";

    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        Bytes(Folder.FileAddress("Com1.png")),
        Bytes("file://" + Folder.Root + "/Com0.png"),
        Bytes("file://localhost" + Folder.Root + "/sub/x"),
        Bytes("https://example.invalid/feed.txt"),
    ];

    public override IReadOnlyList<string> Tokens { get; } = ["file:", "//", "/", "..", ".", "\\", "localhost", "%2e", "%2f", "\0", ":", "~", Folder.Root, "FILE:"];

    protected override Gen<byte[]> Structured { get; } = Gen.Select(
        Gen.OneOf("file:", "file://", "file:///", "file://localhost", "FILE:", "file://host"),
        Gen.OneOf(Folder.Root, Folder.Root + "/..", "/tmp", "", "/"),
        Gen.OneOf("", "/", "/../", "/./", "//", "/a/../..", "/Com1.png", "/..%2f", "\\..\\"),
        Gen.String[Gen.Char["a-z./\\"], 0, 12],
        static (scheme, root, step, rest) => Bytes(scheme + root + step + rest));

    public override void Check(byte[] input)
    {
        var address = Text(input);
        if (Folder.TryResolveAddress(address, out var path))
        {
            // Seen from the root, ".." or a leading ".." step means outside, and "." is the root
            // itself, which also counts as a failure. A name such as "..a" inside the folder
            // passes.
            var relative = Path.GetRelativePath(Folder.Root, path);
            Require(Path.IsPathFullyQualified(path) && relative != ".." && !relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) && relative != ".",
                $"\"{address}\" resolved to {path}, outside the folder");
        }
    }
}
