/*
 * Turns a WAV file into float samples and measures how loud a stretch of them is. Read takes the
 * fields from the fixed offsets of a plain 44-byte header, so the format chunk must be 16 bytes
 * long with the data chunk straight after it. Peak then works on the array that Read returned.
 */
using System.Buffers.Binary;

namespace Gunroom.EndToEnd.Tests.Support;

/// <summary>Reads the 16-bit PCM WAV files the executable writes.</summary>
public static class Wav
{
    public static (int Rate, int Channels, float[] Samples) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        var channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        var samples = new float[dataBytes / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Samples start at byte 44, two bytes each, with channels interleaved; -32768 becomes
            // -1 and 16384 becomes 0.5.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i))) / 32768f;
        }

        return (rate, channels, samples);
    }

    /// <summary>
    /// The range counts array elements, not frames, and leaves out index to; an empty range gives
    /// 0.
    /// </summary>
    public static float Peak(float[] samples, int from, int to)
    {
        var peak = 0f;
        for (var i = from; i < to; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }

        return peak;
    }
}
