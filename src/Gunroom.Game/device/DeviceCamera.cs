using System.Collections;
using System.Globalization;
using System.Numerics;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Video;

namespace Gunroom.Game.Device;

/// <summary>
/// Shows a live camera picture on a flat backdrop behind the weapon, scaled on its first frame to cover the
/// view. The backdrop's own picture stays until the first frame arrives, and comes back if the camera fails
/// or never says its size; decoding runs on the feed's thread and only the newest frame is shown.
/// </summary>
public sealed class DeviceCamera : Behaviour
{
    /// <summary>A feed narrower than this has not told its real size yet.</summary>
    public const int MeaningfulWidth = 100;

    /// <summary>Unscaled seconds a feed may take to give its size before it is given up.</summary>
    public const float SizeWaitLimit = 10f;

    private SpriteRenderer? _renderer;
    private Picture? _ownPicture;
    private Vector4 _ownUvRect;
    private ImagePicture? _feedPicture;
    private bool _showingFrame;
    private bool _failureShown;
    private (int Width, int Height, float HalfHeight) _fittedFor;

    /// <summary>The feed shown, whichever camera it comes from; none until a camera is turned on.</summary>
    public VideoFeed? frontCam { get; private set; }

    public string frontCamName { get; private set; } = string.Empty;

    public string rearCamName { get; private set; } = string.Empty;

    /// <summary>True while a camera frame is on the backdrop, rather than its own picture.</summary>
    public bool ShowsFeed => _renderer is not null && _feedPicture is not null && _renderer.Picture == _feedPicture;

    protected override void Start() => Fit();

