using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Raylib.Tests.Windowed;
using Gunroom.Engine.Settings;
using Gunroom.Game.App;
using SkiaSharp;

namespace Gunroom.EndToEnd.Tests.Desktop;

/// <summary>The machine gun, the widest and tallest weapon, in real windows of a very wide and a tall shape.</summary>
public sealed class GunSceneWindowTests
{
    private static readonly IReadOnlyDictionary<string, string?> SoftwareGl = new Dictionary<string, string?> { ["LP_NUM_THREADS"] = "4" };

    [WindowedFact]
    public void TheWeaponIsDrawnWholeInTheMiddleOfAVeryWideWindow() => ShowsTheWeaponWhole(1280, 540);

    [WindowedFact]
    public void TheWeaponIsDrawnWholeInTheMiddleOfATallWindow() => ShowsTheWeaponWhole(540, 720);

    private static void ShowsTheWeaponWhole(int width, int height)
    {
        VirtualScreen.Ensure();
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("data"));
        using (var log = new Logger())
        {
            var settings = SettingsStore.OpenFile(Path.Combine(folder.File("data"), SettingsStore.FileName), log);
            settings.SetString(SettingsKeys.FirstLaunch, SettingsKeys.No);
            settings.SetInt(SettingsKeys.WeaponsOffered, 5);
            settings.SetIntArray(SettingsKeys.WeaponOrder, [0, 1, 2, 3, 4]);
            settings.SetInt(SettingsKeys.MenuPosition, 4);
            Assert.True(settings.Save());
        }

        var shot = folder.File("gun.png");
        // The script waits for the loading screen and the menu as long as a loaded machine needs.
        var script = folder.Script("await Continue 60", "tap Continue", "await btn_Play 90", "wait 1", "tap btn_Play", "wait 0.6", "tap btn_Oruzje", "wait 1.5", $"screenshot \"{shot}\"");
        var result = GunroomProcess.Run(["--data-dir", folder.File("data"), "--size", $"{width}x{height}", "--script", script], folder.Path, SoftwareGl, TimeSpan.FromSeconds(150));
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);

        // The heads-up controls sit in the corners and along the left edge; across the middle band only the
        // weapon is drawn over the black background.
        using var bitmap = SKBitmap.Decode(shot);
        var (left, right) = Extent(bitmap, (int)(height * 0.42), (int)(height * 0.58), (int)(width * 0.12));
        Assert.True(right > left, "nothing drawn across the middle");
        Assert.True(left > width * 0.12 && right < width - 2, $"the weapon spans {left}..{right} of {width}");
        Assert.InRange((left + right) / 2f, width * 0.4f, width * 0.6f);

        // Down the middle the weapon stays clear of the top and bottom rows of controls.
        var (top, bottom) = Rows(bitmap, (int)(width * 0.4), (int)(width * 0.6), (int)(height * 0.15), (int)(height * 0.85));
        Assert.True(top > height * 0.15 && bottom < height * 0.85, $"the weapon spans rows {top}..{bottom} of {height}");
        Assert.InRange((top + bottom) / 2f, height * 0.35f, height * 0.65f);
    }

    private static (int Top, int Bottom) Rows(SKBitmap bitmap, int left, int right, int from, int to)
    {
        var (top, bottom) = (int.MaxValue, -1);
        for (var y = from; y < to; y++)
        {
            for (var x = left; x < right; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Red + c.Green + c.Blue > 60)
                {
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        return (top, bottom);
    }

    private static (int Left, int Right) Extent(SKBitmap bitmap, int top, int bottom, int from)
    {
        var (left, right) = (int.MaxValue, -1);
        for (var y = top; y < bottom; y++)
        {
            for (var x = from; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Red + c.Green + c.Blue > 60)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }

        return (left, right);
    }
}
