using Gunroom.Engine.Audio.Effects;

namespace Gunroom.Engine.Audio;

/// <summary>The shot-output groups of the surroundings: plain, forest and city.</summary>
/// <remarks>
/// Gain plan. A shot arrives peaking at -1 dBFS, its loudest 400 ms at about -21 LUFS. The plain group passes it
/// untouched. Forest and city scale their dry path to 0.85 (-1.4 dB) and keep their wet sum about 15 dB under the
/// shot, so ten shots at 600 a minute peak at about -2 dBFS and the master limiter (threshold -3 dBFS, ceiling
/// -0.3 dBFS) only rounds off overlaps. Everything else the game plays is rendered under the shots: reactions at most
/// -26 LUFS, handling -28, interface -30, ambience beds and menu music at -35 as played (the game's LoudnessPlan).
/// </remarks>
public static class SurroundingGroups
{
    public const string Default = "DefaultEff";
    public const string Forest = "Forest";
    public const string City = "City";

    public static IReadOnlyList<string> Names { get; } = [Default, Forest, City];

    /// <summary>Adds the three groups to the mixer (each only once).</summary>
    public static void AddTo(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        foreach (var name in Names)
        {
            if (mixer.GetGroup(name) is null)
            {
                mixer.AddGroup(name, CreateChain(name));
            }
        }
    }

    /// <summary>A fresh effect chain of the named group (the plain group has none).</summary>
    public static IAudioEffect[] CreateChain(string name) => name switch
    {
        Default => [],
        Forest => CreateForestChain(),
        City => CreateCityChain(),
        _ => throw new ArgumentException($"No surroundings group is called \"{name}\".", nameof(name)),
    };

    /// <summary>
    /// Trees scatter rather than reflect: a cloud of early reflections from 5 ms on, then a diffuse tail well under
    /// the shot with the highs soaked up, dying away in about two seconds.
    /// </summary>
    private static IAudioEffect[] CreateForestChain() =>
    [
        new MultiTapEcho(
        [
            new EchoTap(0.0053f, 0.22f, 0.13f),
            new EchoTap(0.0071f, 0.12f, 0.2f),
            new EchoTap(0.0094f, 0.17f, 0.09f),
            new EchoTap(0.0128f, 0.09f, 0.16f),
            new EchoTap(0.0167f, 0.13f, 0.07f),
            new EchoTap(0.0215f, 0.06f, 0.12f),
            new EchoTap(0.029f, 0.09f, 0.05f),
            new EchoTap(0.038f, 0.045f, 0.08f),
            new EchoTap(0.051f, 0.06f, 0.035f),
            new EchoTap(0.067f, 0.03f, 0.05f),
        ], lowCut: 250f, highCut: 5000f),
        new Reverb(new ReverbSettings(
            Size: 1.3f, Feedback: 0.885f, Damping: 0.45f, Wet: 0.5f, Dry: 0.85f, Width: 1f,
            PreDelay: 0.02f, WetLowPass: 3500f, WetHighPass: 180f)),
    ];

    /// <summary>Facades throw back distinct, bright slap-backs, then a short hard-walled tail.</summary>
    private static IAudioEffect[] CreateCityChain() =>
    [
        new MultiTapEcho(
        [
            new EchoTap(0.085f, 0.50f, 0.22f),
            new EchoTap(0.142f, 0.18f, 0.44f),
            new EchoTap(0.231f, 0.34f, 0.14f),
            new EchoTap(0.318f, 0.12f, 0.27f),
            new EchoTap(0.447f, 0.15f, 0.12f),
            new EchoTap(0.618f, 0.07f, 0.1f),
        ], lowCut: 220f, highCut: 11000f),
        new Reverb(new ReverbSettings(
            Size: 0.6f, Feedback: 0.8f, Damping: 0.12f, Wet: 0.34f, Dry: 0.85f, Width: 0.8f,
            PreDelay: 0.006f, WetLowPass: 14000f, WetHighPass: 300f)),
    ];
}
