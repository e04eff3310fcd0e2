using System.Globalization;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Level;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>
/// The level-passed dialog: the level's win text, the stars the win earned and its ink against par ("new best" when
/// no earlier win drew less), a way to copy the win's code, and the way on to the next level (after the last, level 1).
/// </summary>
public sealed class LevelPassPanel : BasePanel
{
    public override void Init()
    {
        var levels = LevelMgr.Instence;
        if (GetControl<Label>("txt_LevelPassText") is { } text)
            SetText(text, levels.NowLevelInfo?.winText ?? "");
        if (GameObject.Transform.Find("img_Dialog")?.Find("grp_Stars")?.GameObject is { } row)
            StarRow.Show(row, levels.AttemptStars);
        if (GetControl<Label>("txt_Ink") is { } ink)
        {
            var par = levels.NowLevelInfo?.par ?? 0;
            SetFormat(ink, "Ink {0} · par {1}", StrokeInk.Shown(levels.AttemptInk).ToString("0.00", CultureInfo.InvariantCulture), par.ToString("0.0", CultureInfo.InvariantCulture));
        }
        GetControl<Label>("txt_NewBest")?.GameObject.SetActive(levels.AttemptIsNewBest);
    }

    protected override void BtnOnClick(string btnName)
    {
        switch (btnName)
        {
            case "btn_CopyCode":
                if (LevelMgr.Instence.NowLevelInfo is { } info)
                    KeptPlay.CopyCode(info.id, LevelMgr.Instence.AttemptStroke);
                break;
            case "btn_NextLevel":
                NextLevel();
                break;
        }
    }

    static void NextLevel()
    {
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
