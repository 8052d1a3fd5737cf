using System.Diagnostics;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Logging;

namespace Gunroom.Engine.Raylib.Audio;

/// <summary>
/// A short-queue playback stream on the sound server (PulseAudio, or PipeWire's layer that speaks its protocol):
/// a writer thread of its own mixes small blocks from the source and writes one whenever less than the queue it
/// aims for is left (<see cref="ShortQueueMilliseconds"/> while it keeps up, see <see cref="QueueTarget"/>), so
/// a sound reaches the speaker about that long after it is mixed.
/// </summary>
internal sealed unsafe class PulseOutput : ISoundOutput
{
    public const int ShortQueueMilliseconds = 10;

    /// <summary>The most the queue grows to after hold-ups, and the stream's buffer: the most that can be queued.</summary>
    public const int LongQueueMilliseconds = 50;

    /// <summary>How much one hold-up adds to the queue, and one calm stretch takes away.</summary>
    private const double StepMilliseconds = 10;

    /// <summary>The block the writer mixes at a time.</summary>
    public const int BlockMilliseconds = 5;

    /// <summary>Less than this left when the writer comes round counts as a hold-up.</summary>
    private const double NearlyDryMilliseconds = 2;

    /// <summary>The writer keeping up this long takes the queue a step back towards the short one.</summary>
    private const double CalmMilliseconds = 1500;

    private const int BytesPerFrame = AudioFormat.Channels * sizeof(float);
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(1);

    private readonly nint _stream;
    private readonly Action<Span<float>> _source;
    private readonly Logger _log;
    private readonly Thread _writer;
    private volatile bool _stopping;

    private PulseOutput(nint stream, Action<Span<float>> source, Logger log)
    {
        _stream = stream;
        _source = source;
        _log = log;
        _writer = new Thread(Write)
        {
            Name = "Sound writer",
            IsBackground = true,
            Priority = ThreadPriority.Highest,
        };
    }

    public string Description { get; private set; } = "";

    /// <summary>Frames the writer mixes at a time.</summary>
    public static int BlockFrames => AudioFormat.SampleRate * BlockMilliseconds / 1000;

    /// <summary>
    /// The buffer asked of the server: room for the long queue, which the server counts as the whole latency of
    /// stream and sink together; requests of half that leave the sink its shortest latency (the server gives the
    /// sink what the target leaves over two requests); playback starts on the first block.
    /// </summary>
    public static PulseSimple.BufferAttr Attributes()
    {
        var target = Bytes(LongQueueMilliseconds);
        return new()
        {
            MaxLength = target,
            TargetLength = target,
            PreBuffer = (uint)(BlockFrames * BytesPerFrame),
            MinimumRequest = target / 2,
            FragmentSize = PulseSimple.ServerDefault,
        };
    }

    private static uint Bytes(int milliseconds) => (uint)(AudioFormat.SampleRate * milliseconds / 1000 * BytesPerFrame);

    /// <summary>Connects to the sound server (<paramref name="server"/>, or the session's own when null); null with the reason when there is none.</summary>
    public static PulseOutput? Open(Action<Span<float>> source, Logger log, out string? problem, string? server = null)
    {
        nint stream;
        int error;
        try
        {
            var spec = new PulseSimple.SampleSpec
            {
                Format = PulseSimple.FormatFloat32Le,
                Rate = AudioFormat.SampleRate,
                Channels = AudioFormat.Channels,
            };
            stream = PulseSimple.New(server, "Gunroom", PulseSimple.DirectionPlayback, null, "Game sound", spec, 0, Attributes(), out error);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the PulseAudio client library is not installed";
            return null;
        }

        if (stream == 0)
        {
            problem = $"no sound server ({PulseSimple.Describe(error)})";
            return null;
        }

        var output = new PulseOutput(stream, source, log)
        {
            Description = $"sound server stream, {AudioFormat.SampleRate} Hz stereo, queue {ShortQueueMilliseconds} ms (up to {LongQueueMilliseconds} ms after hold-ups) in blocks of {BlockMilliseconds} ms",
        };
        output._writer.Start();
        problem = null;
        return output;
    }

    public void Dispose()
    {
        _stopping = true;

        // A writer stuck in a dead server keeps the stream: freeing it under the writer would crash.
        if (_writer.Join(StopWait))
        {
            PulseSimple.Free(_stream);
        }
    }

    private void Write()
    {
        var block = new float[BlockFrames * AudioFormat.Channels];
        var target = new QueueTarget(ShortQueueMilliseconds, LongQueueMilliseconds, StepMilliseconds, NearlyDryMilliseconds, CalmMilliseconds);
        var clock = Stopwatch.StartNew();
        while (!_stopping)
        {
            var queued = PulseSimple.GetLatency(_stream, out var latencyError);
            if (queued == PulseSimple.NoLatency)
            {
                Lost(latencyError);
                return;
            }

            var ahead = queued / 1000.0 - target.Next(queued / 1000.0, clock.Elapsed.TotalMilliseconds);
            if (ahead > 0)
            {
                Thread.Sleep(TimeSpan.FromMilliseconds(Math.Max(1, ahead)));
                continue;
            }

            if (!Mix(block))
            {
                return;
            }

            int result;
            int error;
            fixed (float* data = block)
            {
                result = PulseSimple.Write(_stream, data, (nuint)(block.Length * sizeof(float)), out error);
            }

            if (result < 0)
            {
                Lost(error);
                return;
            }
        }
    }

    private void Lost(int error) => _log.Warning($"sound server lost ({PulseSimple.Describe(error)}): running silent");

    private bool Mix(Span<float> block)
    {
        try
        {
            _source(block);
            return true;
        }
#pragma warning disable CA1031 // the writer thread must end quietly, not take the process with it
        catch (Exception e)
#pragma warning restore CA1031
        {
            _log.Error($"audio source failed, sound stops: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }
}
