using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Level;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>
/// Over a watched replay: which level and what the solution earned, a way back to the level select and a way to copy
/// its code. It covers the in-game panel's buttons and the drawing surface, so nothing of play is touched meanwhile.
/// </summary>
public sealed class ReplayPanel : BasePanel
{
    int level;

    public override void Init()
    {
        level = LevelMgr.Instence.NowLevelInfo?.id ?? 0;
        Refresh();
    }

    /// <summary>The panel comes before the level is in place: the level it shows is read again each frame until it is.</summary>
    protected override void Update()
    {
        if (level == 0 && LevelMgr.Instence.NowLevelInfo?.id is { } id)
        {
            level = id;
            Refresh();
        }
    }

    void Refresh()
    {
        if (level == 0 || LevelRecords.Instence.Get(level) is not { } record)
            return;
        var par = GameDataMgr.Instence.GetLevelInfo(level)?.par ?? 0;
        if (GetControl<Label>("txt_Info") is { } info)
            SetFormat(info, "Level {0} · ink {1} · par {2}", level, StrokeInk.Shown(record.ink).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), par.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        if (GetControl<Image>("img_TopBar")?.Transform.Find("grp_Stars")?.GameObject is { } row)
            StarRow.Show(row, record.stars);
    }

    protected override void BtnOnClick(string btnName)
    {
        switch (btnName)
        {
            case "btn_Back":
                PlayEntry.LeaveToStart(() => UIManager.Instence.ShowPanel<LevelSelPanel>());
                break;
            case "btn_CopyCode":
                if (LevelRecords.Instence.StrokeOf(level) is { } stroke)
                    KeptPlay.CopyCode(level, stroke);
                break;
        }
    }
}
