using Linekeeper.Game.Screens;

namespace Linekeeper.Game.Host;

/// <summary>The rewarded-video methods of the game's screens: the only ones a reward text can reach.</summary>
public static class GameRewardReceivers
{
    public static RewardReceivers Create()
    {
        var receivers = new RewardReceivers();
        receivers.Register<AddEnergyPanel>("WatchVideoCallBack", static p => p.WatchVideoCallBack());
        receivers.Register<GamePanel>("GetTipVideoCallBack", static p => p.GetTipVideoCallBack());
        receivers.Register<ColorSelPanel>("WatchVideoCallBack", static (p, colorID) => p.WatchVideoCallBack(colorID));
        return receivers;
    }
}
