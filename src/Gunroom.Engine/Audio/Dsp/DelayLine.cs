namespace Gunroom.Engine.Audio.Dsp;

/// <summary>A circular mono delay buffer read at a fixed or varying distance behind the write head.</summary>
public sealed class DelayLine
{
    private readonly float[] _buffer;
    private int _write;

    public DelayLine(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _buffer = new float[capacity];
    }

    /// <summary>The sample written <paramref name="delay"/> writes ago (1 up to the capacity).</summary>
    public float Read(int delay)
    {
        var index = _write - delay;
        if (index < 0)
        {
            index += _buffer.Length;
        }

        return _buffer[index];
    }

    public void Write(float sample)
    {
        _buffer[_write] = sample;
        _write = _write + 1 == _buffer.Length ? 0 : _write + 1;
    }

    public void Clear()
    {
        Array.Clear(_buffer);
        _write = 0;
    }
}
