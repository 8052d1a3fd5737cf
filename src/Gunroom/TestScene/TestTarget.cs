using System.Globalization;
using System.Numerics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Ui;

namespace Gunroom.TestScene;

/// <summary>The test scene's target: each tap knocks, buzzes the host, counts and logs; a drag records its movement.</summary>
public sealed class TestTarget : Engine.Scene.Behaviour
{
    public const string HostMethod = "Vibrate";
    public const string HostArgument = "40";
    public const float KnockVolume = 0.8f;

    /// <summary>Taps since the scene started or the reset button was pressed.</summary>
    public static int Taps;

    /// <summary>Screen pixels from the last press on the target to its release.</summary>
    public static Vector2 LastDrag;

    /// <summary>Unscaled seconds from the last press on the target to its release.</summary>
    public static float LastHold;

    private Vector2 _pressedAt;
    private float _pressedTime;

    public Text? Status { get; set; }

    public AudioClip? Click { get; set; }

    public static string StatusFor(int taps) => string.Create(CultureInfo.InvariantCulture, $"Taps: {taps}");

    protected override void Start()
    {
        Taps = 0;
        LastDrag = Vector2.Zero;
        LastHold = 0f;
    }

    protected override void OnPointerDown()
    {
        _pressedAt = Input.PointerPosition;
        _pressedTime = Time.UnscaledTime;
        Taps++;
        SceneObject.GetComponent<SoundSource>()?.PlayOneShot(Click, KnockVolume);

        W.Host.Call(HostMethod, HostArgument);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Target tapped ({Taps})"));
        ShowCount();
    }

    protected override void OnPointerUp()
    {
        LastDrag = Input.PointerPosition - _pressedAt;
        LastHold = Time.UnscaledTime - _pressedTime;
    }

    internal void ShowCount()
    {
        if (Status is not null)
        {
            Status.Content = StatusFor(Taps);
        }
    }
}
