namespace Gunroom.Engine.Audio.Effects;

/// <summary>
/// Master-bus limiter: a fast peak follower pulls the gain down above the threshold, and a soft knee rounds
/// off what the follower is too slow to catch, so the output never exceeds the ceiling.
/// </summary>
public sealed class SoftLimiter(float threshold = 0.7f, float ceiling = 0.97f, float releaseSeconds = 0.15f) : IAudioEffect
{
    private const float Knee = 0.8f;

    private readonly float _attack = Coefficient(0.0005f);
    private readonly float _release = Coefficient(releaseSeconds);
    private float _envelope;

    public void Process(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            var coefficient = peak > _envelope ? _attack : _release;
            _envelope = peak + (coefficient * (_envelope - peak));
            var gain = _envelope > threshold ? threshold / _envelope : 1f;
            stereo[i] = Shape(stereo[i] * gain);
            stereo[i + 1] = Shape(stereo[i + 1] * gain);
        }
    }

    public void Reset() => _envelope = 0f;

    private float Shape(float x)
    {
        var knee = Knee * ceiling;
        var magnitude = MathF.Abs(x);
        if (magnitude <= knee)
        {
            return x;
        }

        var room = ceiling - knee;
        return MathF.CopySign(knee + (room * MathF.Tanh((magnitude - knee) / room)), x);
    }

    private static float Coefficient(float seconds) => MathF.Exp(-1f / (seconds * AudioFormat.SampleRate));
}
