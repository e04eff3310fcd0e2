using System.Globalization;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Files;

namespace Linekeeper.Desktop.Logging;

/// <summary>
/// The log on disk: "linekeeper.log" in the persistent directory, one line per entry with the wall
/// clock in front. Each run starts a new file and keeps the previous run's as "linekeeper.log.1",
/// so the log never grows without bound. Errors also go to the error writer (stderr). Neither a log nor a stderr
/// that cannot be written ends the run.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "linekeeper.log";
    public const string PreviousFileName = FileName + ".1";

    readonly TextWriter? writer;
    readonly TextWriter errors;

    LogFile(TextWriter? writer, TextWriter errors)
    {
        this.writer = writer;
        this.errors = errors;
    }

    public string? Path { get; private init; }

    /// <summary>Opens a new log in <paramref name="directory"/>. A log that cannot be written costs a warning, never the run.</summary>
    public static LogFile Open(string directory, TextWriter errors)
    {
        var path = System.IO.Path.Combine(directory, FileName);
        try
        {
            if (File.Exists(path))
                File.Move(path, System.IO.Path.Combine(directory, PreviousFileName), overwrite: true);
            // Whatever still has the name (a dangling link) goes, so the new log is a file of our own and not a write elsewhere.
            File.Delete(path);
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            // Flushed per line: the log matters most when the process dies.
            var file = new StreamWriter(stream) { AutoFlush = true };
            var safe = new FailSafeWriter(file, e =>
                errors.WriteLine($"linekeeper: warning: the log {path} cannot be written ({IoFault.Reason(e)}); playing on without it"));
            return new LogFile(safe, errors) { Path = path };
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
            errors.WriteLine($"linekeeper: warning: no log file in {directory} ({IoFault.Reason(e)}); playing on without it");
            return new LogFile(null, errors);
        }
    }

    public void Attach(EngineLog log) => log.AddSink(Write);

    /// <summary>Detail for the file only, such as a stack trace behind an error already reported.</summary>
    public void WriteDetail(string text) => writer?.WriteLine($"{Stamp()} {"",9} DETAIL  {OneLine(text)}");

    void Write(LogEntry entry)
    {
        writer?.WriteLine($"{Stamp()} {OneLine(entry.ToString())}");
        if (entry.Level == LogLevel.Error)
            errors.WriteLine("linekeeper: error: " + OneLine(entry.Message));
    }

    static string Stamp() => DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>A message with line breaks would read as several entries.</summary>
    static string OneLine(string text) => text.ReplaceLineEndings(" | ");

    public void Dispose() => writer?.Dispose();
}
