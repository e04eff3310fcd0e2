/*
 * Runs the program against output streams, data directories and save files that are in a bad
 * state, and checks the exit code, the error lines and the record left in UserData.json. Two of
 * the tests call the program in this process through Run and read its text from the shared
 * writers. The redirection test starts a real process under bash instead, because a full or closed
 * stdout or stderr belongs to a process and cannot be shown with a StringWriter.
 */
using System.Diagnostics;
using Linekeeper.Desktop.Launch;

namespace Linekeeper.Desktop.Tests;

/// <summary>The program around its save: a full disk, writers that refuse, files planted in the data directory, a second copy.</summary>
public sealed class FaultRunTests : IDisposable
{
    /// <summary>
    /// A stroke that wins level 1, which is what moves newPassLevelID from 0 to 1 in the record;
    /// the tests look for that change to tell whether a run saved.
    /// </summary>
    const string LevelOneSolution = "-1.05,-2.30 -0.90,-2.21 -0.75,-2.13 -0.60,-2.06 -0.45,-2.01 -0.30,-1.98 -0.15,-1.96 0.00,-1.95 0.15,-1.96 0.30,-1.98 0.45,-2.01 0.60,-2.06 0.75,-2.13 0.90,-2.21 1.05,-2.30";

    readonly TempFolder temp = new();
    readonly StringWriter output = new();
    readonly StringWriter errors = new();

    public void Dispose() => temp.Dispose();

    /// <summary>The whole program in this process, failing the test rather than hanging it.</summary>
    int Run(params string[] args)
    {
        // Runs on another thread so that the wait can time out: a read from a pipe nobody writes
        // to would otherwise block the test for good. A timeout does not cancel the task, it only
        // fails the test.
        var run = Task.Run(() => DesktopApp.Run(args, output, errors, assetsRoot: null));
        Assert.True(run.Wait(TimeSpan.FromSeconds(60)), $"the run did not end: {string.Join(' ', args)}");
        return run.Result;
    }

    /// <summary>
    /// The writer is not cleared between runs, so this returns the lines of all runs the test has
    /// made so far.
    /// </summary>
    string[] ErrorLines() => errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The program as a process whose stdout or stderr is full or closed: messages may be lost, the game is not, and
    /// only a lost verdict line fails the run.
    /// </summary>
    [Theory]
    [InlineData("2>/dev/full", 0)]
    [InlineData("2>&-", 0)]
    [InlineData(">/dev/full", 1)]
    [InlineData(">&-", 1)]
    public async Task Output_that_cannot_be_written_never_crashes_the_game(string redirect, int expected)
    {
        var data = temp["data"];
        Directory.CreateDirectory(data);
        // Not valid JSON, so the start has a record to move aside and a reason to write a message
        // while the stream is broken.
        File.WriteAllText(Path.Combine(data, "UserData.json"), "{damaged");
        var program = Path.Combine(AppContext.BaseDirectory, "Linekeeper.Desktop.dll");
        // The single quotes keep the stroke, which contains spaces, as one argument. The
        // redirection stays outside them so that bash acts on it.
        var command = $"dotnet '{program}' --headless --data-dir '{data}' --level 1 --stroke '{LevelOneSolution}' {redirect}";
        // The shell's own redirection beats these pipes for the stream under test.
        using var process = Process.Start(new ProcessStartInfo("bash", ["-c", command]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        // Both pipes are read at the same time. Reading one to its end first could leave the
        // process stuck on the other once that pipe's buffer was full.
        var printed = process.StandardOutput.ReadToEndAsync();
        var said = await process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the run did not end");
        await printed;

        Assert.True(process.ExitCode == expected, $"exit {process.ExitCode}: {said}");
        Assert.DoesNotContain("Unhandled exception", said);
        // Holds for all four cases, even those that exit with 1: the damaged record is kept under
        // another name and the win is saved, whatever happened to the output.
        Assert.Contains(Directory.GetFiles(data), f => Path.GetFileName(f).StartsWith("UserData.json.corrupt-", StringComparison.Ordinal));
        Assert.Contains("\"newPassLevelID\":1", File.ReadAllText(Path.Combine(data, "UserData.json")));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_directory_is_refused_and_leaves_the_record_alone()
    {
        var data = temp["data"];
        Directory.CreateDirectory(data);
        // Differs from what a win would leave, so a write by the refused run would show in the
        // comparison below.
        var record = """{"energyValue":7,"newPassLevelID":0}""";
        File.WriteAllText(Path.Combine(data, "UserData.json"), record);
        string log;

        // The test plays the first copy by holding the lock itself. Take returns null when it is
        // refused, which ends the test here with the reason; leaving the block releases the lock
        // for the last run.
        using (DataDirectoryLock.Take(data, out var refusal) ?? throw new InvalidOperationException(refusal!.Line))
        {
            // A missing log reads as empty text both here and after the run, so the comparison
            // works whether or not a log exists, and catches lines added by the refused copy.
            log = File.Exists(Path.Combine(data, "linekeeper.log")) ? File.ReadAllText(Path.Combine(data, "linekeeper.log")) : "";

            Assert.Equal(1, Run("--headless", "--data-dir", data, "--level", "1", "--stroke", LevelOneSolution));

            Assert.Equal($"linekeeper: another copy of Linekeeper is using the data directory {data}; close it first, or give this copy its own --data-dir", Assert.Single(ErrorLines()));
            Assert.Empty(output.ToString());
            Assert.Equal(record, File.ReadAllText(Path.Combine(data, "UserData.json")));
            Assert.Equal(log, File.Exists(Path.Combine(data, "linekeeper.log")) ? File.ReadAllText(Path.Combine(data, "linekeeper.log")) : "");
        }

        // The same arguments now succeed, which shows that the lock alone caused the refusal.
        Assert.Equal(0, Run("--headless", "--data-dir", data, "--level", "1", "--stroke", LevelOneSolution));
        Assert.Contains("\"newPassLevelID\":1", File.ReadAllText(Path.Combine(data, "UserData.json")));
    }

    /// <summary>Things that are not a record under the record's name: each start reads none of it, moves it aside and plays on.</summary>
    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to /dev/urandom")]
    [InlineData("dangling link")]
    public void A_record_that_is_no_regular_file_is_moved_aside_unread(string planted)
    {
        var data = temp["data"];
        Directory.CreateDirectory(data);
        var record = Path.Combine(data, "UserData.json");
        // Reading these would go wrong in different ways: opening a pipe without a writer blocks,
        // the two devices never come to an end, and the last link has no target to read.
        switch (planted)
        {
            case "named pipe": Process.Start("mkfifo", [record])!.WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(record, "/dev/zero"); break;
            case "link to /dev/urandom": File.CreateSymbolicLink(record, "/dev/urandom"); break;
            default: File.CreateSymbolicLink(record, temp["nowhere"]); break;
        }

        Assert.Equal(0, Run("--headless", "--seconds", "0.1", "--data-dir", data));

        var line = Assert.Single(ErrorLines());
        Assert.Contains("UserData.json", line);
        Assert.Contains("moved aside", line);
        // The second half looks at the link itself, so a link left under the record's name is
        // found whatever it points to.
        Assert.False(File.Exists(record) || new FileInfo(record).LinkTarget is not null, "nothing is left under the record's name");
    }
}
