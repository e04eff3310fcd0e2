using Linekeeper.Engine.UI;
using Linekeeper.Game.Level;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>Over a test play of the level being edited: its task, the attempt's seconds left, back to the editor and restart.</summary>
public sealed class TestPlayPanel : BasePanel
{
    readonly AttemptTimerView attemptTimer = new();

    public override void Init()
    {
    }

    /// <summary>Shows the task the player wrote for the level, and readies the countdown it sets.</summary>
    public void ShowLevel(string task, int waitTime)
    {
        Control<Label>("txt_LevelText").Text = task;
        attemptTimer.Prepare(waitTime);
    }

    protected override void Update() => attemptTimer.Update(Control<Image>("img_AttemptTimer"), Control<Label>("txt_AttemptTimer"));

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
