/*
 * Tests the store buttons on the start screen and the age pop-up that belongs to them.
 * ScreenDriver runs the game, clicks by path and plays the host's answers; the helpers here find
 * the controls and feed wheel and drag input frame by frame. Which buttons show depends on the
 * platform name the host sends, and the pop-up takes its text from the bridge when it opens. Text
 * heights come from an estimating measurer, so the scrolling tests need no renderer.
 */
using System.Numerics;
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

    /// <summary>
    /// Set before any test opens the pop-up, because the height of the age text, and with it the
    /// scroll range, follows from the measurer.
    /// </summary>
    public OppoBtnClickTests() => UISystem.Of(s.Play.T.Runtime).TextMeasurer = new EstimatingMeasurer();

    public void Dispose() => s.Dispose();

    /// <summary>Stands in for the renderer's measure: about 0.55 em a character, a line for each break, 1.45 em a line.</summary>
    sealed class EstimatingMeasurer : ITextMeasurer
    {
        public float MeasureHeight(Label label, float width, float pixelScale)
        {
            if (label.Text.Length == 0)
                return 0f;
            // At least one character a line, so a very narrow label does not lead to a division by
            // zero below.
            var perLine = Math.Max(1, (int)(width / (label.FontSize * 0.55f)));
            // Rounds up per paragraph, and an empty paragraph still takes a line. With font size
            // 20 and width 225 a line holds 20 characters, so 50 characters give (50 + 19) / 20 =
            // 3 lines and a height of 87.
            var lines = label.Text.Split('\n').Sum(p => Math.Max(1, (p.Length + perLine - 1) / perLine));
            return lines * label.FontSize * 1.45f;
        }
    }

    GameObject Store(string name) => ScreenDriver.Find(s.Begin.GameObject, "StoreButtons/" + name)!;

    GameObject AgePanel => ScreenDriver.Find(s.Begin.GameObject, "AgePanel")!;

    Label AgeText => ScreenDriver.Find(AgePanel, "img_Dialog/AgeScroll/txt_AgeText")!.GetComponent<Label>()!;

    ScrollRect AgeScroll => ScreenDriver.Find(AgePanel, "img_Dialog/AgeScroll")!.GetComponent<ScrollRect>()!;

    /// <summary>How far the text has been scrolled up, in canvas units.</summary>
    float Scrolled => AgeText.RectTransform.AnchoredPosition.Y;

    UIRect Screen(string path) => ScreenDriver.Find(AgePanel, path)!.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// The pointer is placed first because the wheel acts on what lies beneath it. Negative steps
    /// move the text up, towards its end.
    /// </summary>
    void Wheel(Vector2 at, float steps)
    {
        var input = s.Play.T.Runtime.Input;
        input.SetPointerPosition(at);
        input.AddScroll(steps);
        s.Step();
    }

    /// <summary>
    /// Presses, moves in ten steps with a frame for each, and releases, so the scroll area sees a
    /// continuous movement and not a jump.
    /// </summary>
    void Drag(Vector2 from, Vector2 to)
    {
        var input = s.Play.T.Runtime.Input;
        input.SetPointer(true, from);
        s.Step();
        for (var i = 1; i <= 10; i++)
        {
            input.SetPointer(true, Vector2.Lerp(from, to, i / 10f));
            s.Step();
        }
        input.SetPointer(false, to);
        s.Step();
        // Stops the glide that may follow a release, so later frames do not shift the position a
        // test is about to compare.
        AgeScroll.Velocity = Vector2.Zero;
    }

    /// <summary>Where the text label is drawn and what it is cut to, in screen pixels.</summary>
    UIDrawItem DrawnText()
    {
        var items = new List<UIDrawItem>();
        UISystem.Of(s.Play.T.Runtime).CollectGraphics(items);
        // Fails if the label is missing from the drawn graphics or is drawn twice.
        return Assert.Single(items, i => i.Graphic == AgeText);
    }

    (bool More, bool Privacy, bool Contact, bool Age) Visible() =>
        (Store("btn_Mor").ActiveSelf, Store("btn_Privacy").ActiveSelf, Store("btn_Contact").ActiveSelf, Store("btn_Age").ActiveSelf);

    [Fact]
    public void On_start_it_asks_the_host_for_the_privacy_address_then_the_platform()
    {
        // Takes the last two such calls, since the same requests may have been sent earlier. Their
        // order is part of the check.
        var asked = s.Host.Calls.Where(c => c.Method is "ChangePA" or "ChangePlatform").TakeLast(2);
        Assert.Equal([("ChangePA", null), ("ChangePlatform", null)], asked);
        Assert.Equal((false, true, false, true), Visible());
        Assert.False(AgePanel.ActiveSelf);
    }

    /// <summary>
    /// Names joined by a comma are sent one after the other. The two-name row shows that the second
    /// platform hides the age button but leaves the more-games button as the first one set it. The
    /// last three rows end as the screen starts, so matching depends on case and an empty name
    /// changes nothing.
    /// </summary>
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
        // A text that arrives while the pop-up is open is not shown until it has been closed and
        // opened again.
        Assert.Equal("", AgeText.Text);

        s.Click(s.Begin, "AgePanel/img_Dialog/btn_Close");
        Assert.False(AgePanel.ActiveSelf);
        s.Click(s.Begin, "StoreButtons/btn_Age");
        Assert.Equal("Suitable for ages 12 and up.", AgeText.Text);
    }

    [Fact]
    public void A_short_age_text_sits_at_the_top_of_its_area_as_before_and_does_not_scroll()
    {
        s.HostAnswers("AgeTextCallBack", "Suitable for ages 8 and up. No violence, no purchases, no personal data collected.");
        s.Click(s.Begin, "StoreButtons/btn_Age");
        s.Step();

        var area = Screen("img_Dialog/AgeScroll");
        var drawn = DrawnText();
        // Equal Y values mean equal top edges, since screen Y grows downwards in these tests.
        Assert.Equal(area.Y, drawn.ScreenRect.Y, 2);
        Assert.Equal(area.Width, drawn.ScreenRect.Width, 2);
        Assert.True(drawn.ScreenRect.Height < area.Height, "three lines fill less than the area");
        Assert.Equal(TextAnchor.UpperCenter, AgeText.Alignment);

        // Both ways of scrolling are tried, because a text shorter than its area must not move by
        // either.
        Wheel(area.Center, -3);
        Drag(area.Center, area.Center - new Vector2(0, 200));
        Assert.Equal(0f, Scrolled, 3);
    }

    [Fact]
    public void A_huge_age_text_is_cut_wraps_inside_the_dialog_and_scrolls_by_wheel_and_drag_to_its_end()
    {
        s.HostAnswers("AgeTextCallBack", new string('x', 100_000));
        s.Click(s.Begin, "StoreButtons/btn_Age");
        s.Step();

        Assert.Equal(HostText.MaxAgeTextLength, AgeText.Text.Length);
        var area = Screen("img_Dialog/AgeScroll");
        var dialog = Screen("img_Dialog");
        var drawn = DrawnText();
        // Laid out over its whole height, drawn only inside the text area, which is inside the dialog.
        Assert.True(drawn.ScreenRect.Height > 10 * area.Height, $"text {drawn.ScreenRect.Height} px for an area of {area.Height}");
        // The clip equals the area exactly, so the much taller text cannot be drawn over the rest
        // of the dialog.
        Assert.Equal(area, drawn.ClipRect);
        Assert.True(dialog.Contains(area.Min) && dialog.Contains(area.Max));

        // Three steps towards the end and one back leave two steps' worth of scrolling, which
        // checks both the direction and the scale.
        Wheel(area.Center, -3);
        Assert.Equal(3 * AgeScroll.ScrollSensitivity, Scrolled, 2);
        Wheel(area.Center, 1);
        Assert.Equal(2 * AgeScroll.ScrollSensitivity, Scrolled, 2);

        var before = Scrolled;
        Drag(area.Center, area.Center - new Vector2(0, area.Height * 0.4f));
        Assert.True(Scrolled > before + 50, $"a drag up moved the text from {before} to {Scrolled}");

        // The end: the last line at the bottom of the area, no further.
        for (var i = 0; i < 30; i++)
            Drag(area.Center + new Vector2(0, area.Height * 0.45f), area.Center - new Vector2(0, area.Height * 0.45f));
        // Thirty drags of 0.9 area heights ask for up to 27 area heights of travel. The rectangle
        // is fetched again because scrolling moved it, and its lower edge must now meet that of
        // the area.
        drawn = DrawnText();
        Assert.Equal(area.YMax, drawn.ScreenRect.YMax, 1);
        Assert.Equal(0f, AgeScroll.NormalizedPosition.Y, 3);

        // Shut and opened again, it starts at the top.
        s.Click(s.Begin, "AgePanel/img_Dialog/btn_Close");
        s.Click(s.Begin, "StoreButtons/btn_Age");
        s.Step();
        Assert.Equal(0f, Scrolled, 3);
    }

    [Fact]
    public void The_wheel_outside_the_text_area_leaves_the_text_where_it_is()
    {
        // Sixty lines overflow the area, so the text could scroll if the wheel reached it.
        s.HostAnswers("AgeTextCallBack", string.Join("\n", Enumerable.Range(1, 60).Select(i => $"Line {i}")));
        s.Click(s.Begin, "StoreButtons/btn_Age");
        s.Step();

        var title = Screen("img_Dialog/txt_Title");
        Wheel(title.Center, -3);
        Assert.Equal(0f, Scrolled, 3);
        // The same wheel movement over the area does scroll, which shows that the zero above was
        // due to the pointer's position.
        Wheel(Screen("img_Dialog/AgeScroll").Center, -3);
        Assert.True(Scrolled > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void More_games_and_customer_service_report_to_the_host_except_in_test_mode(bool testMode)
    {
        // Both buttons are hidden at the start, and this platform name is the one that shows the
        // two of them.
        s.HostAnswers("PlatformChangeCallBack", "oppo");
        s.HostAnswers("ChangeCheating", testMode ? "Yes" : "No");
        s.Step(2);

        var calls = s.CallsDuring(() =>
        {
            s.Click(s.Begin, "StoreButtons/btn_Mor");
            s.Click(s.Begin, "StoreButtons/btn_Contact");
        });

        Assert.Equal(testMode ? [] : [("BtnClick", "MoreGame"), ("BtnClick", "CCTS")], calls);
        // The clicks are logged in both modes; only the call to the host depends on test mode.
        Assert.True(s.Play.T.Log.Contains("------点击按钮: MoreGame------"));
        Assert.True(s.Play.T.Log.Contains("更多精彩"));
        Assert.True(s.Play.T.Log.Contains("联系客服"));
    }

    [Fact]
    public void The_privacy_button_opens_the_default_page_until_the_host_names_its_own()
    {
        // Clicked before the host has named an address, so the first opened page is the default
        // one and the second the host's.
        s.Click(s.Begin, "StoreButtons/btn_Privacy");
        s.HostAnswers("PAChangeCallBack", "https://example.org/privacy-policy");
        s.Click(s.Begin, "StoreButtons/btn_Privacy");

        Assert.Equal(["https://linekeeper.example.org/privacy", "https://example.org/privacy-policy"], s.Play.Opener.Opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void A_platform_named_after_the_start_screen_is_gone_reaches_nobody()
    {
        // Fetched while the panel is still there, because the test needs the component after its
        // destruction and could not find it then.
        var buttons = s.Begin.GameObject.GetComponentInChildren<OppoBtnClick>()!;
        UIManager.Instence.HidePanel<BeginPanel>();
        s.Step(10);
        Assert.True(buttons.IsDestroyed);

        s.HostAnswers("PlatformChangeCallBack", "oppo");

        // An event field without handlers is null, so the destroyed component has taken its own
        // handler off.
        Assert.Null(AdMander.platformChangeAction);
        // This platform name would have shown the button, so its staying hidden confirms that the
        // handler did not run.
        Assert.False(buttons.btn_Mor!.GameObject.ActiveSelf);
        Assert.Null(s.Play.T.Runtime.LastFailure);
    }
}
