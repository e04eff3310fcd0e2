/*
 * Presses the store buttons on the start screen and checks three results together: the address
 * handed to the opener, the toast and the log. The constructor sets two of the addresses before
 * any press, while the privacy address comes from the game itself. The opener is a test double
 * that records each address and can be told to fail.
 */
using Linekeeper.Game.Host;
using Linekeeper.Game.Tests.Screens;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Host;

/// <summary>The store and policy buttons open their pages in the browser and say on screen how that went.</summary>
public sealed class StorePageTests : IDisposable
{
    const string Games = "https://games.example.org/more";
    const string Support = "https://help.example.org/contact?from=game";

    readonly ScreenDriver s = new();

    public StorePageTests()
    {
        AdMander.MoreGamesURL = Games;
        AdMander.SupportURL = Support;
        // The store that shows every button.
        s.HostAnswers("PlatformChangeCallBack", "oppo");
    }

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Null when no toast panel exists, which is how a test sees that nothing was said.
    /// </summary>
    static string? Note => UIManager.Instence.GetPanel<ToastPanel>()?.Note;

    void Press(string button)
    {
        s.Click(s.Begin, "StoreButtons/" + button);
        s.Step(2);
    }

    [Theory]
    [InlineData("btn_Mor", Games, "Opened more games in your browser", "No browser could be opened. More games are at " + Games)]
    [InlineData("btn_Contact", Support, "Opened the support page in your browser", "No browser could be opened. The support page is at " + Support)]
    [InlineData("btn_Privacy", "https://linekeeper.example.org/privacy", "Opened the privacy page in your browser", "No browser could be opened. The privacy page is at https://linekeeper.example.org/privacy")]
    public void Each_button_opens_its_page_and_says_so_or_says_that_no_browser_could(string button, string page, string opened, string notOpened)
    {
        Press(button);
        Assert.Equal(page, Assert.Single(s.Play.Opener.Opened).AbsoluteUri);
        Assert.Equal(opened, Note);
        Assert.True(s.Play.T.Log.Contains("opened " + page));

        // Set after the first press, so one test covers both outcomes. The opener records the
        // failed attempt too, hence the count of two below.
        s.Play.Opener.Failure = "xdg-open exited with code 3";
        Press(button);
        Assert.Equal(2, s.Play.Opener.Opened.Count);
        Assert.Equal(notOpened, Note);
        Assert.True(s.Play.T.Log.Contains($"cannot open {page}: xdg-open exited with code 3"));
    }

    [Fact]
    public void Without_an_address_the_buttons_only_report_as_on_a_phone_and_a_bad_one_is_refused_with_a_note()
    {
        // A missing address is no error: the click is still reported to the host, but nothing
        // opens and no toast appears.
        AdMander.MoreGamesURL = null;
        var calls = s.CallsDuring(() => Press("btn_Mor"));
        Assert.Contains(("BtnClick", "MoreGame"), calls);
        Assert.Empty(s.Play.Opener.Opened);
        Assert.Null(Note);

        // A well-formed address with a scheme other than a web page's must be stopped before it
        // reaches the opener.
        AdMander.SupportURL = "file:///etc/passwd";
        Press("btn_Contact");
        Assert.Empty(s.Play.Opener.Opened);
        Assert.Equal("This page cannot be opened", Note);
    }
}
