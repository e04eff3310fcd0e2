/*
 * Takes each shipped level through export, writing and reading, then plays the result beside the
 * shipped level with the same strokes. Verdict, seconds and the final state of the actors must be
 * equal, so a value lost or rounded on the way shows up as a different run. A known losing attempt
 * is compared too.
 */
using Linekeeper.Engine.Core;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Level;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Editor;

/// <summary>Every shipped level, exported to the editor's file and played from it, plays as the shipped level does.</summary>
public class ShippedLevelRoundTripTests
{
    /// <summary>
    /// Level ids start at 1, so the loop includes Count itself.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var id = 1; id <= ShippedLevels.Count; id++)
            data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AnExportedLevelIsWonByItsSolutionInTheSameSecondsAsTheShippedOne(int id)
    {
        var assets = AppDirectories.FindAssetsRoot();
        var exported = ShippedLevelExport.TryExport(id, assets, out var problem);
        Assert.True(exported is not null, problem);
        var file = LevelFile.Write(exported);
        var read = LevelFile.TryRead(file, out problem);
        Assert.True(read is not null, problem);
        // Writing what was read must give the same bytes, so the file loses nothing that the
        // format keeps.
        Assert.Equal(file, LevelFile.Write(read));

        var (_, _, mistakes) = LevelRun.ShippedSolutions().First(s => s.Level == id);
        var stroke = LevelRun.SolutionPoints(id);
        var shipped = LevelPlayer.PlayShipped(id, stroke, assets);
        var played = LevelPlayer.PlayClearCheck(read, assets);

        Assert.Null(shipped.Fault);
        Assert.Null(played.Fault);
        // The stroke in the file must equal the solution's points, or the two plays would not be
        // comparable.
        Assert.Equal(stroke, read.ClearStroke);
        Assert.Equal(LevelVerdict.Won, shipped.Verdict);
        Assert.Equal(LevelVerdict.Won, played.Verdict);
        Assert.Equal(shipped.Seconds, played.Seconds);
        // The same bodies, met in the same order, end where the shipped level's do, to the last bit.
        Assert.Equal(shipped.Actors!.OrderBy(a => a.Key), played.Actors!.OrderBy(a => a.Key));

        // Only the first listed mistake is tried, and the two verdicts are compared with each
        // other rather than with a fixed one.
        Assert.True(StrokeScript.TryParse(mistakes[0], out var mistake, out _));
        Assert.Equal(LevelPlayer.PlayShipped(id, mistake, assets).Verdict, LevelPlayer.Play(read, mistake, assets).Verdict);
    }
}
