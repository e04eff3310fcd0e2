using Linekeeper.Game.Data;
using Linekeeper.Game.Host;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>The start screen: play the level after the last one passed, or open the level select, the colours, the settings, the level editor or the player's own levels.</summary>
public sealed class BeginPanel : BasePanel
{
    public override void Init()
    {
    }

    protected override void BtnOnClick(string btnName)
    {
        switch (btnName)
        {
            case "btn_Start":
                PlayEntry.EnterLevel(() => PlayEntry.NextLevel(GameDataMgr.Instence.userData.newPassLevelID, GameDataMgr.Instence.LevelInfos.Count));
                break;
            case "btn_LevelSelect":
                UIManager.Instence.ShowPanel<LevelSelPanel>();
                AdMander.Instance?.BtnClick("LevelSelect");
                break;
            case "btn_CooseColor":
                UIManager.Instence.ShowPanel<ColorSelPanel>();
                AdMander.Instance?.BtnClick("ColorSelect");
                break;
            case "btn_Create":
                Editor.EditorState.Instence.PrepareForCreate();
                Editor.EditorEntry.Open();
                break;
            case "btn_MyLevels":
                UIManager.Instence.ShowPanel<Editor.MyLevelsPanel>();
                break;
            case "btn_Setting":
                UIManager.Instence.ShowPanel<SettingPanel>();
                break;
        }
    }
}
