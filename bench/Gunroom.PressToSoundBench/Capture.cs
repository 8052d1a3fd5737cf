using System.Diagnostics;

namespace Gunroom.PressToSoundBench;

/// <summary>
/// Records the sink's monitor (mono, 16-bit) with a short capture latency and notes when each piece arrived, so
/// a sample's index maps to the benchmark's clock: around any moment, the earliest arrival of the data up to a
/// sample, less the time that data lasts, is when the capture's first sample was rendered (late arrivals only
/// ever add delay). Only arrivals within a few seconds of the moment count, so the capture's start-up does not.
/// </summary>
internal sealed class Capture : IDisposable
{
    private const int MaxSeconds = 900;
    private const double NearMs = 3000;

    private readonly Process _recorder;
    private readonly Thread _reader;
    private readonly short[] _samples = new short[SoundServer.Rate * MaxSeconds];
    private readonly List<(double ArrivedMs, long Count)> _arrivals = [];
    private long _count;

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
        var capture = new Capture(recorder);

        // The recorder takes about a second to deliver its first samples; measure only once it runs steadily.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (capture.Count < SoundServer.Rate * 2)
        {
            if (DateTime.UtcNow > deadline || recorder.HasExited)
            {
                capture.Dispose();
                throw new InvalidOperationException("the capture of the sink's monitor did not start within 15 s");
            }

            Thread.Sleep(20);
        }

        return capture;
    }

    public long Count => Interlocked.Read(ref _count);

    public short this[long index] => _samples[index];

    /// <summary>When the capture's first sample was rendered, as judged from the arrivals around <paramref name="ms"/>.</summary>
    public double StartNear(double ms)
    {
        var start = double.PositiveInfinity;
        lock (_arrivals)
        {
            foreach (var (arrived, count) in _arrivals)
            {
                if (Math.Abs(arrived - ms) <= NearMs)
                {
                    start = Math.Min(start, arrived - count * 1000.0 / SoundServer.Rate);
                }
            }
        }

        return start;
    }

    /// <summary>Waits until the capture holds the sound up to this time and the arrivals after it.</summary>
    public void AwaitUntil(double ms)
    {
        while (Clock.Ms < ms + NearMs && !_recorder.HasExited)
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

            lock (_arrivals)
            {
                _arrivals.Add((arrived, count));
            }

            Interlocked.Exchange(ref _count, count);
        }
    }
}
