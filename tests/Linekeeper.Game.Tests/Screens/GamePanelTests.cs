using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Screens;

public sealed class GamePanelTests : IDisposable
{
    readonly PlayFixture play = new();

    public GamePanelTests()
    {
        PlayEntry.EnterLevel(() => 27);
        play.Step(5);
    }

    public void Dispose() => play.Dispose();

    GamePanel Game => UIManager.Instence.GetPanel<GamePanel>()!;

    void Echo(string method, string text)
    {
        play.T.Runtime.HostMessages.Post("AdMander", method, text);
        play.Step();
    }

    [Fact]
    public void The_hint_video_opens_the_hint_dialog_each_time_it_is_watched()
    {
        play.Click(Game.GetControl<Button>("btn_GetTip")!);
        var request = Assert.Single(play.Host.ArgumentsOf("ShowReward"));
        Assert.Equal($"{Game.GameObject.Id},GetTipVideoCallBack,GamePanel", request);
        Assert.Null(UIManager.Instence.GetPanel<GetTipPanel>());

        Echo("RewardCallBack", request!);
        play.Step(3);
        var tip = UIManager.Instence.GetPanel<GetTipPanel>()!;
        play.Click(tip.GetControl<Button>("btn_OK")!);
        play.Step(10);
        Assert.Null(UIManager.Instence.GetPanel<GetTipPanel>());

        Echo("ChangeCheating", "Yes");
        play.Click(Game.GetControl<Button>("btn_GetTip")!);
        play.Step(3);
        Assert.NotNull(UIManager.Instence.GetPanel<GetTipPanel>());
        Assert.Single(play.Host.ArgumentsOf("ShowReward"));
    }

    [Fact]
    public void Restart_reloads_the_level_without_energy_and_the_energy_button_opens_the_dialog()
    {
        GameDataMgr.Instence.userData.energyValue = 0;
        var before = LevelMgr.Instence.NowLevelObj;
        play.Click(Game.GetControl<Button>("btn_Restart")!);
        Assert.NotSame(before, LevelMgr.Instence.NowLevelObj);
        Assert.Equal(27, LevelMgr.Instence.NowLevelInfo!.id);
        Assert.Equal(0, GameDataMgr.Instence.userData.energyValue);

        play.Click(Game.GetControl<Button>("btn_AddEnergy")!);
        play.Step(2);
        Assert.NotNull(UIManager.Instence.GetPanel<AddEnergyPanel>());
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(45, true)]
    public void The_energy_button_at_full_energy_says_so_instead_of_offering_more(int energy, bool full)
    {
        GameDataMgr.Instence.userData.energyValue = energy;
        play.Click(Game.GetControl<Button>("btn_AddEnergy")!);
        play.Step(2);

        Assert.Equal(full ? "Energy is full" : null, UIManager.Instence.GetPanel<ToastPanel>()?.Note);
        Assert.Equal(!full, UIManager.Instence.GetPanel<AddEnergyPanel>() is not null);
    }

    [Fact]
    public void After_the_last_level_the_next_level_button_goes_back_to_level_one()
    {
        UIManager.Instence.ShowPanel<LevelPassPanel>();
        play.Step(3);
        play.Click(UIManager.Instence.GetPanel<LevelPassPanel>()!.GetControl<Button>("btn_NextLevel")!);
        Assert.Equal(1, LevelMgr.Instence.NowLevelInfo!.id);
        Assert.Equal("关卡：1", Game.GetControl<Label>("txt_NowLevel")!.Text);
    }
}
