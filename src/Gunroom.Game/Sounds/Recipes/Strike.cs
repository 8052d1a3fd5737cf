namespace Gunroom.Game.Sounds.Recipes;

/// <summary>How one hard contact sounds: the transient's length and brightness and the parts it sets ringing.</summary>
/// <param name="Hardness">Length of the contact in seconds; short is hard steel, long is plastic or flesh.</param>
/// <param name="Ring">Lowest mode of the small part that rings (Hz).</param>
/// <param name="RingDecay">60 dB decay of that ring (s).</param>
/// <param name="Body">Lowest mode of the frame or body struck (Hz).</param>
/// <param name="BodyDecay">60 dB decay of the body (s).</param>
/// <param name="Brightness">High-pass corner of the bare transient (Hz).</param>
/// <param name="RingGain">Level of the ring against the transient.</param>
/// <param name="BodyGain">Level of the body against the transient.</param>
internal readonly record struct Strike(
    float Hardness,
    float Ring,
    float RingDecay,
    float Body,
    float BodyDecay,
    float Brightness = 2500f,
    float RingGain = 0.5f,
    float BodyGain = 0.8f)
{
    /// <summary>A small steel part snapping onto steel: trigger, sear, selector detent.</summary>
    public static Strike SmallSteel => new(0.0003f, 4200f, 0.06f, 1300f, 0.03f, Brightness: 3000f);

    /// <summary>A big steel part slamming home: bolt, slide, charging handle.</summary>
    public static Strike HeavySteel => new(0.0006f, 2400f, 0.12f, 520f, 0.07f, Brightness: 1500f, RingGain: 0.6f, BodyGain: 1f);

    /// <summary>Polymer against steel: a magazine body, a grip panel.</summary>
    public static Strike Polymer => new(0.0018f, 1800f, 0.025f, 380f, 0.05f, Brightness: 900f, RingGain: 0.25f, BodyGain: 1f);

    /// <summary>A brass case on a hard floor.</summary>
    public static Strike Brass => new(0.0002f, 4800f, 0.35f, 2100f, 0.08f, Brightness: 4000f, RingGain: 0.9f, BodyGain: 0.3f);

    public Strike Pitched(float factor) => this with { Ring = Ring * factor, Body = Body * factor };
}
