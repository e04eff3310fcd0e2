/*
 * Checks QuickProbe, which plays a level with a number of simple strokes and counts how many win.
 * Ground builds small levels whose outcome is known beforehand, so the figures can be stated
 * exactly. A shipped level then shows that strokes and figures depend on the seed and not on the
 * number of threads.
 */
using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Level.Rules;

namespace Linekeeper.Game.Tests.Editor;

public class QuickProbeTests
{
    static readonly string Assets = AppDirectories.FindAssetsRoot();

    /// <summary>
    /// NextId is read again from the grown document for each piece, so ids stay unique and the Id a
    /// caller passes is overwritten.
    /// </summary>
    static LevelDocument Ground(params Piece[] more)
    {
        var doc = new LevelDocument();
        doc = doc.WithPiece(PiecePalette.Create(PieceKind.Ground, doc.NextId, "Ground", new Vector2(0, -4)));
        foreach (var piece in more)
            doc = doc.WithPiece(piece with { Id = doc.NextId });
        return doc with { Countdown = 1 };
    }

    [Fact]
    public void ALevelNothingCanLoseIsWonByEveryStrokeAndOneNothingCanWinByNone()
    {
        var nothingToLose = Ground() with { Rule = new LevelRule { Protect = "" } };
        // The rock lies on the ground and the cake floats high above it: no stroke brings the two together.
        var unreachable = Ground(
            PiecePalette.Create(PieceKind.Rock, 0, "Rock", new Vector2(2.5f, -3.05f)),
            PiecePalette.Create(PieceKind.Cake, 0, "cake", new Vector2(-3f, 5.5f))) with
        {
            Rule = new LevelRule { Goal = LevelGoal.Touch, Protect = "", KillOn = ContactKind.None, Toucher = "name:Rock", TouchGoal = "name:cake" },
        };
        // The level has to be valid, so that its zero wins below come from play and not from a
        // faulty level.
        Assert.Empty(LevelValidator.Check(unreachable));

        // ProbeFigures holds the strokes played, then those won: 12 of 12 here, 0 of 12 on the
        // next line.
        Assert.Equal(new ProbeFigures(12, 12), QuickProbe.Run(nothingToLose, Assets, strokes: 12));
        Assert.Equal(new ProbeFigures(12, 0), QuickProbe.Run(unreachable, Assets, strokes: 12));
    }

    [Fact]
    public void TheStrokesFollowFromTheSeedAndStayOnTheScreen()
    {
        var level = ShippedLevelExport.TryExport(3, Assets, out _)!;
        var strokes = QuickProbe.SimpleStrokes(level, 30, seed: 7);
        // Strokes are flattened to points, so the comparison is by value and in order.
        Assert.Equal(strokes.SelectMany(s => s), QuickProbe.SimpleStrokes(level, 30, seed: 7).SelectMany(s => s));
        Assert.NotEqual(strokes.SelectMany(s => s), QuickProbe.SimpleStrokes(level, 30, seed: 8).SelectMany(s => s));
        Assert.All(strokes.SelectMany(s => s), p => Assert.True(MathF.Abs(p.X) <= 3.75f && MathF.Abs(p.Y) <= 5f, $"{p}"));
        var first = QuickProbe.Run(level, Assets, strokes: 18, seed: 7, threads: 4);
        // One thread and four must give equal figures, so the count may not depend on which stroke
        // finishes first.
        Assert.Equal(first, QuickProbe.Run(level, Assets, strokes: 18, seed: 7, threads: 1));
        Assert.Equal(18, first.Played);
    }
}
