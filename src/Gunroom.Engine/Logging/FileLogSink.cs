using System.Text;
using Gunroom.Engine.Storage;

namespace Gunroom.Engine.Logging;

/// <summary>
/// Appends lines to a log file, flushed line by line so a crash keeps what was written. When the file would
/// grow past <see cref="MaxBytes"/> it becomes "NAME.1" (replacing the older one) and a fresh file is started.
/// A file that cannot be written is reported once on standard error and then left alone: logging never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "gunroom.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly TextWriter failureReport;
    private FileStream? stream;
    private bool failed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, TextWriter? failureReport = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        this.failureReport = failureReport ?? Console.Error;
    }

    public string Path { get; }

    /// <summary>The game's log, "gunroom.log" in the data folder.</summary>
    public static FileLogSink InFolder(DataFolder folder, long maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return new FileLogSink(folder.FullPath(FileName), maxBytes);
    }

    public string PreviousPath => Path + ".1";

    public long MaxBytes { get; }

    public void Write(in LogEntry entry)
    {
        if (failed)
        {
            return;
        }

        var bytes = Utf8.GetBytes(entry.Format() + "\n");
        try
        {
            stream ??= Open();
            if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
            {
                Rotate();
            }

            stream.Write(bytes);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            stream?.Dispose();
            stream = null;
            failureReport.WriteLine($"Log file {Path} cannot be written, file logging stopped: {e.Message}");
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void Rotate()
    {
        stream!.Dispose();
        stream = null;
        File.Move(Path, PreviousPath, overwrite: true);
        stream = Open();
    }
}
