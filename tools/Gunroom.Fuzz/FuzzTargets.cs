using Gunroom.Fuzz.Targets;

namespace Gunroom.Fuzz;

/// <summary>Every parser that reads what a person, a file or a server hands the game.</summary>
public static class FuzzTargets
{
    public static IReadOnlyList<FuzzTarget> All { get; } =
    [
        new SettingsFileTarget(),
        new SettingsStoreTarget(),
        new PackedArraysTarget(),
        new LanguageFileTarget(),
        new CommandLineTarget(),
        new ScriptTarget(),
        new PngHeaderTarget(),
        new FileAddressTarget(),
        new BannerFeedTarget(),
    ];

    public static FuzzTarget? Named(string name) => All.FirstOrDefault(target => target.Name == name);
}
