/*
 * Starts the executable with a window and judges it from outside, by its exit code, the dumped
 * state, the screenshots and the log. Each test calls VirtualScreen.Ensure before the first start
 * and keeps its data in a TempFolder of its own. The private Run adds the test scene and that data
 * folder to the arguments, so two runs with the same TempFolder share saved settings. AssertColour
 * and CountLight then read the decoded screenshots.
 */
using System.Text.Json;
using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Engine.Raylib.Tests.Windowed;
using SkiaSharp;

namespace Gunroom.EndToEnd.Tests;

/// <summary>The executable in its real window, on the display or on a virtual screen started for the run.</summary>
public sealed class WindowedRunTests
{
    // The test scene at 1280x720: the camera shows 10 units of height, so 72 pixels a unit; the target (5 units
    // across, centred at -2.5, -0.5) has its centre at (460, 396) from the top-left.
    private const int TargetX = 460;
    /// <summary>
    /// Screen y grows downwards, so the scene's -0.5 is added: 360 + 0.5 * 72 = 396, while x is 640
    /// - 2.5 * 72 = 460.
    /// </summary>
    private const int TargetY = 396;
    /// <summary>
    /// Half of the 5 units across, at 72 pixels a unit: 2.5 * 72 = 180.
    /// </summary>
    private const float TargetRadius = 180f;

    /// <summary>
    /// LP_NUM_THREADS sets how many worker threads Mesa's llvmpipe software renderer uses.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string?> SoftwareGl = new Dictionary<string, string?> { ["LP_NUM_THREADS"] = "4" };

    [WindowedFact]
    public void A_scripted_tap_and_screenshot_show_the_drawing_and_the_text()
    {
        VirtualScreen.Ensure();
        using var folder = new TempFolder();
        var shot = folder.File("shots/tapped.png");
        var script = folder.Script("tap Target", "frames 3", $"screenshot \"{shot}\"");
        var result = Run(folder, "--size", "1280x720", "--script", script, "--dump", folder.File("end.json"));

        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        using var dump = JsonDocument.Parse(File.ReadAllBytes(folder.File("end.json")));
        Assert.Equal("Taps: 1", dump.RootElement.GetProperty("texts").GetProperty("Status").GetString());

        using var bitmap = SKBitmap.Decode(shot);
        // The size comes first because the pixel positions below hold only at 1280x720.
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        AssertColour(bitmap, TargetX, TargetY, "#2b2622");
        // Offsets are fractions of the radius in 128ths: 180 * 30 / 128 is 42 after the cast, so
        // this reads (502, 396).
        AssertColour(bitmap, TargetX + (int)(TargetRadius * 30 / 128), TargetY, "#d62828");
        AssertColour(bitmap, TargetX, TargetY - (int)(TargetRadius * 57 / 128), "#f4efe4");
        // Dividing by the square root of 2 splits the distance evenly over x and y: 116.7 pixels
        // out becomes 82 each way, at (378, 314).
        var diagonal = (int)(TargetRadius * 83 / 128 / MathF.Sqrt(2f));
        AssertColour(bitmap, TargetX - diagonal, TargetY - diagonal, "#d62828");
        AssertColour(bitmap, 20, 700, "#1d2733");
        AssertColour(bitmap, 832, 520, "#3f7fbf");

        // "Taps: 1" sits in the right half at mid height, "GUNROOM TEST" across the top.
        Assert.InRange(CountLight(bitmap, 800, 310, 320, 90), 400, 12000);
        // The lower bound catches missing text, the upper one an area filled with light colour;
        // the empty area below must count exactly 0.
        Assert.InRange(CountLight(bitmap, 300, 20, 680, 100), 2000, 40000);
        Assert.Equal(0, CountLight(bitmap, 800, 600, 400, 100));
    }

    [WindowedFact]
    public void The_window_size_is_remembered_for_the_next_start()
    {
        VirtualScreen.Ensure();
        using var folder = new TempFolder();
        var first = Run(folder, "--size", "800x600", "--frames", "5");
        Assert.True(first.ExitCode == ExitCodes.Success, first.Error);

        // No --size this time: the 800x600 has to come from the data folder that both runs share.
        var second = Run(folder, "--frames", "5", "--screenshot", folder.File("again.png"));
        Assert.True(second.ExitCode == ExitCodes.Success, second.Error);
        using var bitmap = SKBitmap.Decode(folder.File("again.png"));
        Assert.Equal((800, 600), (bitmap.Width, bitmap.Height));
    }

    [WindowedFact]
    public void A_start_from_a_folder_that_is_gone_opens_the_window_with_the_system_font()
    {
        VirtualScreen.Ensure();
        using var folder = new TempFolder();
        var gone = folder.File("gone");
        Directory.CreateDirectory(gone);
        // The data folder lies beside the start folder, not in it, so the log can still be read
        // once the start folder is deleted.
        using var process = GunroomProcess.Start(["--test-scene", "--data-dir", folder.File("data"), "--frames", "5"], gone, SoftwareGl);
        // A non-recursive delete, which works only while the folder is empty.
        Directory.Delete(gone);
        var result = GunroomProcess.Finish(process, GunroomProcess.DefaultTimeout);

        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        Assert.DoesNotContain("no TrueType font found", File.ReadAllText(folder.File("data/gunroom.log")), StringComparison.Ordinal);
    }

    private static RunResult Run(TempFolder folder, params string[] args) =>
        GunroomProcess.Run(["--test-scene", "--data-dir", folder.File("data"), .. args], folder.Path, SoftwareGl);

    private static void AssertColour(SKBitmap bitmap, int x, int y, string hex)
    {
        var expected = SKColor.Parse(hex);
        var c = bitmap.GetPixel(x, y);
        // Each colour channel may be off by up to 15, which leaves room for blending and rounding;
        // alpha is not compared.
        var near = Math.Abs(c.Red - expected.Red) < 16 && Math.Abs(c.Green - expected.Green) < 16 && Math.Abs(c.Blue - expected.Blue) < 16;
        Assert.True(near, $"pixel ({x}, {y}) is {c}, expected {expected}");
    }

    private static int CountLight(SKBitmap bitmap, int left, int top, int width, int height)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                // A light, slightly warm tone passes, such as #f4efe4 (244, 239, 228); #3f7fbf
                // fails on red alone.
                if (c.Red > 200 && c.Green > 200 && c.Blue > 190)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
