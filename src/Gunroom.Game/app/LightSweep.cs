using System.Numerics;
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;

namespace Gunroom.Game.App;

/// <summary>
/// A soft band of light that passes over its parent from left to right, fading in and out, then rests; it
/// starts again each time it is switched on.
/// </summary>
public sealed class LightSweep : Behaviour
{
    public const float PassSeconds = 2.6f;
    public const float RestSeconds = 4.4f;

    private float _t;

    /// <summary>The band moved along; this object's width is the path.</summary>
    public RectTransform? Band { get; set; }

    /// <summary>The band's images with the opacity each has at the middle of the pass.</summary>
    public List<(Image Image, float Peak)> Glow { get; } = [];

    protected override void OnEnable()
    {
        _t = 0f;
        Place();
    }

    protected override void Update()
    {
        _t = (_t + Time.DeltaTime) % (PassSeconds + RestSeconds);
        Place();
    }

    private void Place()
    {
        if (Band is null)
        {
            return;
        }

        var p = Math.Clamp(_t / PassSeconds, 0f, 1f);
        var eased = p * p * (3f - (2f * p));
        Band.AnchorMin = new Vector2(eased, 0f);
        Band.AnchorMax = new Vector2(eased, 1f);
        var envelope = _t < PassSeconds ? MathF.Sin(MathF.PI * p) : 0f;
        foreach (var (image, peak) in Glow)
        {
            image.Color = image.Color with { A = peak * envelope };
        }
    }
}
