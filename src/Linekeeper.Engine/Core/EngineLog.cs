namespace Linekeeper.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, double Time, string Message)
{
    public override string ToString() => $"{Time,9:F3} {Level.ToString().ToUpperInvariant(),-7} {Message}";
}

/// <summary>
/// The engine log: one line per event with its level and game time. Keeps the most recent
/// entries in memory (tests read them) and passes every entry to the sinks (file, stderr). Safe to write from
/// any thread: the start reads the tables beside the window's creation, and pictures decode in the background.
/// </summary>
public sealed class EngineLog
{
    const int Capacity = 4096;
    readonly LogEntry[] ring = new LogEntry[Capacity];
    int start;
    int count;
    readonly List<Action<LogEntry>> sinks = [];
    readonly Func<double> clock;
    readonly Lock gate = new();

    public EngineLog(Func<double> clock) => this.clock = clock;

    public int ErrorCount { get; private set; }

    public void AddSink(Action<LogEntry> sink) => sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            var entry = new LogEntry(level, clock(), message);
            if (level == LogLevel.Error)
                ErrorCount++;
            ring[(start + count) % Capacity] = entry;
            if (count < Capacity)
                count++;
            else
                start = (start + 1) % Capacity;
            foreach (var sink in sinks)
                sink(entry);
        }
    }

    /// <summary>The entries still held in memory, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                var list = new List<LogEntry>(count);
                for (var i = 0; i < count; i++)
                    list.Add(ring[(start + i) % Capacity]);
                return list;
            }
        }
    }

    public bool Contains(string message, LogLevel? level = null)
    {
        lock (gate)
        {
            for (var i = 0; i < count; i++)
            {
                var e = ring[(start + i) % Capacity];
                if (e.Message.Contains(message, StringComparison.Ordinal) && (level is null || e.Level == level))
                    return true;
            }
            return false;
        }
    }

    public void ClearMemory()
    {
        lock (gate)
        {
            start = 0;
            count = 0;
            ErrorCount = 0;
        }
    }
}
