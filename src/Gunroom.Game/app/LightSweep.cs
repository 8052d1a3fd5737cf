using System.Numerics;
using Gunroom.Engine.Rendering;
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

    /// <summary>The band's image and the opacity it has at the middle of the pass.</summary>
    public Image? Glow { get; set; }

    public float Peak { get; set; } = 0.12f;

    /// <summary>A white band whose opacity falls off smoothly from its middle to both sides and towards its ends.</summary>
    public static ImagePicture SoftBand()
    {
        const int width = 128;
        const int height = 64;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var v = Math.Abs(((y + 0.5f) / height * 2f) - 1f);
            var fadeEnds = Math.Clamp((1f - v) / 0.35f, 0f, 1f);
            for (var x = 0; x < width; x++)
            {
                var d = Math.Abs(((x + 0.5f) / width * 2f) - 1f);
                var a = (byte)MathF.Round(255f * MathF.Exp(-5f * d * d) * (1f - d) * fadeEnds * fadeEnds);
                var i = ((y * width) + x) * 4;
                pixels[i] = a;
                pixels[i + 1] = a;
                pixels[i + 2] = a;
                pixels[i + 3] = a;
            }
        }

        return new ImagePicture("light_sweep_band", new RgbaImage(width, height, pixels), new Vector2(width, height), new Vector2(0.5f));
    }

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
        if (Glow is not null)
        {
            Glow.Color = Glow.Color with { A = Peak * envelope };
        }
    }
}
