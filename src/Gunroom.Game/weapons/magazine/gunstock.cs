/*
 * Folds and unfolds the stock on a click and, with m203, eases the camera's orthographic size
 * towards targetOrtho. OnPointerUp and the scroll wheel only change that target; LateUpdate does
 * the moving, so a click and a scroll blend into one zoom.
 */
using Gunroom.Engine.Animation;
using Gunroom.Engine.Audio;

using Gunroom.Engine.Scene;

namespace Gunroom.Game.Weapons.Magazine;

/// <summary>The folding stock; with <see cref="m203"/> it also zooms the camera, as does the scroll wheel.</summary>
#pragma warning disable CS8981 // the established name the weapon art and the other parts address
public sealed class gunstock : Behaviour
{
    private const float WideZoomIn = 2f;
    private const float WideZoomOut = 4f;

    /// <summary>The stock is unfolded.</summary>
    public static bool drska;

    public bool m203 { get; set; }

    public AudioClip? cock { get; set; }

    public float zoomSpeed { get; set; } = 1f;

    public float targetOrtho { get; set; }

    public float targetOrtho1 { get; set; } = 3.7f;

    public float targetOrtho2 { get; set; } = 5f;

    public float smoothSpeed { get; set; } = 5f;

    public float minOrtho { get; set; } = 2f;

    public float maxOrtho { get; set; } = 10f;

    protected override void Start()
    {
        drska = false;
        // Starting from the camera's own size keeps the view still until the first click or
        // scroll.
        targetOrtho = W.MainCamera?.OrthographicSize ?? targetOrtho;
        targetOrtho1 = 3.7f;
        targetOrtho2 = 5f;
    }

    protected override void OnPointerUp()
    {
        var stock = W.Find("Drska_Levo");
        var clips = stock?.GetComponent<ClipAnimation>();
        float target;
        if (drska)
        {
            drska = false;
            // One clip serves both ways: folding plays it backwards from its end, unfolding
            // forwards from its start.
            WeaponParts.FromEnd(clips, "Gunstock", -1f);
            target = targetOrtho2;
        }
        else
        {
            drska = true;
            WeaponParts.FromStart(clips, "Gunstock", 1f);
            target = targetOrtho1;
        }

        if (m203)
        {
            targetOrtho = target;
        }

        stock?.GetComponent<SoundSource>()?.PlayOneShot(cock);
    }

    protected override void LateUpdate()
    {
        if (!m203 || W.MainCamera is not { } camera)
        {
            return;
        }

        var size = camera.OrthographicSize;
        // At exactly these two sizes the camera is left alone and scrolling does not change the
        // target.
        if (size == WideZoomIn || size == WideZoomOut)
        {
            return;
        }

        targetOrtho = Math.Clamp(targetOrtho - (Input.Scroll * zoomSpeed), minOrtho, maxOrtho);
        var step = smoothSpeed * Time.DeltaTime;
        // Min and Max stop the step at the target, so the size never swings past it. At a speed of
        // 5, going from 5 to 3.7 takes 0.26 seconds.
        camera.OrthographicSize = size < targetOrtho ? MathF.Min(targetOrtho, size + step) : MathF.Max(targetOrtho, size - step);
    }
}
#pragma warning restore CS8981
