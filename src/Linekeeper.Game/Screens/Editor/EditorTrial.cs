using System.Numerics;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Level;
using Linekeeper.Game.Localization;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>
/// A test play of the level being edited: the editor screen makes way, the level plays as a shipped one does
/// (energy aside), and after the verdict, or back, the editor comes again from the session as it was left.
/// A win records its stroke as the proof that the level can be won.
/// </summary>
public static class EditorTrial
{
    static StrokeRecorder? recorder
    {
        get => EditorState.Instence.Recorder;
        set => EditorState.Instence.Recorder = value;
    }

    public static void Start()
    {
        var state = EditorState.Instence;
        var doc = state.Document;
        if (PlayableLevel.TryBuild(doc, out var problem) is not { } level)
        {
            ToastPanel.Show(problem, 3f);
            return;
        }
        var ui = UIManager.Instence;
        ui.HidePanel<EditorPanel>();
        recorder?.Dispose();
        recorder = new StrokeRecorder();
        ui.ShowPanel<TestPlayPanel>(panel =>
        {
            panel.ShowLevel(doc.Task, level.Info.waitTime);
            LevelMgr.Instence.LoadTrial(level.Info, () => level.Template.Instantiate(), (verdict, stroke) => Ended(doc, verdict, stroke));
        });
    }

    static void Ended(LevelDocument played, LevelVerdict verdict, IReadOnlyList<Vector2> stroke)
    {
        var state = EditorState.Instence;
        if (verdict == LevelVerdict.Won && ReferenceEquals(played, state.Document))
        {
            // The stroke as the pointer drew it, frame by frame: the form a replay draws it in.
            state.RecordClear(recorder?.Stroke is { Count: > 0 } drawn ? drawn : stroke);
            ToastPanel.Show(Loc.T("Won! The level can now be saved as ready."), 2.5f);
        }
        else if (verdict == LevelVerdict.Lost)
        {
            ToastPanel.Show(Loc.T("Lost. Change the level or try another line."), 2.5f);
        }
        Return();
    }

    /// <summary>Back to the editor, as it was before the test play.</summary>
    public static void Return()
    {
        var ui = UIManager.Instence;
        recorder?.Dispose();
        recorder = null;
        LevelMgr.Instence.ClearLevel();
        ui.HidePanel<TestPlayPanel>();
        ui.ShowPanel<EditorPanel>();
    }
}
