using System.Numerics;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Level;

namespace Linekeeper.Game.Tests.Support;

/// <summary>What one scripted attempt came to: the verdict line's figures and the stroke as the game kept it.</summary>
public sealed record KeptOutcome(LevelVerdict Verdict, double Seconds, double Ink, int Stars, Vector2[] Stroke, string Line);

/// <summary>Plays a level in a started game with a stroke delivered through the pointer or fed as a kept one.</summary>
public static class KeptRun
{
    public static KeptOutcome Play(GameTestRuntime t, int level, IReadOnlyList<Vector2> stroke, StrokeDelivery delivery, int waitFrames = 3, float maxSeconds = 30)
    {
        var play = new ScriptedPlay(t.Runtime, level, stroke, delivery, waitFrames);
        for (var frame = 0; frame < maxSeconds * 60 && !play.IsFinished; frame++)
        {
            play.BeforeFrame();
            t.Runtime.Frame(GameTestRuntime.Frame);
        }
        Assert.Null(t.Runtime.LastFailure);
        var levels = LevelMgr.Instence;
        return new KeptOutcome(play.Verdict, play.Seconds, levels.AttemptInk, levels.AttemptStars, [.. levels.AttemptStroke], play.ResultJson());
    }

    /// <summary>Plays it in a fresh game of its own.</summary>
    public static KeptOutcome PlayFresh(int level, IReadOnlyList<Vector2> stroke, StrokeDelivery delivery, int waitFrames = 3)
    {
        using var t = new GameTestRuntime();
        t.StartGame();
        return Play(t, level, stroke, delivery, waitFrames);
    }

    /// <summary>Every shipped winning stroke: the level's "solution" and each of its "solutions".</summary>
    public static IEnumerable<(int Level, string Name, string Stroke)> ShippedWins()
    {
        foreach (var (level, solution, _) in LevelRun.ShippedSolutions())
        {
            yield return (level, "solution", solution);
            var further = LevelRun.FurtherSolutions(level);
            for (var i = 0; i < further.Length; i++)
                yield return (level, $"solution {i + 2}", further[i]);
        }
    }

    public static List<Vector2> Points(string stroke) =>
        StrokeScript.TryParse(stroke, out var points, out var problem) ? points : throw new ArgumentException(problem);
}
