using System.Diagnostics;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Data;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Tests.Framework;
using Linekeeper.Game.Tests.Support;
using Linekeeper.SaveKill;
using Xunit.Abstractions;

namespace Linekeeper.Game.Tests.Data;

/// <summary>
/// Starts a program that saves the user record in a loop and kills it (SIGKILL) at random moments. After every
/// kill the record must read back, through the game's own reader, as one of the two records saved, whole.
/// LINEKEEPER_KILLS sets the number of kills (default 40); LINEKEEPER_KILL_SEED repeats a run.
/// </summary>
[Collection(HeavyIoCollection.Name)]
public sealed class SaveKillTests(ITestOutputHelper output) : IDisposable
{
    readonly DirectoryInfo dataDir = Directory.CreateTempSubdirectory("linekeeper-kill-");

    public void Dispose() => dataDir.Delete(recursive: true);

    [Fact]
    public void A_save_loop_killed_at_random_moments_always_leaves_a_whole_record()
    {
        var kills = EnvInt("LINEKEEPER_KILLS") is > 0 and var n ? n : 40;
        var seed = EnvInt("LINEKEEPER_KILL_SEED") ?? Environment.TickCount;
        var random = new Random(seed);
        var seen = new int[2];
        var tempLeft = 0;
        string? previous = null;

        for (var kill = 1; kill <= kills; kill++)
        {
            using var saver = StartSaver();
            // The saver reads what the previous kill left, through the same start-up path as the game.
            var found = saver.StandardOutput.ReadLine();
            Assert.Equal(previous is null ? "found defaults" : "found " + previous, found);
            Assert.Equal("saving", saver.StandardOutput.ReadLine());

            // Sub-millisecond spread as well as whole milliseconds, so kills land in every part of a save.
            Thread.Sleep(random.Next(0, 25));
            Thread.SpinWait(random.Next(0, 200_000));
            saver.Kill();
            saver.WaitForExit();

            if (Directory.GetFiles(dataDir.FullName, GameTestRuntime.UserFileName + ".*.tmp").Length > 0)
                tempLeft++;
            var which = ReadRecord(kill, seed);
            seen[which]++;
            previous = which.ToString();
        }

        Assert.DoesNotContain(Directory.GetFiles(dataDir.FullName), f => f.Contains(".corrupt-"));
        output.WriteLine($"{kills} kills survived (seed {seed}); record 0 found {seen[0]} times, record 1 {seen[1]} times; a temporary file was left by {tempLeft} kills");
    }

    /// <summary>Which of the two records is on disk; fails on anything else.</summary>
    int ReadRecord(int kill, int seed)
    {
        using var runtime = GameApp.CreateRuntime(AppDirectories.Resolve(AppDirectories.FindAssetsRoot(), dataDir.FullName));
        var file = Path.Combine(dataDir.FullName, GameTestRuntime.UserFileName);
        var text = File.Exists(file) ? File.ReadAllText(file) : "(no file)";
        var read = JsonMgr.Instance.ReadData<UserData>(GameDataMgr.UserDataFile);
        Assert.True(runtime.Log.ErrorCount == 0, $"kill {kill} (seed {seed}) left a record that does not read: {text}");
        var which = SaveKillRecords.Which(read);
        Assert.True(which >= 0, $"kill {kill} (seed {seed}) left a record that is neither saved one: {text}");
        return which;
    }

    Process StartSaver()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SaveKillRecords).Assembly.Location);
        start.ArgumentList.Add(dataDir.FullName);
        return Process.Start(start) ?? throw new InvalidOperationException("the saver did not start");
    }

    static int? EnvInt(string name) => int.TryParse(Environment.GetEnvironmentVariable(name), out var value) ? value : null;
}
