using System.Globalization;
using System.Numerics;
using Linekeeper.Game.Audio;
using Linekeeper.Game.Data;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Xunit.Abstractions;

namespace Linekeeper.Game.Tests.Stress;

/// <summary>
/// Many level attempts in one process, through the pointer: wins with the shipped solutions, losses with the
/// shipped mistakes, restarts, home and back, dialogs opened and closed, and now and then a 10,000-point stroke.
/// Whatever an attempt creates must be gone once the next one starts. LINEKEEPER_ATTEMPTS sets the number.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class LongPlayTests(ITestOutputHelper output)
{
    const int DefaultAttempts = 300;
    const int LongStrokeEvery = 100;
    const int LongStrokePoints = 10_000;
    const long MemoryToleranceBytes = 3 * 1024 * 1024;

    readonly record struct Census(int SceneObjects, int EventListeners, int FrameListeners, int FrameTasks, int Bodies, int Voices, int SoundSources, long Memory)
    {
        public Census WithoutMemory() => this with { Memory = 0 };
    }

    [Fact]
    public void A_long_session_leaves_nothing_behind()
    {
        var attempts = Attempts();
        var solutions = LevelRun.ShippedSolutions().ToDictionary(s => s.Level);
        using var t = new GameTestRuntime();
        t.StartGame();
        var play = new PlayDriver(t);
        GameDataMgr.Instence.userData.energyValue = 1_000_000;
        play.Click<BeginPanel>("btn_Start");
        play.WaitForLevel();

        // One attempt of each kind first, so that pools and caches are as full as they get.
        for (var k = 0; k < Kinds; k++)
            Attempt(play, solutions, k, k);
        var before = Take(play);
        play.Click<BeginPanel>("btn_Start");
        play.WaitForLevel();

        var wins = 0;
        var losses = 0;
        for (var i = 0; i < attempts; i++)
        {
            var outcome = Attempt(play, solutions, i, i % LongStrokeEvery == LongStrokeEvery / 2 ? -1 : i % Kinds);
            wins += outcome == LevelVerdict.Won ? 1 : 0;
            losses += outcome == LevelVerdict.Lost ? 1 : 0;
        }
        var after = Take(play);

        output.WriteLine($"{attempts} attempts ({wins} won, {losses} lost), {t.Runtime.FrameCount} frames, {t.Runtime.Clock.Time:F0} s of game time");
        output.WriteLine($"before: {before}");
        output.WriteLine($"after:  {after}");
        Assert.Null(t.Runtime.LastFailure);
        Assert.Equal(0, t.Log.ErrorCount);
        Assert.True(wins > 0 && losses > 0, "the session should both win and lose");
        Assert.Equal(before.WithoutMemory(), after.WithoutMemory());
        Assert.True(after.Memory - before.Memory < MemoryToleranceBytes, $"memory grew by {after.Memory - before.Memory} bytes");
    }

    const int Kinds = 6;

    static LevelVerdict Attempt(PlayDriver play, Dictionary<int, (int Level, string Solution, string[] Mistakes)> solutions, int index, int kind)
    {
        var level = LevelMgr.Instence.NowLevelObj!;
        var shipped = solutions[LevelMgr.Instence.NowLevelInfo!.id];
        var mistake = shipped.Mistakes[index % shipped.Mistakes.Length];
        switch (kind)
        {
            case 0:
                return Win(play, shipped.Solution, level);
            case 1:
                play.Stroke(Points(mistake));
                return Lose(play, level);
            case 2:
                play.Stroke(Points(mistake));
                play.Click<GamePanel>("btn_Restart");
                play.WaitForLevel(level);
                return LevelVerdict.None;
            case 3:
                play.Click<GamePanel>("btn_Home");
                play.WaitGone<GamePanel>();
                play.Click<BeginPanel>("btn_CooseColor");
                play.Click<ColorSelPanel>("btn_Close");
                play.WaitGone<ColorSelPanel>();
                play.Click<BeginPanel>("btn_Start");
                play.WaitForLevel(level);
                return LevelVerdict.None;
            case 4:
                // The session's energy is full, so the button only says so; below full it opens the dialog.
                play.Click<GamePanel>("btn_AddEnergy");
                var energy = GameDataMgr.Instence.userData.energyValue;
                GameDataMgr.Instence.userData.energyValue = 0;
                play.Click<GamePanel>("btn_AddEnergy");
                play.Click<AddEnergyPanel>("btn_No");
                play.WaitGone<AddEnergyPanel>();
                GameDataMgr.Instence.userData.energyValue = energy;
                return Win(play, shipped.Solution, level);
            case 5:
                play.Click<GamePanel>("btn_GetTip");
                play.Stroke(Points(mistake));
                return Lose(play, level);
            default:
                play.Stroke(Meander(LongStrokePoints));
                Assert.False(play.Surface.IsDrawing);
                play.Click<GamePanel>("btn_Restart");
                play.WaitForLevel(level);
                return LevelVerdict.None;
        }
    }

    static LevelVerdict Win(PlayDriver play, string solution, LevelBase level)
    {
        play.Stroke(Points(solution));
        play.WaitUntil(() => LevelMgr.Instence.Verdict == LevelVerdict.Won, "the win", 60 * 30);
        var ending = LevelMgr.Instence.FirstPassOfLastLevel;
        play.Click<LevelPassPanel>("btn_NextLevel");
        play.WaitGone<LevelPassPanel>();
        // The first pass of the last level goes on through the ending, once in the session.
        if (ending)
        {
            play.Click<GameEndPanel>("btn_Continue");
            play.WaitGone<GameEndPanel>();
        }
        play.WaitForLevel(level);
        return LevelVerdict.Won;
    }

    static LevelVerdict Lose(PlayDriver play, LevelBase level)
    {
        play.WaitUntil(() => LevelMgr.Instence.Verdict == LevelVerdict.Lost, "the loss", 60 * 30);
        play.WaitForLevel(level);
        return LevelVerdict.Lost;
    }

    static List<Vector2> Points(string stroke) => Automation.StrokeScript.TryParse(stroke, out var points, out var problem)
        ? [.. points]
        : throw new InvalidOperationException(problem);

    /// <summary>Rows back and forth across the top of the screen, 5 cm apart, each point 5 cm from the last.</summary>
    static List<Vector2> Meander(int count)
    {
        var points = new List<Vector2>(count);
        var x = -2f;
        var y = 4.5f;
        var dx = 0.05f;
        for (var i = 0; i < count; i++)
        {
            points.Add(new Vector2(x, y));
            x += dx;
            if (x is > 2f or < -2f)
            {
                dx = -dx;
                x += dx;
                y -= 0.05f;
                if (y < 2f)
                    y = 4.5f;
            }
        }
        return points;
    }

    /// <summary>Counts on the start screen, the one place that holds the same things whichever level was last played.</summary>
    static Census Take(PlayDriver play)
    {
        play.Click<GamePanel>("btn_Home");
        play.WaitGone<GamePanel>();
        play.Panel<BeginPanel>();
        // Let the last sounds end and the last fades finish.
        play.Step(60 * 4);
        var runtime = play.Runtime;
        return new Census(
            runtime.Scenes.LiveCount,
            EventCenter.Instence.ListenerCount,
            MonoMgr.Instence.UpdateFuncCount,
            runtime.Tasks.Count,
            runtime.Physics.BodyCount,
            runtime.Audio.ActiveVoices,
            MusicMgr.Instence.SoundSources.Count,
            GC.GetTotalMemory(forceFullCollection: true));
    }

    static int Attempts() =>
        int.TryParse(Environment.GetEnvironmentVariable("LINEKEEPER_ATTEMPTS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : DefaultAttempts;
}
