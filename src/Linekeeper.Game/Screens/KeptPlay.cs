using System.Collections;
using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Data;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Level;
using Linekeeper.Game.Localization;
using Linekeeper.Game.Sharing;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>
/// Plays kept strokes from the level select: the player's own best solution watched again (then back to the level
/// select), and a pasted share code played as an attempt of its own. Also puts codes on the clipboard.
/// </summary>
public static class KeptPlay
{
    /// <summary>How long a note about a code stays: long enough to read a refusal's reason.</summary>
    const float NoteSeconds = 3.5f;

    /// <summary>Counts the kept plays started: a stroke still waiting for its level gives way to a later one.</summary>
    [ThreadStatic]
    static int started;

    /// <summary>Once per game: a watched attempt's verdict leads back to the level select.</summary>
    public static void Install() => LevelMgr.Instence.WatchOver += () => PlayEntry.LeaveToStart(() => UIManager.Instence.ShowPanel<LevelSelPanel>());

    /// <summary>Whether the level has a kept solution to watch.</summary>
    public static bool CanWatch(int level) => LevelRecords.Instence.Get(level) is { stroke.Length: > 0 };

    /// <summary>The level's best solution, drawn again as it was drawn and played out; nothing saved changes.</summary>
    public static void Watch(int level)
    {
        if (LevelRecords.Instence.StrokeOf(level) is not { Length: > 0 } stroke)
        {
            ToastPanel.Show(Loc.T("No solution of this level is saved yet"));
            return;
        }
        Play(level, stroke, watching: true);
    }

    /// <summary>
    /// A pasted text as a solution code: refused with its reason as a note, or its level entered and its stroke drawn as
    /// an attempt like any other. A code opens no level beyond the player's progress.
    /// </summary>
    public static void PlayCode(string? text)
    {
        var data = GameDataMgr.Instence;
        if (SolutionCode.Decode(text, data.LevelInfos.Count, out var reason) is not { } solution)
        {
            Log.Info($"a pasted code was refused: {reason}");
            ToastPanel.Show(reason, NoteSeconds);
            return;
        }
        if (solution.Level > data.userData.newPassLevelID + 1)
        {
            ToastPanel.Show(Loc.Format("Pass level {0} to unlock level {1}", solution.Level - 1, solution.Level), NoteSeconds);
            return;
        }
        Log.Info($"playing a pasted code of level {solution.Level} ({solution.Points.Length} points)");
        Play(solution.Level, solution.Points, watching: false);
    }

    /// <summary>Puts the code of a level's stroke on the clipboard and says so.</summary>
    public static void CopyCode(int level, IReadOnlyList<Vector2> stroke)
    {
        if (!KeptStroke.IsKeepable(stroke))
        {
            ToastPanel.Show(Loc.T("This line is too long to share"), NoteSeconds);
            return;
        }
        var code = SolutionCode.Encode(level, stroke);
        var copied = Runtime.Current.Clipboard.SetText(code);
        Log.Info(copied ? $"code of level {level} copied ({code.Length} characters)" : $"the code of level {level} could not be put on the clipboard");
        ToastPanel.Show(copied ? Loc.T("Code copied: paste it on the level select with Ctrl+V") : Loc.T("The code could not be copied"), NoteSeconds);
    }

    static void Play(int level, Vector2[] stroke, bool watching)
    {
        PlayEntry.EnterLevel(() => level, static () => UIManager.Instence.HidePanel<LevelSelPanel>(), watching);
        MonoMgr.Instence.StartCoroutine(Feed(level, stroke, watching, ++started));
    }

    /// <summary>Waits for the level to stand in place as a scripted play does, then feeds the stroke as a finger would.</summary>
    static IEnumerator Feed(int level, Vector2[] stroke, bool watching, int play)
    {
        var runtime = Runtime.Current;
        var levels = LevelMgr.Instence;
        var settled = 0;
        // The scene change and the level's start hooks come first; a player who leaves meanwhile cancels the stroke.
        for (var waited = 0; settled < 3; waited++)
        {
            if (waited > 600 || play != started)
                yield break;
            settled = levels.NowLevelObj is not null && levels.NowLevelInfo?.id == level && UIManager.Instence.GetPanel<BeginPanel>() is null ? settled + 1 : 0;
            yield return null;
        }
        var feeder = new StrokeFeeder(stroke, needsEnergy: !watching);
        runtime.AddInputStage(feeder);
        while (!feeder.Done)
            yield return null;
        runtime.RemoveInputStage(feeder);
    }
}
