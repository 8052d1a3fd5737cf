/*
 * Checks how cameras are listed and played without needing real hardware. Listing tests build a
 * fake tree of device folders in a temporary folder and compare what DesktopCameras makes of it.
 * Playback tests write a tiny video and run it through VideoFeed, which decodes off the test's
 * thread, so they poll for a result with a ten-second limit instead of reading it straight after
 * Play. The folder and the log are fresh for each test because xUnit builds a new instance per
 * test.
 */
using Gunroom.Desktop.Camera;
using Gunroom.EndToEnd.Tests.Support;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Video;
using OpenCvSharp;
using LogLevel = Gunroom.Engine.Logging.LogLevel;

namespace Gunroom.EndToEnd.Tests.Desktop;

public sealed class DesktopCamerasTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Logger _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A null name or index leaves that file out, so the lister meets a node that says nothing
    /// about itself. The newline matches how such device files end and must be trimmed from the
    /// listed name.
    /// </summary>
    private void Node(string id, string? name, string? index)
    {
        var node = Directory.CreateDirectory(Path.Join(_folder.Path, id)).FullName;
        if (name is not null)
        {
            File.WriteAllText(Path.Join(node, "name"), name + "\n");
        }

        if (index is not null)
        {
            File.WriteAllText(Path.Join(node, "index"), index + "\n");
        }
    }

    /// <summary>
    /// The nodes with index 1 (video1, video3) are second nodes of the same camera and drop out, as
    /// does vbi0 despite its index 0. video4 has no files and is listed under its node name.
    /// video10 is created first but comes last, so the order is by number; sorted as text it would
    /// precede video2.
    /// </summary>
    [Fact]
    public void Each_camera_is_listed_once_in_device_order_and_the_user_facing_one_is_the_front()
    {
        Node("video10", "USB Capture", "0");
        Node("video0", "HD Webcam", "0");
        Node("video1", "HD Webcam", "1");
        Node("video2", "Integrated Camera: Integrated C", "0");
        Node("video3", "Integrated Camera: Integrated C", "1");
        Node("video4", null, null);
        Node("vbi0", "not a camera", "0");

        var devices = DesktopCameras.ForThisMachine(_log, _folder.Path).List();

        Assert.Equal(
            [new VideoDevice("HD Webcam (/dev/video0)", false), new VideoDevice("Integrated Camera: Integrated C (/dev/video2)", true),
             new VideoDevice("video4 (/dev/video4)", false), new VideoDevice("USB Capture (/dev/video10)", false)],
            devices);
    }

    [Fact]
    public void Without_a_user_facing_name_the_first_camera_is_the_front_and_no_list_means_no_camera()
    {
        Node("video5", "Logi Cam", "0");
        Node("video7", "Capture Stick", "0");

        Assert.Equal([true, false], DesktopCameras.ForThisMachine(_log, _folder.Path).List().Select(d => d.IsFrontFacing));
        Assert.Empty(DesktopCameras.ForThisMachine(_log, Path.Join(_folder.Path, "missing")).List());
    }

    /// <summary>
    /// The writer must be disposed before the path is returned, or the file may be incomplete. Size
    /// takes width then height, Mat takes rows then columns, so both describe 96 by 64.
    /// </summary>
    private string Video()
    {
        var video = Path.Join(_folder.Path, "synthetic.avi");
        using (var writer = new VideoWriter(video, VideoCaptureAPIs.OPENCV_MJPEG, FourCC.MJPG, 60, new Size(96, 64)))
        {
            Assert.True(writer.IsOpened());
            for (var i = 0; i < 4; i++)
            {
                using var frame = new Mat(64, 96, MatType.CV_8UC3, new Scalar(0, 0, 60 * (i + 1)));
                writer.Write(frame);
            }
        }

        return video;
    }

    [Fact]
    public void A_generated_video_file_plays_through_the_camera_library_as_a_looping_front_camera()
    {
        var cameras = DesktopCameras.FromVideoFile(Video(), _log);
        var device = Assert.Single(cameras.List());
        var feed = new VideoFeed(device.Name, cameras.Create(device.Name), _log);

        feed.Play();
        // The file holds four frames, so reaching ten proves that playback started over.
        Assert.True(SpinWait.SpinUntil(() => feed.FramesDecoded >= 10, TimeSpan.FromSeconds(10)), feed.Failure);
        var newest = feed.TakeNewest()!;
        feed.Stop();

        Assert.True(device.IsFrontFacing);
        Assert.Equal((96, 64), (feed.Width, feed.Height));
        Assert.Equal((96, 64), (newest.Width, newest.Height));
        // The frames were written with red in OpenCV's third channel, from 60 to 240. Finding it
        // in byte 0 shows the order was turned to red first; 40 leaves room for compression loss.
        Assert.InRange(newest.Pixels[0], 40, 255);
        Assert.Equal(255, newest.Pixels[3]);
        Assert.Null(feed.Failure);
    }

    [Fact]
    public void A_camera_turned_on_again_waits_on_its_own_thread_until_the_last_feed_has_let_go()
    {
        var cameras = DesktopCameras.FromVideoFile(Video(), _log);
        var name = cameras.List()[0].Name;
        var first = new VideoFeed(name, cameras.Create(name), _log);
        first.Play();
        Assert.True(SpinWait.SpinUntil(() => first.FramesDecoded > 0, TimeSpan.FromSeconds(10)));

        var second = new VideoFeed(name, cameras.Create(name), _log);
        second.Play();
        // The pause gives the second feed time to decode wrongly. Its count must be read before
        // the first feed stops, since it may start right after.
        Thread.Sleep(300);
        var beforeHandOver = second.FramesDecoded;
        first.Stop();

        Assert.Equal(0, beforeHandOver);
        Assert.True(SpinWait.SpinUntil(() => second.FramesDecoded > 0, TimeSpan.FromSeconds(10)), second.Failure);
        second.Stop();
    }

    [Fact]
    public void A_camera_that_is_not_there_fails_its_feed_with_a_warning()
    {
        var feed = new VideoFeed("gone", new OpenCvGrabber(Path.Join(_folder.Path, "video99"), isFile: false), _log);
        var memory = new MemoryLogSink();
        // The sink has to be attached before Play, or the warning could be logged unseen.
        _log.AddSink(memory);

        feed.Play();

        Assert.True(SpinWait.SpinUntil(() => feed.Failure is not null, TimeSpan.FromSeconds(10)));
        Assert.False(feed.IsPlaying);
        Assert.True(memory.Contains(LogLevel.Warning, "camera \"gone\" could not be opened: the device did not open (busy, or gone)"));
    }
}
