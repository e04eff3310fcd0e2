/*
 * Checks the colour screen: what each button shows, how a colour is chosen, and how a locked one
 * is unlocked by a video reward or by test mode. Each test opens the panel through ScreenDriver,
 * clicks a colour by its id, and compares States with Expected. The results are also read from the
 * user record, the saved file and the colour the drawing code will use. A reward is a round trip:
 * the click sends a text to the host, and the test returns that text through HostAnswers.
 */
using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Screens;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Screens;

public sealed class ColorSelPanelTests
{
    /// <summary>
    /// Looked up on each use, so a test reads the record as it stands after the click.
    /// </summary>
    static UserData User => GameDataMgr.Instence.userData;

    /// <summary>Per button in table order: the colour id, locked marks shown, check mark shown.</summary>
    static List<(int Id, bool Locked, bool InUse)> States(ColorSelPanel panel) => panel.Buttons.Select(b =>
    {
        // The video icon and its text must be shown or hidden together, which is why one flag can
        // stand for both.
        var ad = b.Transform.Find("img_AdIcon")!.GameObject.ActiveInHierarchy;
        var text = b.Transform.Find("txt_GetText")!.GameObject.ActiveInHierarchy;
        Assert.Equal(ad, text);
        return (b.LineColorInfo!.colorId, ad, b.Transform.Find("img_Checkmart")!.GameObject.ActiveInHierarchy);
    }).ToList();

    /// <summary>
    /// Covers the nine ids 0 to 8 in order. Expected([0, 2], 2) gives 0 as unlocked, 2 as unlocked
    /// and in use, and the other seven as locked.
    /// </summary>
    static List<(int, bool, bool)> Expected(int[] unlocked, int inUse) =>
        Enumerable.Range(0, 9).Select(id => (id, !unlocked.Contains(id), id == inUse)).ToList();

    static void ClickColour(ScreenDriver s, ColorSelPanel panel, int colorId) =>
        s.Play.Click(panel.Buttons.Single(b => b.LineColorInfo!.colorId == colorId).GameObject.GetComponent<Button>()!);

