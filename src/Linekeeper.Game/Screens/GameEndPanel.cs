using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Localization;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>
/// The ending, shown once: after the last level is passed for the first time, its level-passed dialog leads
/// here instead of straight back to level 1. Its button goes on at level 1, as the level-passed dialog would.
/// </summary>
public sealed class GameEndPanel : BasePanel
{
    public override void Init()
    {
        SetText("txt_Title", Loc.T("Congratulations!"));
        SetText("txt_AllLevels", Loc.Format("You have passed all {0} levels!", GameDataMgr.Instence.LevelInfos.Count));
        SetText("txt_Thanks", Loc.T("Everyone is safe, thanks to your lines. Thank you for playing!"));
        if (GetControl<Button>("btn_Continue")?.Transform.Find("Text")?.GameObject.GetComponent<Label>() is { } button)
            button.Text = Loc.T("Play again");
    }

    void SetText(string name, string text)
    {
        if (GetControl<Label>(name) is { } label)
            label.Text = text;
    }

    protected override void BtnOnClick(string btnName)
    {
        if (btnName != "btn_Continue")
            return;
        UIManager.Instence.HidePanel<GameEndPanel>();
        LevelMgr.Instence.LoadLevel(1);
    }
}
