namespace Gunroom.Engine.Raylib.Audio;

/// <summary>
/// How much sound the writer keeps queued ahead of the speaker. Short while the writer keeps up; each time it was
/// held up long enough that the queue nearly ran dry (the collector stopping every thread while the game loads,
/// a machine out of cores) the queue grows a step, so the next hold-up of that length does not break the sound,
/// and each stretch of calm takes a step back. It starts long, for the loading. Growing fills the queue at once
/// and shrinking only waits, so neither cuts the sound.
/// </summary>
internal sealed class QueueTarget
{
    private readonly double _short;
    private readonly double _long;
    private readonly double _step;
    private readonly double _nearlyDry;
    private readonly double _calm;
    private double _target;
    private double _since = double.NegativeInfinity;
    private bool _dry;

    public QueueTarget(double shortMs, double longMs, double stepMs, double nearlyDryMs, double calmMs)
    {
        (_short, _long, _step, _nearlyDry, _calm) = (shortMs, longMs, stepMs, nearlyDryMs, calmMs);
        _target = longMs;
    }

    /// <summary>The queue to keep, in milliseconds, given what is queued at <paramref name="nowMs"/>.</summary>
    public double Next(double queuedMs, double nowMs)
    {
        var dry = queuedMs < _nearlyDry;
        if (dry)
        {
            // One hold-up is one step, however many rounds it takes to fill the queue again.
            if (!_dry)
            {
                _target = Math.Min(_long, _target + _step);
            }

            _since = nowMs;
        }
        else if (nowMs - _since >= _calm && _target > _short)
        {
            _target = Math.Max(_short, _target - _step);
            _since = nowMs;
        }

        _dry = dry;
        return _target;
    }
}
