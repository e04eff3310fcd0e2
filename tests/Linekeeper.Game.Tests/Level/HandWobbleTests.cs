using System.Globalization;
using System.Numerics;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Level;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Level;

/// <summary>
/// No hand draws the same stroke twice: it lands a few pixels off, wavers, and the window samples it once a frame.
/// A level whose idea wins only when drawn exactly as shipped is fiddly, so every shipped winning stroke must win
/// most of its wobbly copies.
/// </summary>
public sealed class HandWobbleTests
{
    const int Copies = 8;

    /// <summary>About four pixels in a 540-pixel-wide window: how far a hand misses the place it aims at.</summary>
    const float Shift = 0.06f;

    /// <summary>How much each point wavers off the line the hand means.</summary>
    const float Waver = 0.03f;

    public static TheoryData<int, int> ShippedWins()
    {
        var data = new TheoryData<int, int>();
        foreach (var (level, _, _) in LevelRun.ShippedSolutions())
            for (var i = 1; i <= LevelRun.WinningStrokes(level).Length; i++)
                data.Add(level, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedWins))]
    public void Most_wobbly_copies_of_a_winning_stroke_win(int level, int solution)
    {
        Assert.True(StrokeScript.TryParse(LevelRun.WinningStrokes(level)[solution - 1], out var points, out var problem), problem);
        var rng = new Random(level * 100 + solution);
        var lost = new List<string>();
        var played = 0;
        // A copy that begins on a no-draw area draws nothing and costs nothing: the player simply draws again.
        for (var tries = 0; played < Copies && tries < 4 * Copies; tries++)
        {
            var (stroke, offset) = Wobble(points, rng);
            var verdict = LevelRun.Play(level, stroke).Verdict;
            if (verdict == LevelVerdict.None)
                continue;
            played++;
            if (verdict != LevelVerdict.Won)
                lost.Add(string.Create(CultureInfo.InvariantCulture, $"({offset.X:0.00}, {offset.Y:0.00})"));
        }
        Assert.Equal(Copies, played);
        Assert.True(lost.Count * 2 < Copies, $"level {level}, solution {solution}: {lost.Count} of {Copies} wobbly copies lost, shifted by {string.Join(" ", lost)}");
    }

    /// <summary>The stroke shifted as a whole, taken again at another spacing, every point wavering.</summary>
    static (string Stroke, Vector2 Offset) Wobble(IReadOnlyList<Vector2> points, Random rng)
    {
        var offset = new Vector2(Range(rng, -Shift, Shift), Range(rng, -Shift, Shift));
        var spacing = Range(rng, 0.08f, 0.2f);
        var copy = new List<Vector2>();
        void Add(Vector2 p) => copy.Add(p + offset + new Vector2(Range(rng, -Waver, Waver), Range(rng, -Waver, Waver)));
        Add(points[0]);
        for (var i = 1; i < points.Count; i++)
        {
            var steps = Math.Max(1, (int)(Vector2.Distance(points[i - 1], points[i]) / spacing));
            for (var s = 1; s <= steps; s++)
                Add(Vector2.Lerp(points[i - 1], points[i], (float)s / steps));
        }
        return (StrokeScript.Format(copy), offset);
    }

    static float Range(Random rng, float min, float max) => min + (max - min) * rng.NextSingle();
}