    [Fact]
    public void A_fresh_record_shows_colour_zero_in_use_and_every_other_colour_behind_a_video()
    {
        using var s = new ScreenDriver();
        var panel = s.Open<ColorSelPanel>("btn_CooseColor");

        Assert.Equal(Expected([0], 0), States(panel));
        var template = panel.Transform.Find("btn_SelColor")!.GameObject;
        Assert.False(template.ActiveSelf);
        Assert.Equal("Watch to unlock", panel.Buttons[3].Transform.Find("txt_GetText")!.GameObject.GetComponent<Label>()!.Text);
        // Each button shows its colour's preview picture, untinted, once it has loaded.
        var preview = panel.Buttons[3].Transform.Find("img_ColorImg")!.GameObject.GetComponent<Image>()!;
        s.Play.Step(2);
        Assert.Equal("Color3", preview.Sprite!.Name);
        Assert.Equal(Engine.Rendering.Color.White, preview.Color);
        Assert.Equal("Blue", panel.Buttons[3].Transform.Find("txt_ColorName")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Choosing_an_unlocked_colour_changes_the_line_at_once_but_saves_nothing()
    {
        using var s = new ScreenDriver("""{"unlockColorID":[0,2]}""");
        // Taken before the clicks, so the comparison at the end shows that choosing alone does not
        // write the file.
        var saved = s.Play.T.ReadUserFile();
        var panel = s.Open<ColorSelPanel>("btn_CooseColor");

        ClickColour(s, panel, 0);
        Assert.Equal(Expected([0, 2], 0), States(panel));

        var calls = s.CallsDuring(() => ClickColour(s, panel, 2));
        Assert.Equal(Expected([0, 2], 2), States(panel));
        Assert.Equal(2, User.nowSelColorID);
        Assert.True(LineColors.TryGet(E_LineColor.green, out var green, out _));
        Assert.Equal(green, s.Play.Draw.StartColor);
        Assert.Empty(calls);
        Assert.Equal(saved, s.Play.T.ReadUserFile());
    }

    [Fact]
    public void In_test_mode_a_locked_colour_is_unlocked_saved_and_chosen_within_the_click()
    {
        using var s = new ScreenDriver();
        // This answer turns test mode on. It has to come before the click, which then unlocks
        // without asking the host for a video.
        s.HostAnswers("ChangeCheating", "Yes");
        var panel = s.Open<ColorSelPanel>("btn_CooseColor");

        var calls = s.CallsDuring(() => ClickColour(s, panel, 3));

        Assert.Empty(calls);
        Assert.Equal([0, 3], User.unlockColorID);
        Assert.Equal(3, User.nowSelColorID);
        Assert.Equal(Expected([0, 3], 3), States(panel));
        Assert.Contains("\"unlockColorID\":[0,3]", s.Play.T.ReadUserFile());
        Assert.True(LineColors.TryGet(E_LineColor.blue, out var blue, out _));
        Assert.Equal(blue, s.Play.Draw.StartColor);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_locked_colour_asks_the_host_for_a_video_and_its_reward_unlocks_and_chooses_it(int colorId)
    {
        using var s = new ScreenDriver();
        var panel = s.Open<ColorSelPanel>("btn_CooseColor");

        var calls = s.CallsDuring(() => ClickColour(s, panel, colorId));

        var (method, text) = Assert.Single(calls);
        Assert.Equal("ShowReward", method);
        // The request carries the panel object's id, the callback name, the panel name and the
        // colour id, joined by commas. The same text is sent back below as the reward.
        Assert.Equal($"{panel.GameObject.Id},WatchVideoCallBack,ColorSelPanel,{colorId}", text);
        // Asking for the video must change nothing yet. Only the answer unlocks the colour.
        Assert.Equal(Expected([0], 0), States(panel));
        Assert.Equal([0], User.unlockColorID);

        s.HostAnswers("RewardCallBack", text!);
        Assert.Equal(Expected([0, colorId], colorId), States(panel));
        Assert.Contains($"\"unlockColorID\":[0,{colorId}]", s.Play.T.ReadUserFile());
    }

    /// <summary>
    /// The cases cover an empty text, text that is not a number, a leading space, a decimal form,
    /// whole numbers outside the ids 0 to 8, and a number too large for an int.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData(" 3")]
    [InlineData("3.0")]
    [InlineData("42")]
    [InlineData("-1")]
    [InlineData("99999999999")]
    public void A_reward_with_a_bad_colour_id_changes_nothing(string colorText)
    {
        using var s = new ScreenDriver();
        var panel = s.Open<ColorSelPanel>("btn_CooseColor");
        ClickColour(s, panel, 4);
        var request = s.Host.ArgumentsOf("ShowReward").Single()!;

        // Keeps everything before the last comma and swaps only the colour, so the answer still
        // names the right object and callback. A request ending in "ColorSelPanel,4" becomes one
        // ending in "ColorSelPanel,abc".
        s.HostAnswers("RewardCallBack", request[..request.LastIndexOf(',')] + "," + colorText);

        Assert.Equal([0], User.unlockColorID);
        Assert.Equal(0, User.nowSelColorID);
        Assert.Equal(Expected([0], 0), States(panel));
        Assert.Null(s.Play.T.Runtime.LastFailure);
    }

    [Fact]
    public void Closing_keeps_the_choice_for_the_lines_drawn_afterwards()
    {
        using var s = new ScreenDriver("""{"unlockColorID":[0,6]}""");
        var panel = s.Open<ColorSelPanel>("btn_CooseColor");
        ClickColour(s, panel, 6);
        s.Click(panel, "btn_Close");
        s.Step(10);

        Assert.Null(UIManager.Instence.GetPanel<ColorSelPanel>());
        // This colour has separate start and end values, so both ends of the line are compared.
        Assert.True(LineColors.TryGet(E_LineColor.cyan2yellow, out var start, out var end));
        Assert.Equal((start, end), (s.Play.Draw.StartColor, s.Play.Draw.EndColor));
    }
}
