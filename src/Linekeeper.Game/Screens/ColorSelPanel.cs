using System.Globalization;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Host;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>
/// The line-colour select: an unlocked colour is chosen with a click and used for every line drawn after;
/// a locked one is unlocked by a rewarded video and chosen at once. The choice alone is not saved: it
/// reaches the file with the next save of the user record.
/// </summary>
public sealed class ColorSelPanel : BasePanel
{
    GameObject? btn;
    readonly List<SelColorBtn> btnsLst = [];

    /// <summary>The colour buttons, in colour-table order.</summary>
    public IReadOnlyList<SelColorBtn> Buttons => btnsLst;

    public override void Init()
    {
        btn = RequiredChild.Object(GameObject, "btn_SelColor");
        btnsLst.Clear();
        var content = GetControl<ScrollRect>("ScrollView")?.Content
            ?? throw new InvalidOperationException("the colour select has no scroll view 'ScrollView' with a content area");
        foreach (var info in GameDataMgr.Instence.LineColorInfos)
        {
            var copy = GameObject.Instantiate(btn, content.Transform);
            copy.SetActive(true);
            var colorBtn = copy.AddComponent<SelColorBtn>();
            colorBtn.Init(info, OnSelColorBtnClick);
            btnsLst.Add(colorBtn);
        }
    }

    protected override void BtnOnClick(string btnName)
    {
        if (btnName == "btn_Close")
            UIManager.Instence.HidePanel<ColorSelPanel>();
    }

    public void OnSelColorBtnClick(int colorId)
    {
        var text = colorId.ToString(CultureInfo.InvariantCulture);
        Log.Info(text);
        if (GameDataMgr.Instence.userData.unlockColorID.Contains(colorId))
        {
            ChangeLineColor(colorId);
            UpdateInfo();
            return;
        }
        Log.Info("看视频");
        AdMander.Instance?.ShowReward("WatchVideoCallBack", "ColorSelPanel", GameObject, text);
    }

    /// <summary>Reward of a colour video. The text comes back from the host, so only a colour of the table is taken.</summary>
    public void WatchVideoCallBack(string colorID)
    {
        if (!int.TryParse(colorID, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var colorId)
            || GameDataMgr.Instence.GetLineColorInfo(colorId) is null)
        {
            Log.Error($"colour reward refused: '{(colorID.Length <= 40 ? colorID : colorID[..40] + "…")}' is not a colour of the table");
            return;
        }
        var userData = GameDataMgr.Instence.userData;
        userData.unlockColorID.Add(colorId);
        GameDataMgr.Instence.SaveUserData();
        ChangeLineColor(colorId);
        UpdateInfo();
    }

    void ChangeLineColor(int colorId)
    {
        GameDataMgr.Instence.userData.nowSelColorID = colorId;
        UIManager.Instence.GetPanel<DrawPanel>()?.ChangeLineColor((E_LineColor)colorId);
    }

    void UpdateInfo()
    {
        foreach (var colorBtn in btnsLst)
            colorBtn.UpdateInfo();
    }
}
