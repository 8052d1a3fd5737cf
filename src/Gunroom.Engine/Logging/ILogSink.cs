namespace Gunroom.Engine.Logging;

/// <summary>A destination for log lines. The logger serialises calls, so a sink need not lock.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
