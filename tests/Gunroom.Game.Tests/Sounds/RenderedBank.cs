/*
 * Renders the whole catalogue on first use and hands out that same bank afterwards, so tests must
 * not write into its clips.
 */
using Gunroom.Game.Sounds;

namespace Gunroom.Game.Tests.Sounds;

/// <summary>The bank rendered once for the whole test run.</summary>
internal static class RenderedBank
{
    private static readonly Lazy<SoundBank> Bank = new(() => SoundBank.RenderAsync(SoundCatalogue.All).GetAwaiter().GetResult());

    public static SoundBank Value => Bank.Value;

    /// <summary>
    /// With no kinds given, all names are returned. They come from the catalogue, so listing theory
    /// cases renders nothing.
    /// </summary>
    public static TheoryData<string> Names(params SoundKind[] kinds) =>
        [.. SoundCatalogue.All.Where(r => kinds.Length == 0 || kinds.Contains(r.Kind)).Select(r => r.Name)];
}
