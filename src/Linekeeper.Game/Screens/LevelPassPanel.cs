using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>The level-passed dialog: the level's win text and the way on to the next level (after the last, level 1).</summary>
public sealed class LevelPassPanel : BasePanel
{
    public override void Init()
    {
        if (GetControl<Label>("txt_LevelPassText") is { } text)
            SetText(text, LevelMgr.Instence.NowLevelInfo?.winText ?? "");
    }

    protected override void BtnOnClick(string btnName)
    {
        if (btnName != "btn_NextLevel")
            return;
        UIManager.Instence.HidePanel<LevelPassPanel>();
        var current = LevelMgr.Instence.NowLevelInfo?.id ?? 0;
        // A player's own level has no next one in the table: on from it is back home.
        if (current == LevelMgr.CustomLevelId && UIManager.Instence.GetPanel<GamePanel>()?.GetControl<Engine.UI.Button>("btn_Home") is { } home)
        {
            home.OnClick.Invoke();
            return;
        }
        var count = GameDataMgr.Instence.LevelInfos.Count;
        if (current + 1 > count && LevelMgr.Instence.FirstPassOfLastLevel)
        {
            // The ending's own button goes on at level 1.
            UIManager.Instence.ShowPanel<GameEndPanel>();
            return;
        }
        LevelMgr.Instence.LoadLevel(current + 1 <= count ? current + 1 : 1);
    }
}
