using System.Diagnostics;

namespace Linekeeper.Desktop.Tests;

/// <summary>The program on a data directory whose disk fills up: a real, small tmpfs, filled to the last byte.</summary>
public sealed class FullDiskTests : IDisposable
{
    const string LevelOneSolution = "-1.05,-2.30 -0.90,-2.21 -0.75,-2.13 -0.60,-2.06 -0.45,-2.01 -0.30,-1.98 -0.15,-1.96 0.00,-1.95 0.15,-1.96 0.30,-1.98 0.45,-2.01 0.60,-2.06 0.75,-2.13 0.90,-2.21 1.05,-2.30";

    readonly TempFolder temp = new();
    readonly StringWriter output = new();
    readonly StringWriter errors = new();
    string? mounted;

    /// <summary>A fresh data directory on a tmpfs of 256 KiB, not yet full.</summary>
    string SmallDisk()
    {
        var point = temp["disk"];
        Directory.CreateDirectory(point);
        Shell("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", point);
        mounted = point;
        return Path.Combine(point, "data");
    }

    /// <summary>Takes every free byte of the disk that holds <paramref name="directory"/>.</summary>
    static void Fill(string directory)
    {
        using var filler = new FileStream(Path.Combine(directory, "..", "filler"), FileMode.CreateNew);
        var block = new byte[4096];
        try
        {
            while (true)
                filler.Write(block);
        }
        catch (IOException)
        {
        }
    }

    static void Shell(string command, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(command, args) { RedirectStandardError = true })!;
        var said = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{command} {string.Join(' ', args)}: {said}");
    }

    static string[] OpenFilesUnder(string folder) =>
        [.. Directory.GetFiles("/proc/self/fd").Select(fd => new FileInfo(fd).LinkTarget).Where(t => t?.StartsWith(folder, StringComparison.Ordinal) == true)!];

    int Run(params string[] args)
    {
        output.GetStringBuilder().Clear();
        errors.GetStringBuilder().Clear();
        return DesktopApp.Run(args, output, errors, assetsRoot: null);
    }

    string[] ErrorLines() => errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [RootFact]
    public void A_full_disk_at_start_costs_the_log_with_one_warning_and_the_game_plays()
    {
        var data = SmallDisk();
        Assert.Equal(0, Run("--headless", "--data-dir", data, "--seconds", "0.1"));
        Fill(data);

        Assert.Equal(0, Run("--headless", "--data-dir", data, "--seconds", "0.5"));

        var warning = Assert.Single(ErrorLines());
        Assert.StartsWith("linekeeper: warning: the log ", warning);
        Assert.EndsWith("cannot be written (the disk is full); playing on without it", warning);
    }

    [RootFact]
    public void A_win_whose_save_finds_the_disk_full_says_saved_false_exits_one_and_keeps_the_old_record()
    {
        var data = SmallDisk();
        Assert.Equal(0, Run("--headless", "--data-dir", data, "--seconds", "0.1"));
        Assert.Equal(0, Run("--headless", "--data-dir", data, "--level", "1", "--stroke", LevelOneSolution));
        var before = File.ReadAllText(Path.Combine(data, "UserData.json"));
        // The next start frees the oldest log's page and its new log takes it: room for the log, none for the record.
        Fill(data);

        var code = Run("--headless", "--data-dir", data, "--level", "1", "--stroke", LevelOneSolution);

        Assert.Equal("""{"level":1,"verdict":"won","seconds":4,"energy":10,"newPassLevelID":1,"saved":false}""", output.ToString().Trim());
        Assert.Equal(1, code);
        var line = Assert.Single(ErrorLines());
        Assert.StartsWith("linekeeper: error: progress could not be saved: the disk is full", line);
        Assert.Equal(before, File.ReadAllText(Path.Combine(data, "UserData.json")));
        Assert.Contains("progress could not be saved", File.ReadAllText(Path.Combine(data, "linekeeper.log")));
    }

    public void Dispose()
    {
        if (mounted is null)
        {
            temp.Dispose();
            return;
        }
        // A run that gave up on a file must still have closed it; the disk would not unmount otherwise.
        var open = OpenFilesUnder(mounted);
        Shell("umount", open.Length == 0 ? [mounted] : ["-l", mounted]);
        temp.Dispose();
        Assert.True(open.Length == 0, "still open after the run: " + string.Join(", ", open));
    }
}
