/*
 * Attaches a LogFile to an EngineLog and checks what reaches the file and what reaches the error
 * writer. The log's clock is a fixed delegate, so the time written is known in advance.
 */
using Linekeeper.Desktop.Logging;
using Linekeeper.Engine.Core;

namespace Linekeeper.Desktop.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void OneLinePerEntryAndOnlyErrorsOnStderr()
    {
        var errors = new StringWriter();
        var log = new EngineLog(() => 1.25);
        // The block ends before the file is read back, so the log has been closed by then.
        using (var file = LogFile.Open(temp.Path, errors))
        {
            file.Attach(log);
            log.Info("loaded");
            log.Warning("two\nlines");
            log.Error("broken\r\nthing");
        }

        var lines = File.ReadAllLines(temp[LogFile.FileName]);
        Assert.Equal(3, lines.Length);
        Assert.Contains("INFO", lines[0]);
        Assert.Contains("1.250", lines[0]);
        // A line break inside a message becomes a bar, which keeps one entry on one line.
        Assert.EndsWith("two | lines", lines[1]);
        Assert.Contains("ERROR", lines[2]);
        Assert.Equal("linekeeper: error: broken | thing" + Environment.NewLine, errors.ToString());
    }

    [Fact]
    public void ALogThatCannotBeWrittenCostsAWarningNotTheRun()
    {
        var errors = new StringWriter();
        // This folder is never created, so the file cannot be opened; Open still returns an object
        // that passes errors on.
        var missing = temp["no/such/folder"];
        var log = new EngineLog(() => 0);

        using (var file = LogFile.Open(missing, errors))
        {
            file.Attach(log);
            log.Error("still reported");
        }

        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("warning", lines[0]);
        Assert.Contains("still reported", lines[1]);
    }
}
