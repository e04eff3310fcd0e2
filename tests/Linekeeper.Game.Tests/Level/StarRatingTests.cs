using System.Text.Json;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Level;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Level;

public sealed class StarRatingTests
{
    [Theory]
    [InlineData(false, 1.0, 2.0f, 0)]
    [InlineData(false, 9.0, 2.0f, 0)]
    [InlineData(true, 0.5, 2.0f, 3)]
    [InlineData(true, 2.0, 2.0f, 3)]
    // The ink is judged as shown, to two decimals: 2.004 reads 2.00, 2.005 reads 2.01.
    [InlineData(true, 2.004, 2.0f, 3)]
    [InlineData(true, 2.005, 2.0f, 2)]
    [InlineData(true, 2.01, 2.0f, 2)]
    [InlineData(true, 3.0, 2.0f, 2)]
    [InlineData(true, 3.004, 2.0f, 2)]
    [InlineData(true, 3.01, 2.0f, 1)]
    [InlineData(true, 40.0, 2.0f, 1)]
    // Pars that are no exact binary fraction: 2.3 x 1.5 is 3.45 exactly, not a float's 3.4499998.
    [InlineData(true, 2.3, 2.3f, 3)]
    [InlineData(true, 2.31, 2.3f, 2)]
    [InlineData(true, 3.45, 2.3f, 2)]
    [InlineData(true, 3.46, 2.3f, 1)]
    // A level without a par rates every win full.
    [InlineData(true, 40.0, 0f, 3)]
    [InlineData(false, 1.0, 0f, 0)]
    public void A_win_earns_three_stars_at_par_two_up_to_half_again_and_one_beyond(bool won, double ink, float par, int stars) =>
        Assert.Equal(stars, StarRating.For(won, ink, par));

    [Theory]
    [InlineData(2.2464, 2.4f)]
    [InlineData(2.0, 2.1f)]
    [InlineData(2.1, 2.3f)]
    [InlineData(0.01, 0.1f)]
    public void A_par_is_the_shortest_win_and_a_twentieth_rounded_up_to_a_tenth(double shortest, float par) =>
        Assert.Equal(par, Par.For(shortest));

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, ShippedLevels.Count)];

    /// <summary>The level table's par follows the shipped solutions as the game draws them; a changed solution shows here by its level.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_table_par_matches_the_shortest_shipped_solution(int level)
    {
        var wins = KeptRun.ShippedWins().Where(w => w.Level == level).ToList();
        Assert.NotEmpty(wins);
        var inks = wins.Select(w =>
        {
            var outcome = KeptRun.PlayFresh(level, KeptRun.Points(w.Stroke), StrokeDelivery.Pointer);
            Assert.True(outcome.Verdict == LevelVerdict.Won, $"level {level}'s {w.Name} does not win");
            // A solution cut short by a no-draw area wins with less than was drawn: a speck, not the idea it shows.
            var drawn = Linekeeper.Game.Drawing.StrokeInk.Of(KeptRun.Points(w.Stroke));
            Assert.True(outcome.Ink >= drawn - 0.02, $"level {level}'s {w.Name} is cut after {outcome.Ink:0.00} of its {drawn:0.00} units");
            return outcome.Ink;
        }).ToList();
        var wanted = Par.For(inks.Min());

        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppDirectories.FindAssetsRoot(), "Jsons", "LevelInfo.json")));
        var row = table.RootElement.EnumerateArray().Single(r => r.GetProperty("id").GetInt32() == level);
        var par = row.TryGetProperty("par", out var p) ? p.GetSingle() : 0f;
        Assert.True(par == wanted,
            $"level {level}: par {par} in assets/Jsons/LevelInfo.json, but its shortest shipped solution draws {inks.Min():0.00} units, "
            + $"which makes par {wanted}: run /usr/bin/python3 tools/levels/update_par.py");
    }
}
