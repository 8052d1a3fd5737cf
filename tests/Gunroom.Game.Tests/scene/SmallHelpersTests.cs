/*
 * Tests small scene behaviours and calculations one at a time, mostly in a bare World without the
 * main scene. A typical test adds an object with one component, steps the world by frames and
 * reads the result from the object or from a static flag. Many of these flags are static and
 * outlive a test, so tests first set them to a known or deliberately wrong value, and the class
 * shares the SceneStatics collection. Timed behaviour is checked shortly before and shortly after
 * its moment.
 */
using System.Numerics;
using Gunroom.Engine.Host;
using Gunroom.Engine.Input;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;
using Gunroom.Game.Device;
using Gunroom.Game.Effects;
using Gunroom.Game.Scene;

namespace Gunroom.Game.Tests.Scene;

[Collection(SceneStatics.Name)]
public sealed class SmallHelpersTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no objects carry over from one case to
    /// another; the statics do.
    /// </summary>
    private readonly World _world = new(3);

    private void Steps(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += GunStage.Frame)
        {
            _world.Step(GunStage.Frame);
        }
    }

    /// <summary>
    /// Letters are pressed in order and the last one decides: "mg" turns metal on and then glass,
    /// which must switch metal off again. No press at all leaves the default set.
    /// </summary>
    [Theory]
    [InlineData("", "default")]
    [InlineData("mg", "glass")]
    [InlineData("gm", "metal")]
    [InlineData("zd", "default")]
    [InlineData("z", "zombie")]
    public void ExactlyOneSoundSetIsChosen(string presses, string chosen)
    {
        // A flag left on from earlier must be cleared when the component starts, or the case
        // without presses would end with two sets chosen.
        SndChange.metalSnd = true;
        var change = _world.Add(new SceneObject("sets")).AddComponent<SndChange>();
        _world.Step(GunStage.Frame);
        foreach (var press in presses)
        {
            (press switch { 'm' => (Action)change.MetalSndOn, 'g' => change.GlassSndOn, 'z' => change.ZombieSndOn, _ => change.DefaulSndOn })();
        }

        // The flags stand in the same order as the names in the lookup below; change both
        // together.
        bool[] flags = [SndChange.defaultSnd, SndChange.metalSnd, SndChange.zombieSnd, SndChange.glassSnd];
        Assert.Equal(1, flags.Count(f => f));
        Assert.True(flags[Array.IndexOf(["default", "metal", "zombie", "glass"], chosen)]);
    }

    [Fact]
    public void TheTipsSwitchStartsOffShowsItsStateAfterASecondAndTwoPressesLeaveItWhereItWas()
    {
        // The static starts on to show that the component turns it off in its first frame, while
        // the toggle on screen catches up about a second later.
        showTips.tipsOn = true;
        var obj = _world.Add(new SceneObject(showTips.ToggleName));
        var toggle = obj.AddComponent<Toggle>();
        // Set without notifying, so that no handler runs and the toggle merely disagrees with the
        // flag.
        toggle.SetIsOnWithoutNotify(true);
        var tips = obj.AddComponent<showTips>();
        _world.Step(GunStage.Frame);
        Assert.False(showTips.tipsOn);
        Assert.True(toggle.IsOn);

        Steps(1.05f);
        Assert.False(toggle.IsOn);
        tips.tipsOffOn();
        Assert.True(showTips.tipsOn);
        tips.tipsOffOn();
        Assert.False(showTips.tipsOn);
    }

    /// <summary>
    /// A single-shot pointer lives 0.7 seconds and another one 1.5. The checks fall about 0.05
    /// seconds to either side, which leaves room for the frame already run.
    /// </summary>
    [Theory]
    [InlineData(true, 0.7f)]
    [InlineData(false, 1.5f)]
    public void AHelpPointerRemovesItselfAfterItsTime(bool singleShot, float life)
    {
        var pointer = _world.Add(new SceneObject(help.CopyName));
        pointer.AddComponent(new help { singleShot = singleShot });
        _world.Step(GunStage.Frame);
        Assert.False(help.NoneShown(_world));

        Steps(life - 0.05f);
        Assert.False(pointer.IsDestroyed);
        Steps(0.1f);
        Assert.True(pointer.IsDestroyed);
        Assert.True(help.NoneShown(_world));
    }

    [Theory]
    [InlineData(HelpPointers.Tap, help.NormalLife)]
    [InlineData(HelpPointers.Gesture, help.ShortLife)]
    public void TheRegisteredPointerTemplatesDrawAFingerAndLeaveInTheirTime(string template, float life)
    {
        HelpPointers.Register(_world);
        var pointer = _world.Instantiate(_world.Resources.Template(template)!);
        _world.Step(GunStage.Frame);
        Assert.Equal(template + "(Clone)", pointer.Name);
        // Exactly one sprite in the render queue must come from the drawing that bears the
        // template's name, so a pointer that exists but draws nothing fails.
        Assert.Single(_world.RenderQueue.Sprites, s => s.Picture is ArtPicture { Document: var drawing } && drawing == template);

        Steps(life - 0.05f);
        Assert.False(pointer.IsDestroyed);
        Steps(0.1f);
        Assert.True(pointer.IsDestroyed);
    }

    /// <summary>
    /// Where the screen is wider in shape than the picture, x is 1.05 times the view width over the
    /// picture's width, and y is 1.03 times x. At 2560 by 1080 and half-height 5 the view is 23.70
    /// wide, so x is 24.89 / 25.2 = 0.9877 and y is 1.0173. On the two narrow screens both axes are
    /// the view height over the picture's height, 8.2 / 10.8 = 0.7593, whatever the width.
    /// </summary>
    public static TheoryData<int, int, float, Vector2, Vector2> Backdrops => new()
    {
        // screen, half-height, backdrop size in world units, scale
        { 1920, 1080, 5f, new Vector2(10f, 5f), new Vector2(1f) },
        { 1920, 1080, 5f, new Vector2(5f, 5f), new Vector2(3.7333333f, 3.8453333f) },
        { 2560, 1080, 5f, new Vector2(25.2f, 10.8f), new Vector2(0.9876543f, 1.0172839f) },
        { 1920, 1080, 5f, new Vector2(25.2f, 10.8f), new Vector2(1f) },

        // Narrow screens fill the height instead of shrinking the backdrop to a fifth.
        { 1024, 768, 4.1f, new Vector2(25.2f, 10.8f), new Vector2(0.7592593f) },
        { 720, 1280, 4.1f, new Vector2(25.2f, 10.8f), new Vector2(0.7592593f) },
    };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void ABackdropIsScaledToFillTheScreen(int width, int height, float halfHeight, Vector2 size, Vector2 scale)
    {
        var fitted = _ResizeSprite.Fit(size, halfHeight, width, height);

        Assert.Equal(scale.X, fitted.X, 4);
        Assert.Equal(scale.Y, fitted.Y, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMirrorFlipsItsCameraOnlyWhileTheSettingIsOn(bool on)
    {
        var camera = _world.Add(new SceneObject("Main Camera")).AddComponent<Camera>();
        camera.SceneObject.AddComponent<mirror>();
        mirror.mirorBool = on;
        _world.Step(GunStage.Frame);
        Assert.Equal(on, camera.Mirrored);

        // The setting is followed frame by frame, so switching it off must undo the flip on a
        // camera that is already mirrored.
        mirror.mirorBool = false;
        _world.Step(GunStage.Frame);
        Assert.False(camera.Mirrored);
    }

    [Fact]
    public void TheRotatorTurnsItsObjectAboutItsOwnUpAxis()
    {
        var obj = _world.Add(new SceneObject("spinner"));
        // The quarter turn lays the object's own up axis along world -X. Half a second at 60
        // degrees per second is then a 30 degree turn about that axis, which leaves it at -1; a
        // turn about the world's up axis would move it to about -0.87.
        obj.Transform.LocalRotation = Angles.AboutZ(90f);
        obj.AddComponent(new _rotate { RotationSpeed = 60f });
        Steps(0.5f);

        var up = Vector3.Transform(Vector3.UnitY, obj.Transform.LocalRotation);
        Assert.Equal(-1f, up.X, 3);
        var forward = Vector3.Transform(Vector3.UnitZ, obj.Transform.LocalRotation);
        Assert.Equal(MathF.Cos(30f * MathF.PI / 180f), forward.Z, 2);
    }

    /// <summary>
    /// The heading becomes 290 when darker is set and 335 when it is not. If no object has the
    /// light's name, the starting 40 stays. The x and z angles of 20 and 10 must come through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, true, 290f)]
    [InlineData(false, true, 335f)]
    [InlineData(true, false, 40f)]
    public void TheSceneLightTakesItsHeadingKeepingItsOtherAngles(bool darker, bool lightExists, float heading)
    {
        var light = _world.Add(new SceneObject(lightExists ? okreniSvetlo.LightName : "lamp"));
        light.Transform.EulerAngles = new Vector3(20f, 40f, 10f);
        light.AddComponent(new okreniSvetlo { darker = darker });
        _world.Step(GunStage.Frame);
        // After a second frame the heading must still be the target itself, so it is set and not
        // added up frame by frame.
        _world.Step(GunStage.Frame);

        var angles = light.Transform.EulerAngles;
        Assert.Equal(heading, angles.Y, 2);
        Assert.Equal(20f, angles.X, 2);
        Assert.Equal(10f, angles.Z, 2);
    }

    /// <summary>
    /// Tablet is expected for rotations 0 and 2 with orientation 2, and for rotation 3 with
    /// orientation 1. The other rows expect phone, among them orientation 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 2, true)]
    [InlineData(0, 2, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 1, false)]
    [InlineData(0, 0, true)]
    public void TheNaturalOrientationComesFromTheRotationAndTheOrientation(int rotation, int orientation, bool phone)
    {
        var host = new RecordingHost();
        // The answers are in place before the component exists, so it cannot ask the host too
        // early.
        host.SetAnswer(ActivityBridge.getRotation, rotation);
        host.SetAnswer(ActivityBridge.orientation, orientation);
        _world.Host = host;
        _world.Add(new SceneObject("orient")).AddComponent<orient>();
        orient.mobilePhone = orient.tablet = false;

        // Neither flag may be set at 0.45 seconds, and exactly one must be at about 0.55.
        Steps(0.45f);
        Assert.False(orient.mobilePhone || orient.tablet);
        Steps(0.1f);
        Assert.Equal(phone, orient.mobilePhone);
        Assert.Equal(!phone, orient.tablet);
    }

    /// <summary>
    /// The length is the straight distance from the first point to the last, with the sign of the
    /// horizontal part: 300 to 180 gives -120, and 10 across with 400 up gives the root of 160100,
    /// or 400.125. A touch that rested on the way gives 0, although it moved by 30.
    /// </summary>
    public static TheoryData<(float X, float Y, TouchPhase Phase)[], float> Swipes => new()
    {
        { [(100f, 100f, TouchPhase.Began), (180f, 100f, TouchPhase.Moved), (250f, 100f, TouchPhase.Moved), (250f, 100f, TouchPhase.Ended)], 150f },
        { [(300f, 100f, TouchPhase.Began), (200f, 100f, TouchPhase.Moved), (180f, 100f, TouchPhase.Ended)], -120f },
        { [(100f, 100f, TouchPhase.Began), (130f, 100f, TouchPhase.Moved), (130f, 100f, TouchPhase.Stationary), (130f, 100f, TouchPhase.Ended)], 0f },
        { [(100f, 100f, TouchPhase.Began), (105f, 300f, TouchPhase.Moved), (110f, 500f, TouchPhase.Ended)], 400.1250f },
        { [(100f, 100f, TouchPhase.Began), (100f, 100f, TouchPhase.Ended)], 0f },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void TheSwipeLengthIsSignedByItsHorizontalPartAndZeroWhenTheTouchRested((float X, float Y, TouchPhase Phase)[] touch, float length)
    {
        _world.Add(new SceneObject("swipe")).AddComponent<_swipe>();
        // An impossible leftover value makes sure that an expected 0 was really written.
        _swipe.length = 999f;
        var last = Vector2.Zero;
        foreach (var (x, y, phase) in touch)
        {
            var at = new Vector2(x, y);
            // Each touch event gets its own frame. The first delta is measured from the origin,
            // because last starts at zero; later ones are the movement since the frame before.
            _world.InputFeed.AddTouch(new Touch(0, at, at - last, phase));
            last = at;
            _world.Step(GunStage.Frame);
        }

        Assert.Equal(length, _swipe.length, 2);
        // A frame without touches must keep the length, so code that reads it after the swipe
        // still finds it.
        _world.Step(GunStage.Frame);
        Assert.Equal(length, _swipe.length, 2);
    }

    [Fact]
    public void TheCursorSaysWhatIsUnderIt()
    {
        btn_Zoom.zoom_ratio = 0;
        var drag = new SceneObject("drag");
        drag.AddComponent<_drag>();
        var part = new SceneObject("trigger");
        part.AddComponent<TouchArea>();
        var button = new SceneObject("button");
        button.AddComponent<Button>();
        var disabled = new SceneObject("disabled");
        disabled.AddComponent<Button>().Interactable = false;
        var unbound = new SceneObject("btn_gun_meny_1");
        unbound.AddComponent<_toolScript_ButtonsReflection>();

        // The first argument is the object being held and the second the one under the pointer.
        // What is held wins: a held drag area over a button still shows Move.
        Assert.Equal(CursorShape.Arrow, CursorFeedback.Shape(null, null));
        Assert.Equal(CursorShape.Hand, CursorFeedback.Shape(null, part));
        Assert.Equal(CursorShape.Hand, CursorFeedback.Shape(null, button));
        Assert.Equal(CursorShape.Arrow, CursorFeedback.Shape(null, disabled));
        // A tool button with no weapon part bound to it has nothing to press, so it shows the
        // plain arrow.
        Assert.Equal(CursorShape.Arrow, CursorFeedback.Shape(null, unbound));
        Assert.Equal(CursorShape.Arrow, CursorFeedback.Shape(null, drag));
        // The drag area counts only when zoomed in; at ratio 0 the same object gave the arrow.
        btn_Zoom.zoom_ratio = 1;
        Assert.Equal(CursorShape.Move, CursorFeedback.Shape(null, drag));
        Assert.Equal(CursorShape.Move, CursorFeedback.Shape(drag, button));
        // The ratio is static, so it is put back for the tests that follow.
        btn_Zoom.zoom_ratio = 0;
    }
}
