/*
 * Runs the real game process in a window, with a generated single-colour video as its camera, and
 * checks the result by pixels. The test prepares the video, the settings and an input script in a
 * temporary folder, then reads back the log and two screenshots, one with the camera picture and
 * one after it is turned off. Near compares one pixel with a colour, and Covered uses it to
 * estimate how much is drawn over the camera.
 */
using Gunroom.CommandLine;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Engine.Raylib.Tests.Windowed;
using Gunroom.Game.App;
using Gunroom.Game.Device;
using OpenCvSharp;
using SkiaSharp;

namespace Gunroom.EndToEnd.Tests.Desktop;

/// <summary>The gun scene in its real window over a generated video file playing as the camera.</summary>
public sealed class CameraBackdropWindowedTests
{
    private static readonly IReadOnlyDictionary<string, string?> SoftwareGl = new Dictionary<string, string?> { ["LP_NUM_THREADS"] = "4" };

    [WindowedFact]
    public void The_chosen_weapon_is_drawn_over_the_camera_picture_and_the_camera_key_turns_it_off()
    {
        VirtualScreen.Ensure();
        using var folder = new TempFolder();
        var video = folder.File("camera.avi");
        // The block closes the writer, so the video is complete on disk before the game opens it.
        using (var writer = new VideoWriter(video, VideoCaptureAPIs.OPENCV_MJPEG, FourCC.MJPG, 30, new Size(640, 480)))
        {
            for (var i = 0; i < 30; i++)
            {
                // OpenCV orders the channels blue, green, red: (200, 60, 40) is red 40, green 60,
                // blue 200, the #283cc8 looked for in the screenshots.
                using var frame = new Mat(480, 640, MatType.CV_8UC3, new Scalar(200, 60, 40));
                writer.Write(frame);
            }
        }

        Directory.CreateDirectory(folder.File("data"));
        File.WriteAllText(folder.File("data/settings.json"),
            "{\"format\": 1, \"values\": {\"" + CameraBackdropChoice.Key + "\": {\"text\": \"" + CameraBackdropChoice.Front + "\"}}}");
        var live = folder.File("live.png");
        var off = folder.File("off.png");

        var script = folder.Script(
            $"await {LoadingSceneBuilder.ContinueName} 60", $"tap {LoadingSceneBuilder.ContinueName}", "await btn_Play 90", "wait 1", "tap btn_Play",
            "wait 2", "key Enter", "await btn_menu_back 30", "wait 3",
            $"screenshot \"{live}\"", "key C", "key C", "wait 1", $"screenshot \"{off}\"");

        var result = GunroomProcess.Run(
            ["--data-dir", folder.File("data"), "--size", "1280x720", "--camera", video, "--script", script], folder.Path, SoftwareGl, TimeSpan.FromSeconds(150));

        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        var log = File.ReadAllText(folder.File("data/gunroom.log"));
        Assert.Contains("the width/height values are now meaningful. 640 480", log, StringComparison.Ordinal);
        using var shown = SKBitmap.Decode(live);
        using var plain = SKBitmap.Decode(off);
        // This pixel lies below the band that Covered samples. The same spot is read in both
        // screenshots, so the pair shows that the camera's colour is there first and gone
        // afterwards.
        Assert.True(Near(shown.GetPixel(300, 620), "#283cc8"), $"{shown.GetPixel(300, 620)}; the log:\n{log}");
        Assert.InRange(Covered(shown, "#283cc8"), 5000, 500_000);
        Assert.False(Near(plain.GetPixel(300, 620), "#283cc8"), $"{plain.GetPixel(300, 620)} after the camera was stepped off");
    }

    /// <summary>Pixels of the middle band that are not the camera's colour: the weapon drawn over it.</summary>
    private static int Covered(SKBitmap bitmap, string hex)
    {
        var count = 0;
        for (var y = 200; y < 500; y += 2)
        {
            for (var x = 150; x < 1130; x += 2)
            {
                // Only every second row and column is read, so a sample stands for 4 pixels: the
                // minimum of 5000 takes 1250 samples that differ from the camera's colour.
                count += Near(bitmap.GetPixel(x, y), hex) ? 0 : 4;
            }
        }

        return count;
    }

    /// <summary>
    /// Each channel may differ by up to 19, so red 40 accepts 21 to 59; lossy video compression and
    /// colour conversion shift the values slightly.
    /// </summary>
    private static bool Near(SKColor c, string hex)
    {
        var expected = SKColor.Parse(hex);
        return Math.Abs(c.Red - expected.Red) < 20 && Math.Abs(c.Green - expected.Green) < 20 && Math.Abs(c.Blue - expected.Blue) < 20;
    }
}
