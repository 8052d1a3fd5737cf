/*
 * Keeps game events in a local file, one JSON object per line. Append stamps the event with the
 * clock, has Line format it and adds it to the end of the file.
 */
using System.Text;
using System.Text.Json;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Storage;

namespace Gunroom.Desktop;

/// <summary>Game events appended as one JSON object per line to a file in the data folder; nothing leaves the machine.</summary>
public sealed class AnalyticsLog(DataFolder folder, Logger log, TimeProvider? time = null)
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// The system clock unless the caller passes another, for example one with a fixed time.
    /// </summary>
    private readonly TimeProvider _time = time ?? TimeProvider.System;

    public void Append(string eventText)
    {
        ArgumentNullException.ThrowIfNull(eventText);
        var line = Line(_time.GetUtcNow(), eventText);
        try
        {
            File.AppendAllText(folder.FullPath(FileName), line + "\n", Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write costs only this event and a warning; other kinds of exception still
            // reach the caller.
            log.Warning($"analytics event not kept: {e.Message}");
        }
    }

    /// <summary>{"time":"2026-01-02T03:04:05.678Z","event":"..."}</summary>
    public static string Line(DateTimeOffset time, string eventText)
    {
        using var buffer = new MemoryStream();
        // This inner block must end before the buffer is read, because disposing the writer
        // flushes the JSON into it.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // Converted to UTC before the literal Z is added: 05:04 at +02:00 is written as 03:04.
            json.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            // The writer escapes line breaks in the text, so an event stays on one line.
            json.WriteString("event", eventText);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
