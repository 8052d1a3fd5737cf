namespace Gunroom.Engine.Logging;

/// <summary>
/// The log: info, warning and error lines of free text, handed to every sink in the order written.
/// Safe to call from any thread (web completions, the audio thread).
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<ILogSink> sinks;
    private readonly TimeProvider time;
    private Func<double>? gameClock;

    public Logger(params ILogSink[] sinks)
        : this(TimeProvider.System, sinks)
    {
    }

    public Logger(TimeProvider time, params ILogSink[] sinks)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(sinks);
        this.time = time;
        this.sinks = [.. sinks];
    }

    /// <summary>Reads the game time stamped on each line; null leaves lines without one.</summary>
    public Func<double>? GameClock
    {
        get => Volatile.Read(ref gameClock);
        set => Volatile.Write(ref gameClock, value);
    }

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text ?? string.Empty, time.GetUtcNow(), GameClock?.Invoke());
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                sink.Write(entry);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                (sink as IDisposable)?.Dispose();
            }

            sinks.Clear();
        }
    }
}
