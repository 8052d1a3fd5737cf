namespace Gunroom.Engine.Logging;

/// <summary>One log line: its level, text, wall-clock time and, when a game clock is attached, the game time.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, DateTimeOffset Time, double? GameTime)
{
    /// <summary>The line as written to the log file and standard error.</summary>
    public string Format()
    {
        var level = Level switch
        {
            LogLevel.Info => "INFO ",
            LogLevel.Warning => "WARN ",
            _ => "ERROR",
        };
        var game = GameTime is { } t ? FormattableString.Invariant($" [{t,9:0.000}]") : string.Empty;
        return FormattableString.Invariant($"{Time.UtcDateTime:yyyy-MM-ddTHH:mm:ss.fffZ}{game} {level} {Text}");
    }
}
