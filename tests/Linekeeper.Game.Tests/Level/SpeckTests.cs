using System.Globalization;
using Linekeeper.Game.Level;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Level;

/// <summary>
/// Every stroke weighs the same whatever its size, so a speck dropped in the right place can chock a rock or tip a
/// seesaw as well as any line. A tap is not an idea: no speck anywhere in the free sky may win a level.
/// </summary>
public sealed class SpeckTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, ShippedLevels.Count)];

    // Half a unit apart across the width finds any slot a speck can fall into; four heights find the ledges.
    // Between those columns, taps and three-point specks at other heights: how a speck lands (flat, on a corner,
    // rolling) decides whether it chocks anything, and a winning strip can be narrower than half a unit.
    static IEnumerable<string> Specks()
    {
        for (var x = -3.5f; x <= 3.51f; x += 0.5f)
            foreach (var y in new[] { -3.5f, -1.5f, 0.5f, 2.5f })
                yield return string.Create(CultureInfo.InvariantCulture, $"{x:0.00},{y:0.00} {x + 0.1f:0.00},{y:0.00}");
        for (var x = -3.25f; x <= 3.3f; x += 0.5f)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"{x:0.00},-2.50");
            yield return string.Create(CultureInfo.InvariantCulture, $"{x:0.00},1.50 {x + 0.08f:0.00},1.58 {x + 0.02f:0.00},1.64");
            yield return string.Create(CultureInfo.InvariantCulture, $"{x:0.00},3.60 {x + 0.07f:0.00},3.55 {x + 0.1f:0.00},3.65");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_speck_wins_the_level(int level)
    {
        var winning = Specks().Where(speck => LevelRun.Play(level, speck).Verdict == LevelVerdict.Won).ToList();
        Assert.True(winning.Count == 0, $"level {level} is won by a speck at: {string.Join("; ", winning)}");
    }
}
