/*
 * Turns float samples into a 16-bit PCM WAV stream. The path overload creates the file and passes
 * the clip's samples to the stream overload, which writes a 44-byte header and then the samples in
 * chunks. Sizes are computed before any sample is written, so the stream need not seek.
 */
using System.Buffers.Binary;

namespace Gunroom.Engine.Audio;

/// <summary>Writes 16-bit PCM WAV files.</summary>
public static class WavWriter
{
    public static void Write(string path, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        using var stream = File.Create(path);
        Write(stream, clip.ToSamples(), clip.Channels, clip.SampleRate);
    }

    public static void Write(Stream stream, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        var dataBytes = interleaved.Length * sizeof(short);
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // This size leaves out the first 8 header bytes: 100 mono samples make 200 data bytes and
        // a value of 236.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * sizeof(short)));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);

        var chunk = new byte[8192];
        var filled = 0;
        foreach (var sample in interleaved)
        {
            // Clamping first keeps loud samples from wrapping; -1 maps to -32767, not -32768.
            var value = (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(filled), value);
            filled += sizeof(short);
            // The chunk length is even, so two-byte samples fill it exactly and none straddles two
            // chunks.
            if (filled == chunk.Length)
            {
                stream.Write(chunk);
                filled = 0;
            }
        }

        // Writes the remainder, which is empty when the data ended on a chunk boundary.
        stream.Write(chunk, 0, filled);
    }
}
