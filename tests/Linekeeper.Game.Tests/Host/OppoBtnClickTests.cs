using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Host;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Screens;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Host;

public sealed class OppoBtnClickTests : IDisposable
{
    readonly ScreenDriver s = new();

    public void Dispose() => s.Dispose();

    GameObject Store(string name) => ScreenDriver.Find(s.Begin.GameObject, "StoreButtons/" + name)!;

    GameObject AgePanel => ScreenDriver.Find(s.Begin.GameObject, "AgePanel")!;

    Label AgeText => ScreenDriver.Find(AgePanel, "img_Dialog/txt_AgeText")!.GetComponent<Label>()!;

    (bool More, bool Privacy, bool Contact, bool Age) Visible() =>
        (Store("btn_Mor").ActiveSelf, Store("btn_Privacy").ActiveSelf, Store("btn_Contact").ActiveSelf, Store("btn_Age").ActiveSelf);

    [Fact]
    public void On_start_it_asks_the_host_for_the_privacy_address_then_the_platform()
    {
        var asked = s.Host.Calls.Where(c => c.Method is "ChangePA" or "ChangePlatform").TakeLast(2);
        Assert.Equal([("ChangePA", null), ("ChangePlatform", null)], asked);
        Assert.Equal((false, true, false, true), Visible());
        Assert.False(AgePanel.ActiveSelf);
    }

    [Theory]
    [InlineData("vivo", false, true, true, false)]
    [InlineData("oppo", true, true, true, true)]
    [InlineData("oppo,vivo", true, true, true, false)]
    [InlineData("HW", false, true, false, true)]
    [InlineData("OPPO", false, true, false, true)]
    [InlineData("", false, true, false, true)]
    public void The_platform_named_by_the_host_shows_and_hides_store_buttons(string platforms, bool more, bool privacy, bool contact, bool age)
    {
        foreach (var platform in platforms.Split(','))
            s.HostAnswers("PlatformChangeCallBack", platform);

        Assert.Equal((more, privacy, contact, age), Visible());
        Assert.False(AgePanel.ActiveSelf);
    }

    [Fact]
    public void The_age_pop_up_shows_the_text_the_bridge_holds_when_it_is_opened()
    {
        s.Click(s.Begin, "StoreButtons/btn_Age");
        Assert.True(AgePanel.ActiveSelf);
        Assert.Equal("", AgeText.Text);

        s.HostAnswers("AgeTextCallBack", "Suitable for ages 12 and up.");
        Assert.Equal("", AgeText.Text);

        s.Click(s.Begin, "AgePanel/img_Dialog/btn_Close");
        Assert.False(AgePanel.ActiveSelf);
        s.Click(s.Begin, "StoreButtons/btn_Age");
        Assert.Equal("Suitable for ages 12 and up.", AgeText.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void More_games_and_customer_service_report_to_the_host_except_in_test_mode(bool testMode)
    {
        s.HostAnswers("PlatformChangeCallBack", "oppo");
        s.HostAnswers("ChangeCheating", testMode ? "Yes" : "No");
        s.Step(2);

        var calls = s.CallsDuring(() =>
        {
            s.Click(s.Begin, "StoreButtons/btn_Mor");
            s.Click(s.Begin, "StoreButtons/btn_Contact");
        });

        Assert.Equal(testMode ? [] : [("BtnClick", "MoreGame"), ("BtnClick", "CCTS")], calls);
        Assert.True(s.Play.T.Log.Contains("------点击按钮: MoreGame------"));
        Assert.True(s.Play.T.Log.Contains("更多精彩"));
        Assert.True(s.Play.T.Log.Contains("联系客服"));
    }

    [Fact]
    public void The_privacy_button_opens_the_default_page_until_the_host_names_its_own()
    {
        s.Click(s.Begin, "StoreButtons/btn_Privacy");
        s.HostAnswers("PAChangeCallBack", "https://example.org/privacy-policy");
        s.Click(s.Begin, "StoreButtons/btn_Privacy");

        Assert.Equal(["https://linekeeper.example.org/privacy", "https://example.org/privacy-policy"], s.Play.Opener.Opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void A_platform_named_after_the_start_screen_is_gone_reaches_nobody()
    {
        var buttons = s.Begin.GameObject.GetComponentInChildren<OppoBtnClick>()!;
        UIManager.Instence.HidePanel<BeginPanel>();
        s.Step(10);
        Assert.True(buttons.IsDestroyed);

        s.HostAnswers("PlatformChangeCallBack", "oppo");

        Assert.Null(AdMander.platformChangeAction);
        Assert.False(buttons.btn_Mor!.GameObject.ActiveSelf);
        Assert.Null(s.Play.T.Runtime.LastFailure);
    }
}
