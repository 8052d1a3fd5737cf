namespace Gunroom.Engine.Raylib.Audio;

/// <summary>
/// How much sound the writer keeps queued ahead of the speaker. Short while the writer keeps up; when it was held
/// up long enough that the queue nearly ran dry (the collector stopping every thread while the game loads, a
/// machine out of cores) the queue goes long, so the next hold-up does not break the sound, and comes back short
/// once the writer has kept up for a while. Growing fills the queue at once and shrinking only waits, so neither
/// cuts the sound.
/// </summary>
internal sealed class QueueTarget(double shortMs, double longMs, double nearlyDryMs, double calmMs)
{
    private double _lastStall = double.NegativeInfinity;
    private bool _long = true;

    /// <summary>The queue to keep, in milliseconds, given what is queued at <paramref name="nowMs"/>.</summary>
    public double Next(double queuedMs, double nowMs)
    {
        if (queuedMs < nearlyDryMs)
        {
            _lastStall = nowMs;
            _long = true;
        }
        else if (_long && nowMs - _lastStall >= calmMs)
        {
            _long = false;
        }

        return _long ? longMs : shortMs;
    }
}
