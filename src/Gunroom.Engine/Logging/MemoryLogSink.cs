namespace Gunroom.Engine.Logging;

/// <summary>Keeps the most recent lines in memory for tests and the automation dump.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public const int DefaultCapacity = 10_000;

    private readonly Lock gate = new();
    private readonly Queue<LogEntry> entries = new();
    private readonly int capacity;

    public MemoryLogSink(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        this.capacity = capacity;
    }

    /// <summary>Lines dropped because the capacity was reached (oldest first).</summary>
    public long Dropped { get; private set; }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return [.. entries];
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            if (entries.Count == capacity)
            {
                entries.Dequeue();
                Dropped++;
            }

            entries.Enqueue(entry);
        }
    }

    /// <summary>True when a kept line has this level and contains the text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (gate)
        {
            foreach (var entry in entries)
            {
                if (entry.Level == level && entry.Text.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
            Dropped = 0;
        }
    }
}
