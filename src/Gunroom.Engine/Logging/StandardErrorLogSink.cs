namespace Gunroom.Engine.Logging;

/// <summary>Echoes lines at or above a level (warnings by default) to standard error or another writer.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    private readonly TextWriter writer;
    private readonly LogLevel minimum;

    public StandardErrorLogSink(LogLevel minimum = LogLevel.Warning, TextWriter? writer = null)
    {
        this.minimum = minimum;
        this.writer = writer ?? Console.Error;
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Level >= minimum)
        {
            writer.WriteLine(entry.Format());
        }
    }
}
