using System.Text;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Platform;
using Gunroom.Engine.Raylib.Text;

namespace Gunroom.Engine.Raylib.Tests.Windowed;

public sealed class WindowedFontTests
{
    [WindowedFact]
    public void A_font_file_that_does_not_load_falls_back_to_the_built_in_font_with_one_warning()
    {
        VirtualScreen.Ensure();
        var (advance, warnings, size) = GlThread.Run(() =>
        {
            var memory = new MemoryLogSink();
            using var log = new Logger(memory);
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(320, 180), VSync = false }, log);
            var broken = Path.Combine(AppContext.BaseDirectory, "Windowed", "Fixtures", "target.svg");
            using var fonts = new FontSet(log, broken, broken);
            var regular = fonts.Get(bold: false, 20f);
            fonts.Get(bold: true, 20f);
            var warned = memory.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("did not load", StringComparison.Ordinal));
            return (regular.Advance(new Rune('W')), warned, regular.PixelSize);
        });

        Assert.True(advance > 0f);
        Assert.Equal(1, warnings);
        Assert.Equal(20, size);
    }

    [WindowedFact]
    public void A_character_outside_the_loaded_set_is_added_and_the_font_reloads_with_it()
    {
        VirtualScreen.Ensure();
        var (before, after) = GlThread.Run(() =>
        {
            using var log = new Logger();
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(320, 180), VSync = false }, log);
            var (regular, bold) = SystemFonts.Find();
            using var fonts = new FontSet(log, regular, bold);
            var first = fonts.Get(bold: false, 24f).Has('Ω');
            fonts.Require("Ωmega");
            return (first, fonts.Get(bold: false, 24f).Has('Ω'));
        });

        Assert.False(before);
        Assert.True(after);
    }

    [WindowedFact]
    public void A_font_under_way_on_a_worker_when_a_new_character_arrives_is_rebuilt_with_it()
    {
        VirtualScreen.Ensure();
        var (omega, plain) = GlThread.Run(() =>
        {
            using var log = new Logger();
            using var platform = new RaylibPlatform(new PlatformOptions { Placement = new WindowPlacement(320, 180), VSync = false }, log);
            var (regular, bold) = SystemFonts.Find();
            using var fonts = new FontSet(log, regular, bold);
            fonts.Prepare(bold: false, 24f);
            fonts.Prepare(bold: true, 24f);
            fonts.Require("Ωmega");
            fonts.Prepare(bold: false, 24f);
            return (fonts.Get(bold: false, 24f).Has('Ω'), fonts.Get(bold: true, 24f).Advance(new Rune('W')));
        });

        Assert.True(omega);
        Assert.True(plain > 0f);
    }
}
