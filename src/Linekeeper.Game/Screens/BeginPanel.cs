using Linekeeper.Game.Data;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>The start screen. Its start button plays the level after the last one passed.</summary>
public sealed class BeginPanel : BasePanel
{
    public override void Init()
    {
    }

    protected override void BtnOnClick(string btnName)
    {
        if (btnName == "btn_Start")
            PlayEntry.EnterLevel(() => PlayEntry.NextLevel(GameDataMgr.Instence.userData.newPassLevelID, GameDataMgr.Instence.LevelInfos.Count));
    }
}
