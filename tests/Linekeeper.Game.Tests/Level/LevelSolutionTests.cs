/*
 * Plays the strokes shipped with the levels and checks how each one ends. Strokes flattens the
 * shipped files into one case per stroke with a label, and the theory reads the expected verdict
 * from that label. The fact makes sure that each level in the game data has such a file with at
 * least one mistake in it.
 */
using Linekeeper.Game.Level;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Level;

/// <summary>Every level is a real puzzle: each shipped solution wins it and each shipped mistake loses it.</summary>
public sealed class LevelSolutionTests
{
    public static TheoryData<int, string, string> Strokes()
    {
        var data = new TheoryData<int, string, string>();
        foreach (var (level, _, mistakes) in LevelRun.ShippedSolutions())
        {
            var wins = LevelRun.WinningStrokes(level);
            // The first stroke is labelled "solution" and the next "solution 2".
            for (var i = 0; i < wins.Length; i++)
                data.Add(level, i == 0 ? "solution" : $"solution {i + 1}", wins[i]);
            for (var i = 0; i < mistakes.Length; i++)
                data.Add(level, $"mistake {i + 1}", mistakes[i]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Strokes))]
    public void The_solution_wins_and_every_mistake_loses(int level, string kind, string stroke)
    {
        var (verdict, _) = LevelRun.Play(level, stroke);
        // The start of the label picks the verdict, so it must match the wording in Strokes. A
        // mistake has to end in Lost; merely not winning fails.
        Assert.Equal(kind.StartsWith("solution", StringComparison.Ordinal) ? LevelVerdict.Won : LevelVerdict.Lost, verdict);
    }

    [Fact]
    public void Every_level_of_the_table_ships_a_solution_and_a_mistake()
    {
        var shipped = LevelRun.ShippedSolutions().ToDictionary(s => s.Level);
        using var t = new GameTestRuntime();
        foreach (var info in Linekeeper.Game.Data.GameDataMgr.Instence.LevelInfos)
        {
            Assert.True(shipped.TryGetValue(info.id, out var s), $"level {info.id} has no solution file");
            Assert.NotEmpty(s.Mistakes);
        }
    }
}
