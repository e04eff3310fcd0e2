using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Screens;

public sealed class BackKeyTests : IDisposable
{
    readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    void PressEscape()
    {
        play.T.Runtime.Input.SetKey(BackKey.Escape, true);
        play.Step();
        play.T.Runtime.Input.SetKey(BackKey.Escape, false);
        play.Step();
    }

    [Fact]
    public void Escape_closes_the_top_dialog_first_then_goes_home_from_play()
    {
        PlayEntry.EnterLevel(() => 1);
        play.Step(5);
        play.ShowAndWait<AddEnergyPanel>();

        PressEscape();
        play.Step(10);
        Assert.Null(UIManager.Instence.GetPanel<AddEnergyPanel>());
        Assert.NotNull(LevelMgr.Instence.NowLevelObj);

        PressEscape();
        play.Step(10);
        Assert.Null(LevelMgr.Instence.NowLevelObj);
        Assert.NotNull(UIManager.Instence.GetPanel<BeginPanel>());
        Assert.Equal("BeginScene", play.T.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Escape_on_the_start_screen_with_nothing_open_does_nothing()
    {
        UIManager.Instence.ShowPanel<BeginPanel>();
        play.Step(10);
        PressEscape();
        play.Step(10);
        Assert.NotNull(UIManager.Instence.GetPanel<BeginPanel>());
        Assert.Null(play.T.Runtime.LastFailure);
    }
}
