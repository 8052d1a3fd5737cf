using System.Diagnostics;

namespace Gunroom.PressToSoundBench;

/// <summary>
/// Records the sink's monitor (mono, 16-bit) with a short capture latency and notes when each piece arrived, so
/// a sample's index maps to the benchmark's clock: the earliest arrival of the data up to a sample, less the
/// time that data lasts, is when the first sample was rendered (late arrivals only ever add delay).
/// </summary>
internal sealed class Capture : IDisposable
{
    private const int MaxSeconds = 900;

    private readonly Process _recorder;
    private readonly Thread _reader;
    private readonly short[] _samples = new short[SoundServer.Rate * MaxSeconds];
    private long _count;
    private double _startMs = double.PositiveInfinity;

    private Capture(Process recorder)
    {
        _recorder = recorder;
        _reader = new Thread(Read) { IsBackground = true, Name = "capture" };
        _reader.Start();
    }

    public static Capture Start(SoundServer server)
    {
        var info = new ProcessStartInfo("parec",
            ["-d", $"{SoundServer.Sink}.monitor", "--raw", "--format=s16le", $"--rate={SoundServer.Rate}", "--channels=1", "--latency-msec=1"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in server.Environment)
        {
            info.Environment[name] = value;
        }

        var recorder = Process.Start(info) ?? throw new InvalidOperationException("parec did not start (apt-get install pulseaudio-utils)");
        recorder.ErrorDataReceived += static (_, _) => { };
        recorder.BeginErrorReadLine();
        return new Capture(recorder);
    }

    /// <summary>The benchmark clock's milliseconds at which the sample of this index was rendered.</summary>
    public double TimeOf(long index) => Volatile.Read(ref _startMs) + index * 1000.0 / SoundServer.Rate;

    /// <summary>The index of the sample rendered at this time on the benchmark's clock.</summary>
    public long IndexAt(double ms) => (long)Math.Round((ms - Volatile.Read(ref _startMs)) * SoundServer.Rate / 1000);

    public long Count => Interlocked.Read(ref _count);

    public short this[long index] => _samples[index];

    /// <summary>Waits until the capture holds the sound up to this time.</summary>
    public void AwaitUntil(double ms)
    {
        while (Count <= IndexAt(ms) && !_recorder.HasExited)
        {
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        if (!_recorder.HasExited)
        {
            _recorder.Kill();
            _recorder.WaitForExit();
        }

        _reader.Join();
        _recorder.Dispose();
    }

    private void Read()
    {
        var stream = _recorder.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        var carry = -1;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            var arrived = Clock.Ms;
            var start = 0;
            var count = _count;
            if (carry >= 0)
            {
                _samples[count++] = (short)(carry | (buffer[0] << 8));
                start = 1;
                carry = -1;
            }

            for (var i = start; i + 1 < read && count < _samples.Length; i += 2)
            {
                _samples[count++] = (short)(buffer[i] | (buffer[i + 1] << 8));
            }

            if ((read - start) % 2 == 1)
            {
                carry = buffer[read - 1];
            }

            var first = arrived - count * 1000.0 / SoundServer.Rate;
            if (first < _startMs)
            {
                Volatile.Write(ref _startMs, first);
            }

            Interlocked.Exchange(ref _count, count);
        }
    }
}
