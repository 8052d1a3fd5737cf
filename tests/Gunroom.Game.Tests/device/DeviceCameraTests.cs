/*
 * Tests the backdrop that shows a device camera's pictures, using a bare world and synthetic
 * cameras. Backdrop builds the scene and runs one step, after which a test turns a camera on and
 * steps the world until the expected state appears. Frames are taken in apart from the frame loop,
 * so StepUntil and WaitForFrames poll with a time limit. The checks cover scaling, tiling,
 * rotation, the choice of device, failures and the stored setting, mostly through the shared
 * renderer field that Backdrop fills.
 */
using System.Diagnostics;
using System.Numerics;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Video;
using Gunroom.Game.Device;

namespace Gunroom.Game.Tests.Device;

public sealed class DeviceCameraTests
{
    private const float Frame = 1 / 60f;

    private static readonly VideoDevice Front = new("Integrated Camera", true);
    private static readonly VideoDevice Rear = new("USB Video", false);

    private readonly World _world = new(seed: 1);
    /// <summary>
    /// One unit wide and high, so the scale that covers the view equals the view's longer side.
    /// Tests compare by reference to see that this very picture is shown again.
    /// </summary>
    private readonly ImagePicture _ownPicture = new("backdrop", new RgbaImage(1, 1, [10, 20, 30, 255]), Vector2.One, new Vector2(0.5f));
    private SpriteRenderer _renderer = null!;

    /// <summary>
    /// Screen size, devices and the main camera are in place before the backdrop joins the world,
    /// so the first step already fits it to the view. The renderer starts disabled, which lets a
    /// test see it being turned on. With bare set, the picture argument is ignored.
    /// </summary>
    private DeviceCamera Backdrop(IVideoDevices? cameras, int screenWidth = 1920, int screenHeight = 1080, float halfHeight = 5f, Picture? picture = null, bool bare = false)
    {
        _world.Screen.Width = screenWidth;
        _world.Screen.Height = screenHeight;
        _world.VideoDevices = cameras;
        _world.Add(new SceneObject("Main Camera")).AddComponent<Camera>().OrthographicSize = halfHeight;
        var backdrop = new SceneObject("CameraBackdrop");
        _renderer = backdrop.AddComponent(new SpriteRenderer { Picture = bare ? null : picture ?? _ownPicture, Enabled = false });
        var camera = backdrop.AddComponent<DeviceCamera>();
        _world.Add(backdrop);
        _world.Step(Frame);
        return camera;
    }

    /// <summary>
    /// The condition is checked before the first step, so it may take no step at all. The limit
    /// runs on real time, while the world advances 1/60 s a step; the short sleep lets the feed
    /// work in between.
    /// </summary>
    private void StepUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the condition did not come true in ten seconds");
            _world.Step(Frame);
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits until the feed has taken in that many frames.</summary>
    private static void WaitForFrames(VideoFeed feed, int frames) =>
        Assert.True(SpinWait.SpinUntil(() => feed.FramesDecoded == frames, TimeSpan.FromSeconds(10)));

    /// <summary>
    /// The synthetic camera's frames carry their number in the first byte, as the checks for 3 and
    /// 7 rely on. The cast needs an ImagePicture to be showing.
    /// </summary>
    private byte ShownFrame => ((ImagePicture)_renderer.Picture!).Image.Pixels[0];

    /// <summary>
    /// The view is twice halfHeight high and as wide as the screen shape makes it, and the larger
    /// of the two ratios to the picture size wins. In the third case the view is 14.22 by 8 and the
    /// picture 4 by 1, so the ratios are 3.56 and 8, and both axes get 8.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 5f, 1f, 1f, 17.7778f, 17.7778f)]
    [InlineData(1080, 1920, 5f, 1f, 1f, 10f, 10f)]
    [InlineData(1920, 1080, 4f, 4f, 1f, 8f, 8f)]
    [InlineData(1280, 1024, 5f, 1f, 2f, 12.5f, 12.5f)]
    public void The_backdrop_is_scaled_uniformly_to_cover_the_view(int width, int height, float halfHeight, float pictureWidth, float pictureHeight, float scaleX, float scaleY)
    {
        var picture = new ImagePicture("backdrop", new RgbaImage(1, 1, new byte[4]), new Vector2(pictureWidth, pictureHeight), new Vector2(0.5f));
        var camera = Backdrop(null, width, height, halfHeight, picture);

        Assert.Equal(scaleX, camera.Transform.LocalScale.X, 3);
        Assert.Equal(scaleY, camera.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, camera.Transform.LocalScale.Z);
    }

