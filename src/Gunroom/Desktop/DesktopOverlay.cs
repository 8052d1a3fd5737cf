/*
 * Holds one countdown per timed effect, in seconds: a request sets it to its full length,
 * LateUpdate runs it down, and Fade turns the flash and notice countdowns into opacity. The camera
 * nudge spans two steps: LateUpdate adds it and the world's AfterFrame event takes it off, so the
 * game's own camera position does not drift. The exit confirmation has no countdown; it stays
 * until a button or key answers it. AddTo builds the objects and wires them to the component.
 */
using System.Numerics;
using Gunroom.Engine.Input;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;

namespace Gunroom.Desktop;

/// <summary>
/// What the desktop host shows over the game: a short shake of the picture (the main camera is nudged for the
/// drawing of a frame and put back after it), a white flash, a passing notice, and the exit confirmation.
/// Kept across scenes and always drawn last.
/// </summary>
public sealed class DesktopOverlay : Behaviour
{
    public const string ObjectName = "DesktopOverlay";
    public const float ShakeSeconds = 0.18f;
    public const float FlashSeconds = 0.14f;
    public const float NoticeSeconds = 2.6f;

    private const float ShakeAmplitude = 0.012f;
    private const float FlashPeak = 0.7f;
    private const float NoticeFade = 0.4f;

    private float _shakeLeft;
    private float _flashLeft;
    private float _noticeLeft;
    /// <summary>
    /// The object nudged in this frame and the exact offset added to it; null and zero once the
    /// nudge is taken back.
    /// </summary>
    private SceneObject? _shaken;
    private Vector3 _offset;

    public Image? FlashImage { get; set; }

    public SceneObject? Notice { get; set; }

    public Text? NoticeText { get; set; }

    public SceneObject? ExitDialog { get; set; }

    /// <summary>
    /// False also while no dialog has been assigned.
    /// </summary>
    public bool ExitDialogShown => ExitDialog is { ActiveSelf: true };

    public bool Shaking => _shakeLeft > 0f;

    /// <summary>
    /// Restarts the shake instead of lengthening it: with 0.1 s left, a second call sets 0.18 s
    /// again.
    /// </summary>
    public void Shake() => _shakeLeft = ShakeSeconds;

    public void Flash()
    {
        _flashLeft = FlashSeconds;
        FlashImage?.SceneObject.SetActive(true);
        // Applied at once, so the image does not show the faded colour left by an earlier flash.
        Fade();
    }

    public void ShowNotice(string text)
    {
        if (NoticeText is not null)
        {
            NoticeText.Content = text;
        }

        _noticeLeft = NoticeSeconds;
        Notice?.SetActive(true);
        Fade();
    }

    public void ShowExitDialog() => ExitDialog?.SetActive(true);

    public void ConfirmExit() => W.Quit();

    public void CancelExit() => ExitDialog?.SetActive(false);

    protected override void OnEnable()
    {
        W.InputRead += TakeDialogKeys;
        W.AfterFrame += PutCameraBack;
    }

    protected override void OnDisable()
    {
        W.InputRead -= TakeDialogKeys;
        W.AfterFrame -= PutCameraBack;
        // With AfterFrame unsubscribed, a nudge still in place would otherwise stay on the camera.
        PutCameraBack(W);
    }

    /// <summary>
    /// Before any game hook runs: while the exit confirmation is open, the back key closes it and goes no
    /// further (the menu under it would ask for the dialog again), and Enter confirms.
    /// </summary>
    private void TakeDialogKeys(World world)
    {
        if (!ExitDialogShown)
        {
            return;
        }

        if (world.Input.BackPressed)
        {
            world.Input.ClaimBack();
            CancelExit();
        }
        else if (world.Input.WasKeyPressed(Key.Enter))
        {
            ConfirmExit();
        }
    }

    protected override void LateUpdate()
    {
        if (SceneObject.SiblingIndex != W.Roots.Count - 1)
        {
            SceneObject.SetSiblingIndex(int.MaxValue);
        }

        // Unscaled, so the effects run out at the same pace whatever the game's time scale is.
        var dt = Time.UnscaledDeltaTime;
        _flashLeft = Math.Max(0f, _flashLeft - dt);
        _noticeLeft = Math.Max(0f, _noticeLeft - dt);
        Fade();
        if (_shakeLeft > 0f)
        {
            _shakeLeft = Math.Max(0f, _shakeLeft - dt);
            NudgeCamera();
        }
    }

