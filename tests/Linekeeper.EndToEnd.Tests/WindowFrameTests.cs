using System.Globalization;

namespace Linekeeper.EndToEnd.Tests;

/// <summary>
/// What a frame costs, read from the frames CSV the game writes with <c>--frames-csv</c>: the level select draws in
/// few calls however its tiles alternate pictures and text, and a steady frame's drawing allocates nothing.
/// </summary>
public sealed class WindowFrameTests
{
    static string Folder(string name)
    {
        var folder = Path.Combine(Environment.GetEnvironmentVariable("LINEKEEPER_E2E_OUT") ?? Path.GetTempPath(), "linekeeper-e2e", name);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        return folder;
    }

    /// <summary>The rows of the CSV, each column by its header's name.</summary>
    static List<Dictionary<string, double>> Rows(string file)
    {
        var lines = File.ReadAllLines(file);
        var header = lines[0].Split(',');
        return lines.Skip(1).Select(line => line.Split(','))
            .Select(cells => header.Zip(cells).ToDictionary(p => p.First, p => double.Parse(p.Second, CultureInfo.InvariantCulture)))
            .ToList();
    }

    /// <summary>The game's frames from <paramref name="fromMs"/> on, in a run that stops by itself.</summary>
    static List<Dictionary<string, double>> RunAndRead(XSession x, string csv, double fromMs)
    {
        Assert.True(x.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not stop after its --seconds");
        var rows = Rows(csv);
        Assert.True(rows.Count > 100, $"only {rows.Count} frames in the frames CSV");
        return rows.Where(r => r["time_ms"] >= fromMs).ToList();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(26)]
    public void The_level_select_draws_in_under_thirty_calls_and_its_steady_frames_allocate_nothing(int passed)
    {
        var folder = Folder($"level-select-{passed}");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        if (passed > 0)
        {
            // Levels passed: each tile shows its number and a tick, none a lock.
            File.WriteAllText(Path.Combine(data, "UserData.json"), $"{{\"newPassLevelID\":{passed}}}");
        }
        var csv = Path.Combine(folder, "frames.csv");
        using var x = new XSession(folder, "--seconds", "9", "--frames-csv", csv);
        Thread.Sleep(2500);
        // The start screen's Levels button.
        x.Click(270, 597);
        Thread.Sleep(2500);
        x.Capture("level-select");

        var steady = RunAndRead(x, csv, 6500);
        Assert.NotEmpty(steady);
        // The 27 tiles are on screen: each its picture, its number and a tick or a lock, far more quads than the start screen's.
        Assert.All(steady, r => Assert.True(r["sprites"] > 150, $"frame {r["frame"]}: {r["sprites"]} sprites: not the level select"));
        Assert.All(steady, r => Assert.True(r["draw_calls"] < 30, $"frame {r["frame"]}: {r["draw_calls"]} draw calls"));
        Assert.All(steady, r => Assert.True(r["draw_bytes"] == 0, $"frame {r["frame"]}: the drawing allocated {r["draw_bytes"]} bytes"));
    }

    [Fact]
    public void A_line_being_drawn_and_then_falling_allocates_only_as_its_stores_grow()
    {
        var folder = Folder("line-frames");
        var csv = Path.Combine(folder, "frames.csv");
        // Level 1's pit is under the middle; a long wavy stroke drawn by the script one point a frame.
        var stroke = string.Join(' ', Enumerable.Range(0, 240).Select(i =>
            string.Create(CultureInfo.InvariantCulture, $"{-2.4f + i * 0.02f:F3},{1.5f + 0.4f * MathF.Sin(i * 0.3f):F3}")));
        using var x = new XSession(folder, "--seconds", "8", "--level", "1", "--stroke", stroke, "--frames-csv", csv);

        var rows = RunAndRead(x, csv, 0);
        var drawing = rows.Where(r => r["line_points"] > 20 && r["line_points"] < 230).ToList();
        var falling = rows.Where(r => r["line_points"] >= 240).Skip(5).ToList();
        // One point an update; a busy machine draws fewer frames than it updates, so only some of each are asked for.
        Assert.True(drawing.Count > 50, $"{drawing.Count} frames while the line grew");
        Assert.True(falling.Count > 50, $"{falling.Count} frames after the line was let go");
        // While the line grows its kept mesh and the frame's stores double now and then; nothing else allocates.
        var growing = drawing.Where(r => r["draw_bytes"] > 0).ToList();
        Assert.True(growing.Count <= 40, $"{growing.Count} of {drawing.Count} frames allocated while the line grew: {string.Join(", ", growing.Select(r => r["draw_bytes"]))}");
        // Once let go the line falls and turns as a body, placed, not rebuilt: only the countdown's first glyphs
        // ("3s", "2s", "1s", rasterised by the font library as they first show) allocate, a few hundred bytes each.
        var after = falling.Where(r => r["draw_bytes"] > 0).ToList();
        Assert.True(after.Count <= 4 && after.All(r => r["draw_bytes"] <= 512),
            $"after the line was let go the drawing allocated in {after.Count} frames: {string.Join(", ", after.Select(r => $"{r["frame"]}:{r["draw_bytes"]}"))}");
    }
}
