/*
 * Plays shipped solutions and generated strokes through the game itself, reading levels and
 * solutions from the assets folder. Two tests drive a StrokePlayer directly and compare its
 * StrokeOutcome; the other two go through Probe.Run and compare whole results, since a run must
 * depend on its seed and levels and not on its threads. The tests share nothing but the assets
 * path, and each disposes the player it makes.
 */
using System.Numerics;
using System.Text.Json;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Level;

namespace Linekeeper.Probe.Tests;

/// <summary>The probe plays the real game: shipped solutions win through it, its figures repeat, and every stroke a player drew counts.</summary>
public sealed class ProbePlayTests
{
    static readonly string Assets = AppDirectories.FindAssetsRoot();

    /// <summary>
    /// Each file name is parsed as a level number, so a .json file with another kind of name here
    /// makes int.Parse throw. Order sorts by number, 2 before 10.
    /// </summary>
    public static TheoryData<int> ShippedLevels() =>
        new(Directory.GetFiles(Path.Combine(Assets, "Solutions"), "*.json").Select(f => int.Parse(Path.GetFileNameWithoutExtension(f))).Order());

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_solution_wins_and_its_first_mistake_does_not(int level)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets, "Solutions", $"{level}.json")));
        var solution = Points(doc.RootElement.GetProperty("solution").GetString()!);
        var mistake = Points(doc.RootElement.GetProperty("mistakes")[0].GetString()!);
        using var player = new StrokePlayer(Assets);

        var won = player.Play(level, solution);
        var lost = player.Play(level, mistake);

        // Frames is taken from the result itself, so the comparison fixes the verdict, the ink of
        // every point and the absence of a fault, but leaves the playing time open.
        Assert.Equal(new StrokeOutcome(LevelVerdict.Won, solution.Count, won.Frames, null), won);
        Assert.False(lost.Won, $"level {level}'s first mistake won");
        Assert.Null(lost.Fault);
    }

    [Fact]
    public void The_same_seed_gives_the_same_figures_on_any_number_of_threads()
    {
        // Level 24 has nobody to shelter: its missing column must repeat too.
        var settings = new ProbeSettings(11, [1, 24], 2, 3);
        var first = Probe.Run(settings, Assets);
        var again = Probe.Run(settings, Assets);
        var single = Probe.Run(settings with { Threads = 1 }, Assets);

        var table = ProbeReport.Markdown(first);
        Assert.Equal(table, ProbeReport.Markdown(again));
        Assert.Equal(table, ProbeReport.Markdown(single));
        Assert.Equal(ProbeReport.Json(first), ProbeReport.Json(single));
        // Probe.Run stores each outcome at its stroke's index, so the order is the same whichever
        // worker finishes first.
        Assert.Equal(first.Strokes.Select(s => s.Outcome), single.Strokes.Select(s => s.Outcome));
        // Two strokes for each of nine families, less the two shelters that level 24 cannot have:
        // 16.
        Assert.Equal(2 * Families.All.Length - 2, first.Levels[1].Total.Played);
        Assert.Null(first.Levels[1].ByFamily[(int)Family.Shelter]);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(20)]
    public void A_shipped_levels_file_meets_the_same_strokes_with_the_same_outcomes(int level)
    {
        var file = Linekeeper.Game.Editor.ShippedLevelExport.TryExport(level, Assets, out var problem);
        Assert.True(file is not null, problem);
        var settings = new ProbeSettings(3, [level], 3, 4);

        var shipped = Probe.Run(settings, Assets);
        // The file runs under the shipped level's number because that number goes into every
        // stroke's random seed.
        var fromFile = Probe.Run(settings, Assets, levelFile: file);

        Assert.Equal(shipped.Strokes.Select(s => s.Points.Count), fromFile.Strokes.Select(s => s.Points.Count));
        Assert.Equal(shipped.Strokes.Select(s => s.Outcome), fromFile.Strokes.Select(s => s.Outcome));
        Assert.Equal(ProbeReport.Json(shipped), ProbeReport.Json(fromFile));
    }

    [Fact]
    public void A_stroke_begun_in_a_no_draw_area_and_one_the_game_cuts_count_as_played()
    {
        // Level 15's bubble (centre 0.4,-2.75, radius 1.05) takes no ink.
        List<Vector2> inBubble = [new(0.4f, -2.75f), new(0.6f, -2.75f), new(0.8f, -2.75f)];
        // The points go straight down from y 0.2 to -2.4. The bubble's top is at -1.7, so the
        // eleventh point, at -1.8, is the first inside.
        List<Vector2> intoBubble = [.. Enumerable.Range(0, 14).Select(i => new Vector2(0.4f, 0.2f - i * 0.2f))];
        using var player = new StrokePlayer(Assets);

        var undrawn = player.Play(15, inBubble);
        var cut = player.Play(15, intoBubble);

        Assert.Equal(new StrokeOutcome(LevelVerdict.None, 0, 0, null), undrawn);
        Assert.InRange(cut.Ink, 1, intoBubble.Count - 2);
        Assert.NotEqual(LevelVerdict.None, cut.Verdict);
        // Count adds one played stroke whatever the verdict, so even the undrawn one is in the
        // total.
        var tally = Probe.Count(15, [new PlayedStroke(15, Family.Dot, 0, inBubble, undrawn), new PlayedStroke(15, Family.Slant, 0, intoBubble, cut)]);
        Assert.Equal(2, tally.Total.Played);
    }

    static List<Vector2> Points(string stroke)
    {
        Assert.True(StrokeScript.TryParse(stroke, out var points, out var problem), problem);
        return points;
    }
}