    private void Fade()
    {
        if (FlashImage is not null)
        {
            // Squared, so the flash drops quickly and then trails off: halfway through, alpha is
            // 0.7 × 0.25 = 0.175.
            var t = _flashLeft / FlashSeconds;
            FlashImage.Color = FlashImage.Color with { A = FlashPeak * t * t };
            FlashImage.SceneObject.SetActive(_flashLeft > 0f);
        }

        if (Notice?.GetComponent<CanvasGroup>() is { } group)
        {
            // Clamped to full opacity until the last 0.4 s, then falling evenly: 0.2 s left gives
            // 0.5.
            group.Alpha = Math.Clamp(_noticeLeft / NoticeFade, 0f, 1f);
            Notice.SetActive(_noticeLeft > 0f);
        }
    }

    private void NudgeCamera()
    {
        if (W.MainCamera is not { } camera)
        {
            return;
        }

        var t = ShakeSeconds - _shakeLeft;
        // Scales with the camera's view, so the shake looks equally large at any zoom, and dies
        // away with the time left. For an orthographic size of 5 it starts near 0.12 units and is
        // 0.06 at half time.
        var strength = ShakeAmplitude * 2f * camera.OrthographicSize * (_shakeLeft / ShakeSeconds);
        // Different frequencies and a phase shift keep the two axes out of step, so the picture
        // does not just slide along one diagonal.
        _offset = new Vector3(MathF.Sin(t * 2f * MathF.PI * 23f), MathF.Sin((t * 2f * MathF.PI * 29f) + 1f), 0f) * strength;
        _shaken = camera.SceneObject;
        _shaken.Transform.LocalPosition += _offset;
    }

    private void PutCameraBack(World world)
    {
        if (_shaken is { IsDestroyed: false } shaken)
        {
            // Subtracts the offset instead of restoring a saved position, which keeps any other
            // movement made since the nudge.
            shaken.Transform.LocalPosition -= _offset;
        }

        _shaken = null;
        _offset = Vector3.Zero;
    }

    /// <summary>Builds the overlay as a root of the world that stays across scene loads.</summary>
    public static DesktopOverlay AddTo(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = UiParts.Canvas(world, ObjectName);
        root.KeepAcrossScenes = true;

        var flash = UiParts.Fill(root, "HostFlash");
        var flashImage = UiParts.Image(flash, Engine.Rendering.Color.White);
        flashImage.RaycastTarget = false;
        flash.SetActive(false);

        var notice = UiParts.Box(root, "HostNotice", new Vector2(0.5f, 0f), new Vector2(820f, 84f), new Vector2(0f, 64f), new Vector2(0.5f, 0f));
        UiParts.Image(notice, UiParts.PanelFill).RaycastTarget = false;
        MenuParts.Border(notice, UiParts.Amber);
        notice.AddComponent<CanvasGroup>().BlocksPointer = false;
        var noticeText = UiParts.Fill(notice, "Text", 12f).AddComponent<Text>();
        noticeText.FontSize = UiParts.BodySize;
        noticeText.Color = UiParts.TextColor;
        notice.SetActive(false);

        // Created before the dialog because the buttons below take its methods as handlers; it
        // joins the root only once its parts are set.
        var overlay = new DesktopOverlay { FlashImage = flashImage, Notice = notice, NoticeText = noticeText };
        var dialog = MenuParts.Modal(root, "HostExitDialog", "ExitQuestion", new Vector2(760f, 340f), out var window);
        UiParts.Label(
            UiParts.Box(window, "Hint", new Vector2(0.5f, 1f), new Vector2(660f, 40f), new Vector2(0f, -130f), new Vector2(0.5f, 1f)),
            "ExitHint",
            UiParts.HintSize,
            UiParts.Secondary);
        MenuParts.Button(window, "btn_Quit", "ExitQuit", new Vector2(0.5f, 0f), new Vector2(280f, 76f), new Vector2(-160f, 44f), overlay.ConfirmExit, new Vector2(0.5f, 0f));
        MenuParts.Button(window, "btn_Cancel", "ExitCancel", new Vector2(0.5f, 0f), new Vector2(280f, 76f), new Vector2(160f, 44f), overlay.CancelExit, new Vector2(0.5f, 0f));
        overlay.ExitDialog = dialog;

        root.AddComponent(overlay);
        return overlay;
    }
}
