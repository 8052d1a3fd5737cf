/*
 * Runs the camera backdrop inside the complete gun scene, with synthetic cameras in place of real
 * devices. Each test sets the devices and the stored choice before entering, because the scene
 * reads them as it opens. Key presses then drive the switching and the leaving, and the results
 * are read from the feed, the renderer and the settings.
 */
using Gunroom.Engine.Input;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Video;
using Gunroom.Game.Device;
using Gunroom.Game.Scene;
using Gunroom.Game.Tests.Scene;

namespace Gunroom.Game.Tests.Device;

[Collection(SceneStatics.Name)]
public sealed class CameraBackdropInGunSceneTests
{
    private static readonly VideoDevice Front = new("Integrated Camera", true);
    private static readonly VideoDevice Rear = new("USB Video", false);

    [Fact]
    public void The_gun_scene_opens_on_the_stored_camera_and_its_key_steps_through_the_cameras()
    {
        var stage = new GunStage();
        stage.World.VideoDevices = new SyntheticCameras((Front, new CameraBehaviour()), (Rear, new CameraBehaviour()));
        stage.World.Settings.SetString(CameraBackdropChoice.Key, CameraBackdropChoice.Front);

        stage.Enter(0);
        var backdrop = stage.Find(GunSceneBuilder.CameraBackdropName);
        var camera = backdrop.RequireComponent<DeviceCamera>();
        var renderer = backdrop.RequireComponent<SpriteRenderer>();
        // frontCam holds whichever feed was turned on last, the rear one included, so the opening
        // feed is kept here for the checks.
        var opened = camera.frontCam!;

        Assert.Equal((Front.Name, true, true), (opened.DeviceName, opened.IsPlaying, renderer.Enabled));
        // The camera picture must sort above the ordinary backdrop, or it would be hidden behind
        // it.
        Assert.True(renderer.SortingOrder > stage.Find(GunSceneBuilder.BackdropName).RequireComponent<SpriteRenderer>().SortingOrder);

        stage.Key(Key.C);
        Assert.Equal((Rear.Name, CameraBackdropChoice.Rear), (camera.frontCam!.DeviceName, stage.World.Settings.GetString(CameraBackdropChoice.Key)));

        // After the rear camera comes off: the stopped feed stays in frontCam, so it can still be
        // asked.
        stage.Key(Key.C);
        Assert.False(camera.frontCam!.IsPlaying);
        Assert.False(renderer.Enabled);
        Assert.Equal(CameraBackdropChoice.Off, stage.World.Settings.GetString(CameraBackdropChoice.Key));
    }

    [Fact]
    public void Leaving_the_gun_scene_lets_go_of_the_camera()
    {
        var stage = new GunStage();
        stage.World.VideoDevices = new SyntheticCameras((Front, new CameraBehaviour()));
        stage.World.Settings.SetString(CameraBackdropChoice.Key, CameraBackdropChoice.Front);
        stage.Enter(0);
        // Taken before leaving, because the feed is checked once the scene has been left.
        var feed = stage.World.FindAll<DeviceCamera>()[0].frontCam!;

        stage.Key(Key.Escape);
        stage.Steps(0.5f);

        Assert.False(feed.IsPlaying);
    }
}
