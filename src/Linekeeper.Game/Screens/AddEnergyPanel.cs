using Linekeeper.Engine.Core;
using Linekeeper.Game.Data;
using Linekeeper.Game.Host;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>The energy dialog: a rewarded video worth 20 energy.</summary>
public sealed class AddEnergyPanel : BasePanel
{
    public const int VideoEnergy = 20;

    public override void Init()
    {
    }

    protected override void BtnOnClick(string btnName)
    {
        switch (btnName)
        {
            case "btn_No":
                UIManager.Instence.HidePanel<AddEnergyPanel>();
                break;
            case "btn_OK":
                Log.Info("看视频");
                AdMander.Instance?.ShowReward("WatchVideoCallBack", "AddEnergyPanel", GameObject);
                break;
        }
    }

    public void WatchVideoCallBack()
    {
        UIManager.Instence.HidePanel<AddEnergyPanel>();
        // A hand-edited record may hold any number: stop at the top instead of wrapping to a negative energy.
        var userData = GameDataMgr.Instence.userData;
        userData.energyValue = int.CreateSaturating((long)userData.energyValue + VideoEnergy);
        GameDataMgr.Instence.SaveUserData();
    }
}