    /// <summary>
    /// Scales the backdrop uniformly to cover the whole view, cropping the overflowing side. Done on the first
    /// frame and again whenever the window's shape or the camera's zoom changes, so it always covers.
    /// </summary>
    private void Fit()
    {
        if (Renderer() is not { Picture: { } picture } || W.MainCamera is not { } camera)
        {
            return;
        }

        _fittedFor = (W.Screen.Width, W.Screen.Height, camera.OrthographicSize);
        Transform.LocalScale = Vector3.One;
        var size = picture.Size * new Vector2(Transform.LossyScale.X, Transform.LossyScale.Y);
        var o = camera.OrthographicSize;
        var sx = 2f * o / W.Screen.Height * W.Screen.Width / size.X;
        Transform.LocalScale = Transform.LocalScale with { X = sx };
        var s = MathF.Max(2f * o / size.Y, sx);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    public void turnOnFrontCamera()
    {
        _determineFrontRearDeviceNames();
        _turnOn(frontCamName);
    }

    public void turnOnRearCamera()
    {
        _determineFrontRearDeviceNames();
        _turnOn(rearCamName);
    }

    public void turnOFF()
    {
        if (frontCam is { IsPlaying: true })
        {
            frontCam.Stop();
        }

        ShowOwnPicture();
        if (_renderer is not null)
        {
            _renderer.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (W.MainCamera is { } view && _fittedFor != (W.Screen.Width, W.Screen.Height, view.OrthographicSize))
        {
            Fit();
        }

        if (frontCam is not { } feed || _feedPicture is null || _renderer is null)
        {
            return;
        }

        if (!feed.IsPlaying)
        {
            if (feed.Failure is not null && !_failureShown)
            {
                _failureShown = true;
                ShowOwnPicture();
            }

            return;
        }

        if (feed.TakeNewest() is { } frame)
        {
            var shown = _feedPicture.Image;
            _feedPicture.Image = frame;
            if (_showingFrame)
            {
                feed.Recycle(shown);
            }

            _showingFrame = true;
            _renderer.Picture = _feedPicture;
        }
    }

    /// <summary>The camera runs only while its scene shows; leaving the scene lets go of it.</summary>
    protected override void OnDisable()
    {
        frontCam?.Stop();
        ShowOwnPicture();
    }

    private void _determineFrontRearDeviceNames()
    {
        var devices = W.VideoDevices?.List() ?? [];
        for (var i = 0; i < devices.Count; i++)
        {
            var device = devices[i];
            Log.Info("... " + i.ToString(CultureInfo.InvariantCulture) + " devices[i].name:" + device.Name);
            if (device.IsFrontFacing)
            {
                frontCamName = device.Name;
                Log.Info("that's a front camera .. " + device.Name);
            }
            else
            {
                rearCamName = device.Name;
                Log.Info("that's a rear camera .. " + device.Name);
            }
        }
    }

    private void _turnOn(string camName)
    {
        if (Renderer() is null)
        {
            return;
        }

        _renderer!.Enabled = true;
        if (string.IsNullOrEmpty(camName) || W.VideoDevices is not { } devices)
        {
            Log.Info("no such camera as " + camName);
            return;
        }

        Log.Info("powering up this cam name: " + camName);
        StopRoutine(nameof(SizeWait));
        frontCam?.Stop();
        if (_feedPicture is null)
        {
            _ownPicture = _renderer.Picture;
            _ownUvRect = _renderer.UvRect;
        }

        _feedPicture ??= new ImagePicture(
            "camera",
            new RgbaImage(1, 1, new byte[4]),
            _ownPicture?.Size ?? Vector2.One,
            _ownPicture?.Origin ?? new Vector2(0.5f));
        _showingFrame = false;
        _failureShown = false;
        frontCam = new VideoFeed(camName, devices.Create(camName), Log);
        frontCam.Play();
        if (frontCam.IsPlaying)
        {
            Log.Info("isPlaying is now true ...........");
        }

        StartRoutine(SizeWait());
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -frontCam.VideoRotationAngle * MathF.PI / 180f);
    }

    private IEnumerator SizeWait()
    {
        var feed = frontCam!;
        var since = Time.UnscaledTime;
        var told = false;
        while (feed.Width < MeaningfulWidth)
        {
            if (feed.Failure is not null)
            {
                yield break;
            }

            if (Time.UnscaledTime - since > SizeWaitLimit)
            {
                Log.Warning($"camera \"{feed.DeviceName}\" gave no picture size in {SizeWaitLimit:0} s; it is turned off");
                feed.Stop();
                ShowOwnPicture();
                yield break;
            }

            // Once per wait, not every frame: a feed that never gets a size would flood the log.
            if (!told)
            {
                Log.Info("the width/height values are not yet ready." + SizeText(feed));
                told = true;
            }

            yield return null;
        }

        Log.Info("the width/height values are now meaningful." + SizeText(feed));
        if (feed.IsPlaying)
        {
            _correctlySetPlaneSoThatItShowsACorrectSquareImage(feed.Width, feed.Height);
        }
    }

    private void _correctlySetPlaneSoThatItShowsACorrectSquareImage(float incomingWidth, float incomingHeight)
    {
        if (incomingWidth <= incomingHeight || _renderer is null)
        {
            return;
        }

        var f = incomingHeight / incomingWidth;
        Log.Info("usual situation, raw shape is landscape. newTilingFactor " + f.ToString(CultureInfo.InvariantCulture));
        _renderer.UvRect = _renderer.UvRect with { Z = f, W = 1f };
    }

    /// <summary>The backdrop's renderer; one without a picture gets a clear unit square, so the view behind shows through.</summary>
    private SpriteRenderer? Renderer()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer is { Picture: null })
        {
            _renderer.Picture = new ImagePicture("camera backdrop", new RgbaImage(1, 1, new byte[4]), Vector2.One, new Vector2(0.5f));
        }

        return _renderer;
    }

    private void ShowOwnPicture()
    {
        if (_renderer is not null && _feedPicture is not null)
        {
            _renderer.Picture = _ownPicture;
            _renderer.UvRect = _ownUvRect;
        }
    }

    private static string SizeText(VideoFeed feed) =>
        " " + feed.Width.ToString(CultureInfo.InvariantCulture) + " " + feed.Height.ToString(CultureInfo.InvariantCulture);
}
