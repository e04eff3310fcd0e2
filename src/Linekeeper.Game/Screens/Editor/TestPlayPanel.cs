using Linekeeper.Engine.UI;
using Linekeeper.Game.Level;
using Linekeeper.Game.Localization;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>Over a test play of the level being edited: its task, the attempt's seconds left, back to the editor and restart.</summary>
public sealed class TestPlayPanel : BasePanel
{
    int? shownSecondsLeft = -1;

    public override void Init()
    {
    }

    /// <summary>Shows the task the player wrote for the level.</summary>
    public void ShowTask(string task) => Control<Label>("txt_LevelText").Text = task;

    protected override void Update()
    {
        var levels = LevelMgr.Instence;
        var left = levels.Verdict == LevelVerdict.None ? levels.NowLevelObj?.SecondsLeft : null;
        if (left == shownSecondsLeft)
            return;
        shownSecondsLeft = left;
        Control<Image>("img_AttemptTimer").GameObject.SetActive(left is not null);
        if (left is { } seconds)
            Control<Label>("txt_AttemptTimer").Text = Loc.Format("{0}s", seconds);
    }

    protected override void BtnOnClick(string btnName)
    {
        switch (btnName)
        {
            case "btn_Edit":
                EditorTrial.Return();
                break;
            case "btn_Restart":
                EditorState.Instence.Recorder?.Reset();
                LevelMgr.Instence.ReloadLevel();
                break;
        }
    }

    T Control<T>(string name)
        where T : Engine.Scene.Component =>
        GetControl<T>(name) ?? throw new InvalidOperationException($"the test play panel has no {typeof(T).Name} '{name}'");
}
