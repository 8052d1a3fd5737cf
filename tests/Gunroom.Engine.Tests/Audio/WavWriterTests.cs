/*
 * Writes a tiny stereo file to memory and checks its header fields and samples byte by byte.
 */
using System.Buffers.Binary;
using Gunroom.Engine.Audio;

namespace Gunroom.Engine.Tests.Audio;

public sealed class WavWriterTests
{
    [Fact]
    public void Writes_a_16_bit_pcm_file_with_clamped_samples()
    {
        using var stream = new MemoryStream();
        WavWriter.Write(stream, [0f, 0.5f, -1f, 2f], channels: 2, sampleRate: 48000);
        var bytes = stream.ToArray();

        // A 44-byte header plus four samples of two bytes; offset 40 below holds the data size of
        // 8.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(48000, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // Full scale is 32767, so 0.5 becomes 16383.5 and rounds to 16384, while 2 is clamped.
        short[] expected = [0, 16384, -32767, 32767];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (i * 2))));
        }
    }
}