    [Fact]
    public void A_new_window_shape_or_zoom_fits_the_backdrop_again()
    {
        var camera = Backdrop(null);

        // A portrait screen gives a view of 5.625 by 10, hence scale 10. Half height 8 then makes
        // it 9 by 16, hence 16. One step is enough for each change, with no camera turned on.
        _world.Screen.Width = 1080;
        _world.Screen.Height = 1920;
        _world.Step(Frame);
        var portrait = camera.Transform.LocalScale.X;
        _world.MainCamera!.OrthographicSize = 8f;
        _world.Step(Frame);

        Assert.Equal(10f, portrait, 3);
        Assert.Equal(16f, camera.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The horizontal tiling is height divided by width when the feed is wider than high: 480 / 640
    /// = 0.75 and 720 / 1280 = 0.5625. Square and portrait feeds stay at 1.
    /// </summary>
    [Theory]
    [InlineData(640, 480, 0.75f)]
    [InlineData(1280, 720, 0.5625f)]
    [InlineData(480, 640, 1f)]
    [InlineData(500, 500, 1f)]
    public void A_landscape_feed_is_tiled_to_a_square_and_others_keep_their_tiling(int width, int height, float tiling)
    {
        var cameras = new SyntheticCameras((Front, new CameraBehaviour { Width = width, Height = height }));
        var camera = Backdrop(cameras);

        camera.turnOnFrontCamera();
        StepUntil(() => _world.LogMemory.Contains(LogLevel.Info, "the width/height values are now meaningful."));

        Assert.Equal(new Vector4(0f, 0f, tiling, 1f), _renderer.UvRect);
        // The log line is expected only for landscape feeds. The number is formatted culture-free,
        // so the decimal point matches on a machine with another locale.
        Assert.Equal(tiling < 1f, _world.LogMemory.Contains(LogLevel.Info, "usual situation, raw shape is landscape. newTilingFactor " + tiling.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        StepUntil(() => camera.ShowsFeed);
        Assert.Equal((width, height), (((ImagePicture)_renderer.Picture!).Image.Width, ((ImagePicture)_renderer.Picture).Image.Height));
        // The feed's picture takes over the size of the backdrop's own picture, so the scale that
        // covers the view still fits.
        Assert.Equal(_ownPicture.Size, _renderer.Picture.Size);
        camera.turnOFF();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(90)]
    [InlineData(270)]
    public void The_backdrop_is_turned_against_the_feed_rotation(int angle)
    {
        var camera = Backdrop(new SyntheticCameras((Rear, new CameraBehaviour { Rotation = angle })));

        camera.turnOnRearCamera();

        // Turning the X axis and comparing where it lands avoids comparing quaternions, where two
        // opposite values mean the same rotation. For 90 degrees it must point to (0, -1). No step
        // is needed, as turning the camera on sets the rotation at once.
        var turned = Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation);
        Assert.Equal(MathF.Cos(-angle * MathF.PI / 180f), turned.X, 4);
        Assert.Equal(MathF.Sin(-angle * MathF.PI / 180f), turned.Y, 4);
        camera.turnOFF();
    }

    [Fact]
    public void The_last_front_and_the_last_rear_device_are_the_named_ones()
    {
        // Two devices of each kind, interleaved, show that a later one overwrites the name found
        // before it.
        var cameras = new SyntheticCameras(
            (new VideoDevice("Front A", true), new CameraBehaviour()),
            (new VideoDevice("Back A", false), new CameraBehaviour()),
            (new VideoDevice("Front B", true), new CameraBehaviour()),
            (new VideoDevice("Back B", false), new CameraBehaviour()));
        var camera = Backdrop(cameras);

        camera.turnOnRearCamera();

        Assert.Equal(("Front B", "Back B"), (camera.frontCamName, camera.rearCamName));
        Assert.Equal("Back B", camera.frontCam!.DeviceName);
        Assert.True(_world.LogMemory.Contains(LogLevel.Info, "... 2 devices[i].name:Front B"));
        Assert.True(_world.LogMemory.Contains(LogLevel.Info, "that's a front camera .. Front B"));
        Assert.True(_world.LogMemory.Contains(LogLevel.Info, "that's a rear camera .. Back A"));
        Assert.True(_world.LogMemory.Contains(LogLevel.Info, "powering up this cam name: Back B"));
        camera.turnOFF();
    }

    /// <summary>
    /// With true there is a rear camera but no front one; with false there is no device list at
    /// all. Either way the backdrop is enabled with its own picture and no feed is made.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_camera_of_the_kind_the_backdrop_shows_its_own_picture(bool anyCamera)
    {
        var camera = Backdrop(anyCamera ? new SyntheticCameras((Rear, new CameraBehaviour())) : null);

        camera.turnOnFrontCamera();
        _world.Step(Frame);

        Assert.True(_world.LogMemory.Contains(LogLevel.Info, "no such camera as "));
        Assert.True(_renderer.Enabled);
        Assert.Same(_ownPicture, _renderer.Picture);
        Assert.Null(camera.frontCam);
    }

    [Fact]
    public void Only_the_newest_frame_is_shown_and_the_frame_loop_never_waits_for_one()
    {
        // A stepped camera gives frames only when the test releases them, which makes the frame
        // counts exact.
        var cameras = new SyntheticCameras((Front, new CameraBehaviour { Stepped = true, Width = 320, Height = 240 }));
        var camera = Backdrop(cameras);
        camera.turnOnFrontCamera();
        var grabber = cameras.Grabbers.Single();

        for (var i = 0; i < 10; i++)
        {
            _world.Step(Frame);
        }

        Assert.Same(_ownPicture, _renderer.Picture);
        grabber.Release(3);
        // FramesDecoded counts from the start of the feed. Stepping before all three are in could
        // show an earlier frame.
        WaitForFrames(camera.frontCam!, 3);
        _world.Step(Frame);
        var version = ((ImagePicture)_renderer.Picture!).Version;
        Assert.Equal(3, ShownFrame);

        // Without a new frame the version must not change.
        _world.Step(Frame);
        Assert.Equal(version, ((ImagePicture)_renderer.Picture).Version);

        grabber.Release(4);
        WaitForFrames(camera.frontCam!, 7);
        _world.Step(Frame);
        Assert.Equal(7, ShownFrame);
        // Four frames came in between two steps, yet the version rises by one: only frame 7 was
        // put into the picture.
        Assert.Equal(version + 1, ((ImagePicture)_renderer.Picture).Version);
        camera.turnOFF();
        grabber.Release(1);
    }

    /// <summary>
    /// A device that refuses to open, one that fails after three frames, and one whose 16 by 16
    /// pictures are not accepted as a size. The first string only names the case in a failed check.
    /// </summary>
    public static TheoryData<string, CameraBehaviour, string> Failures => new()
    {
        { "busy", new CameraBehaviour { Refusal = "device or resource busy" }, "camera \"Integrated Camera\" could not be opened: device or resource busy" },
        { "unplugged", new CameraBehaviour { FailAfter = 3 }, "camera \"Integrated Camera\" stopped giving pictures: the device was unplugged" },
        { "never a size", new CameraBehaviour { Width = 16, Height = 16 }, "camera \"Integrated Camera\" gave no picture size in 10 s; it is turned off" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_camera_that_fails_is_logged_and_the_backdrop_gets_its_own_picture_back(string what, CameraBehaviour behaviour, string warning)
    {
        var cameras = new SyntheticCameras((Front, behaviour));
        var camera = Backdrop(cameras);

        camera.turnOnFrontCamera();
        // The case without a size needs about 600 steps of 1/60 s to reach its 10 s in world time.
        StepUntil(() => _world.LogMemory.Contains(LogLevel.Warning, warning));
        _world.Step(Frame);

        Assert.Same(_ownPicture, _renderer.Picture);
        Assert.False(camera.ShowsFeed);
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), _renderer.UvRect);
        Assert.False(camera.frontCam!.IsPlaying, what);
        // The grabber may be released a little after the feed stops, so its disposal is waited
        // for.
        Assert.True(SpinWait.SpinUntil(() => cameras.Grabbers.Single().Disposed, TimeSpan.FromSeconds(5)), what);
        // The size is asked for over many steps, but the message about waiting may be logged once
        // at most.
        Assert.True(_world.LogMemory.Entries.Count(e => e.Text.StartsWith("the width/height values are not yet ready.", StringComparison.Ordinal)) <= 1);
        Assert.Empty(_world.Exceptions);
    }

    [Fact]
    public void Turning_off_stops_the_feed_and_hides_the_backdrop()
    {
        var cameras = new SyntheticCameras((Front, new CameraBehaviour()));
        var camera = Backdrop(cameras);
        camera.turnOnFrontCamera();
        StepUntil(() => camera.ShowsFeed);

        camera.turnOFF();
        _world.Step(Frame);

        Assert.False(_renderer.Enabled);
        Assert.False(camera.frontCam!.IsPlaying);
        Assert.True(SpinWait.SpinUntil(() => cameras.Grabbers.Single().Disposed, TimeSpan.FromSeconds(5)));
        Assert.Same(_ownPicture, _renderer.Picture);
        // Turning off on purpose must not be recorded as a failure.
        Assert.Null(camera.frontCam.Failure);
    }

    [Fact]
    public void Turning_a_camera_on_again_replaces_the_running_feed()
    {
        var cameras = new SyntheticCameras((Front, new CameraBehaviour()), (Rear, new CameraBehaviour { Width = 800, Height = 600 }));
        var camera = Backdrop(cameras);
        camera.turnOnFrontCamera();
        // Kept because turning on the rear camera puts a new feed into frontCam.
        var first = camera.frontCam!;

        camera.turnOnRearCamera();
        // The width of 800 marks a picture as coming from the rear camera.
        StepUntil(() => _renderer.Picture is ImagePicture { Image.Width: 800 });

        Assert.False(first.IsPlaying);
        Assert.Equal(Rear.Name, camera.frontCam!.DeviceName);
        camera.turnOFF();
    }

    [Fact]
    public void A_backdrop_without_a_picture_gets_a_clear_unit_square_that_covers_the_view()
    {
        var camera = Backdrop(null, bare: true);

        var clear = Assert.IsType<ImagePicture>(_renderer.Picture);
        // Byte 3 is the alpha of the first pixel; 0 makes the substitute picture invisible.
        Assert.Equal((Vector2.One, 0), (clear.Size, (int)clear.Image.Pixels[3]));
        Assert.Equal(17.7778f, camera.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData("front", "Integrated Camera", null)]
    [InlineData("rear", "USB Video", null)]
    [InlineData("off", null, null)]
    [InlineData("sideways", null, "the setting \"camera_backdrop\" is \"sideways\"")]
    public void The_stored_choice_turns_its_camera_on_when_the_scene_opens(string stored, string? device, string? warning)
    {
        _world.Settings.SetString(CameraBackdropChoice.Key, stored);
        var camera = Backdrop(new SyntheticCameras((Front, new CameraBehaviour()), (Rear, new CameraBehaviour())));
        // The choice is added while the object is inactive, so that activating it stands for the
        // scene opening. The setting is stored before that, as it is read then.
        camera.SceneObject.SetActive(false);
        camera.SceneObject.AddComponent<CameraBackdropChoice>();

        camera.SceneObject.SetActive(true);

        Assert.Equal(device, camera.frontCam?.DeviceName);
        Assert.Equal(warning is not null, warning is not null && _world.LogMemory.Contains(LogLevel.Warning, warning));
        camera.SceneObject.SetActive(false);
        // The rows "off" and "sideways" never make a feed, so a null frontCam counts as not
        // playing.
        Assert.False(camera.frontCam?.IsPlaying ?? false);
    }

    [Fact]
    public void The_control_steps_off_front_rear_off_and_remembers_the_choice()
    {
        var camera = Backdrop(new SyntheticCameras((Front, new CameraBehaviour()), (Rear, new CameraBehaviour())));
        var choice = camera.SceneObject.AddComponent<CameraBackdropChoice>();
        var seen = new List<(string, string?, bool)>();

        for (var i = 0; i < 3; i++)
        {
            choice.Cycle();
            // A stopped feed stays in frontCam, so its name is recorded only while it plays;
            // otherwise the last step would still list the rear camera.
            seen.Add((_world.Settings.GetString(CameraBackdropChoice.Key), camera.frontCam?.IsPlaying == true ? camera.frontCam.DeviceName : null, _renderer.Enabled));
        }

        Assert.Equal([("front", Front.Name, true), ("rear", Rear.Name, true), ("off", null, false)], seen);
    }
}
