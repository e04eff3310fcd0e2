/*
 * Exercises the bridge between the game and its host page in both directions. The game side acts
 * through dialog buttons or direct calls on Bridge, and the host side is played by Echo, which
 * posts a message to the bridge's scene object and runs a frame. A reward request is one
 * comma-joined text of object id, method, class and sometimes an argument, and it is granted only
 * when that same text comes back while it is pending. Results are read from the energy value, the
 * pending list, the recorded host calls and the log. Energy starts at 20 and a video adds 20, so
 * 40 means granted exactly once.
 */
using System.Globalization;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Data;
using Linekeeper.Game.Host;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Host;

public sealed class AdManderTests : IDisposable
{
    readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    static AdMander Bridge => AdMander.Instance!;

    static int Energy => GameDataMgr.Instence.userData.energyValue;

    /// <summary>
    /// Post only queues the message; the step delivers it, so callers can assert on the outcome
    /// straight after this returns.
    /// </summary>
    void Echo(string method, string text)
    {
        play.T.Runtime.HostMessages.Post("AdMander", method, text);
        play.Step();
    }

    [Fact]
    public void The_bridge_introduces_itself_and_a_second_one_removes_itself()
    {
        Assert.Equal([("GetName", "AdMander"), ("BtnClick", "ChangeAgeText")], play.Host.Calls.Take(2));
        var first = Bridge;
        // Loading the start scene again brings in another bridge. The later count of two GetName
        // calls shows that a second introduction was sent, while the surviving instance is still
        // the first.
        play.T.Runtime.SceneLoader.LoadScene("BeginScene");
        play.Step();
        Assert.Same(first, AdMander.Instance);
        Assert.Single(play.T.Runtime.Scenes.LiveObjects, o => o.Name == "AdMander" && !o.IsDestroyed);
        Assert.Equal(2, play.Host.ArgumentsOf("GetName").Count());
    }

    [Fact]
    public void An_energy_video_round_trip_adds_twenty_energy_saves_and_closes_the_dialog()
    {
        var dialog = play.ShowAndWait<AddEnergyPanel>();
        play.Click(dialog.GetControl<Engine.UI.Button>("btn_OK")!);
        var text = Assert.Single(play.Host.ArgumentsOf("ShowReward"));
        // The text carries the dialog's object id, which ties the answer to this very dialog and
        // not to a later one of the same class.
        Assert.Equal($"{dialog.GameObject.Id},WatchVideoCallBack,AddEnergyPanel", text);
        Assert.Equal(20, Energy);

        Echo("RewardCallBack", text!);
        Assert.Equal(40, Energy);
        // Looks in the user file, since the value in memory alone would not prove that the grant
        // was saved.
        Assert.Contains("\"energyValue\":40", play.T.ReadUserFile());
        // Closing takes some frames, so the dialog is not expected to be gone right after the
        // grant.
        play.Step(10);
        Assert.Null(UIManager.Instence.GetPanel<AddEnergyPanel>());

        // The same text a second time finds neither the dialog nor a further grant, and the log
        // names the id that no longer resolves.
        Echo("RewardCallBack", text!);
        Assert.Equal(40, Energy);
        Assert.True(play.T.Log.Contains("没有找到该实例ID的物体：" + dialog.GameObject.Id));
    }

    [Fact]
    public void A_reward_after_the_dialog_was_closed_grants_nothing()
    {
        var dialog = play.ShowAndWait<AddEnergyPanel>();
        play.Click(dialog.GetControl<Engine.UI.Button>("btn_OK")!);
        play.Click(dialog.GetControl<Engine.UI.Button>("btn_No")!);
        play.Step(10);
        // The text is a genuine request, word for word. It grants nothing because the dialog it
        // names has been closed.
        Echo("RewardCallBack", play.Host.ArgumentsOf("ShowReward").Single()!);
        Assert.Equal(20, Energy);
    }

    [Fact]
    public void In_test_mode_the_reward_comes_at_once_and_nothing_reaches_the_host()
    {
        Echo("ChangeCheating", "Yes");
        // Counted after test mode is on, so that Skip leaves just the calls made in that mode. The
        // reward arrives within the click, without any echo, and BtnClick is held back, but
        // ChangePlatform still goes out to the host.
        var before = play.Host.Calls.Count;
        var dialog = play.ShowAndWait<AddEnergyPanel>();
        play.Click(dialog.GetControl<Engine.UI.Button>("btn_OK")!);
        Assert.Equal(40, Energy);
        Bridge.BtnClick("LevelSelect");
        Bridge.ChangePlatform();
        Assert.Equal([("ChangePlatform", null)], play.Host.Calls.Skip(before));
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("yes", false)]
    [InlineData("Yes ", false)]
    [InlineData("", false)]
    public void Only_Yes_exactly_switches_test_mode_on(string text, bool on)
    {
        // Switched on first so that the false rows prove something: \"yes\" must turn the mode
        // off, not merely fail to turn it on.
        Echo("ChangeCheating", "Yes");
        Echo("ChangeCheating", text);
        Assert.Equal(on, Bridge.cheating);
    }

    [Fact]
    public void Asking_twice_for_one_reward_while_it_is_pending_is_one_request_granted_once()
    {
        var dialog = play.ShowAndWait<AddEnergyPanel>();
        Bridge.ShowReward("WatchVideoCallBack", "AddEnergyPanel", dialog.GameObject);
        Bridge.ShowReward("WatchVideoCallBack", "AddEnergyPanel", dialog.GameObject);
        // Both calls reach the host, yet they share one pending entry because their texts are
        // equal. Echoing the text twice therefore ends at 40 and not at 60.
        Assert.Equal(2, play.Host.ArgumentsOf("ShowReward").Count());
        Assert.Single(Bridge.PendingRewards);

        var text = play.Host.ArgumentsOf("ShowReward").Last()!;
        Echo("RewardCallBack", text);
        Echo("RewardCallBack", text);
        Assert.Equal(40, Energy);
        Assert.Empty(Bridge.PendingRewards);
    }

    /// <summary>
    /// {id} becomes the dialog's real id and {other} that id plus one. The rows with a leading plus
    /// or zero would still parse to the right number, for example 012 for 12, so their refusal
    /// shows that the text is compared as it stands. Others vary the case, the spaces, the field
    /// count or the trailing characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("{id}")]
    [InlineData("{id},WatchVideoCallBack")]
    [InlineData("{id},WatchVideoCallBack,AddEnergyPanel,20")]
    [InlineData("{id},WatchVideoCallBack,AddEnergyPanel,")]
    [InlineData("{id},WatchVideoCallBack,AddEnergyPanel,,")]
    [InlineData("{id},WatchVideoCallBack,AddEnergyPanel ")]
    [InlineData(" {id},WatchVideoCallBack,AddEnergyPanel")]
    [InlineData("{id},watchVideoCallBack,AddEnergyPanel")]
    [InlineData("{id},Dispose,AddEnergyPanel")]
    [InlineData("{id},WatchVideoCallBack,GamePanel")]
    [InlineData("{id},WatchVideoCallBack,AdMander")]
    [InlineData("{id},GetTipVideoCallBack,GamePanel")]
    [InlineData("+{id},WatchVideoCallBack,AddEnergyPanel")]
    [InlineData("0{id},WatchVideoCallBack,AddEnergyPanel")]
    [InlineData("{other},WatchVideoCallBack,AddEnergyPanel")]
    [InlineData("{id},WatchVideoCallBack,AddEnergyPanel\n")]
    public void A_malformed_answer_is_logged_and_ignored_and_the_true_answer_after_it_still_grants(string text)
    {
        var dialog = play.ShowAndWait<AddEnergyPanel>();
        play.Click(dialog.GetControl<Engine.UI.Button>("btn_OK")!);
        var request = Assert.Single(play.Host.ArgumentsOf("ShowReward"))!;
        var id = dialog.GameObject.Id.ToString(CultureInfo.InvariantCulture);
        var malformed = text.Replace("{id}", id).Replace("{other}", (dialog.GameObject.Id + 1).ToString(CultureInfo.InvariantCulture));
        // Cleared after the request was made, so a refusal found later can only stem from the
        // malformed answer.
        play.T.Log.ClearMemory();

        Echo("RewardCallBack", malformed);

        Assert.Equal(20, Energy);
        Assert.True(play.T.Log.Contains("reward refused"), "the malformed answer was not logged");
        // A refused answer must leave the request pending, otherwise the true answer below would
        // find nothing to grant.
        Assert.Equal([request], Bridge.PendingRewards.Select(p => p.Text));
        Assert.NotNull(UIManager.Instence.GetPanel<AddEnergyPanel>());

        Echo("RewardCallBack", request);

        Assert.Equal(40, Energy);
        Assert.Empty(Bridge.PendingRewards);
    }

    [Fact]
    public void Answers_to_two_pending_colour_videos_grant_each_its_own_colour_in_either_order()
    {
        var panel = play.ShowAndWait<ColorSelPanel>();
        panel.OnSelColorBtnClick(3);
        // The colour travels as a fourth field, so two requests from one panel differ in text and
        // stay pending side by side.
        panel.OnSelColorBtnClick(5);
        var requests = play.Host.ArgumentsOf("ShowReward").ToList();
        Assert.Equal([$"{panel.GameObject.Id},WatchVideoCallBack,ColorSelPanel,3", $"{panel.GameObject.Id},WatchVideoCallBack,ColorSelPanel,5"], requests);

        // The later one first; a forged colour and a repeat in between change nothing.
        Echo("RewardCallBack", requests[1]!);
        Echo("RewardCallBack", requests[1]!.Replace(",5", ",7"));
        Echo("RewardCallBack", requests[1]!);
        // Colour 0 is unlocked from the start. Unlocks are appended in the order of the answers,
        // which gives 0, 5 and finally 0, 5, 3, although 3 was asked for first.
        Assert.Equal([0, 5], GameDataMgr.Instence.userData.unlockColorID);
        Assert.Equal([requests[0]], Bridge.PendingRewards.Select(p => p.Text));

        Echo("RewardCallBack", requests[0]!);
        Assert.Equal([0, 5, 3], GameDataMgr.Instence.userData.unlockColorID);
        Assert.Empty(Bridge.PendingRewards);
    }

    [Fact]
    public void A_reward_for_a_method_no_receiver_has_is_never_asked_of_the_host()
    {
        var dialog = play.ShowAndWait<AddEnergyPanel>();
        // The three calls fail for different reasons: a method that is not a reward receiver, a
        // class that does not go with the method, and an argument the receiver does not take. They
        // are stopped before the host is called, so nothing becomes pending either.
        Bridge.ShowReward("Dispose", "AddEnergyPanel", dialog.GameObject);
        Bridge.ShowReward("WatchVideoCallBack", "GamePanel", dialog.GameObject);
        Bridge.ShowReward("WatchVideoCallBack", "AddEnergyPanel", dialog.GameObject, "20");

        Assert.Empty(play.Host.ArgumentsOf("ShowReward"));
        Assert.Empty(Bridge.PendingRewards);
        Assert.True(play.T.Log.Contains("reward not asked for"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("12,WatchVideoCallBack")]
    [InlineData("abc,WatchVideoCallBack,AddEnergyPanel")]
    [InlineData("99999999999,WatchVideoCallBack,AddEnergyPanel")]
    [InlineData(" 1,WatchVideoCallBack,AddEnergyPanel")]
    [InlineData("{id},Dispose,AddEnergyPanel")]
    [InlineData("{id},WatchVideoCallBack,AddEnergyPanel,20")]
    [InlineData("{id},WatchVideoCallBack,GameObject")]
    [InlineData("{id},WatchVideoCallBack,AdMander")]
    [InlineData("{id},,,,,,")]
    public void Malformed_or_unknown_reward_texts_call_nothing_and_the_frame_goes_on(string text)
    {
        var dialog = play.ShowAndWait<AddEnergyPanel>();
        // A valid request is pending throughout, so the texts are refused on their own account and
        // not for want of a request. The id 99999999999 also lies beyond the int range, which ends
        // at 2147483647.
        Bridge.ShowReward("WatchVideoCallBack", "AddEnergyPanel", dialog.GameObject);
        Echo("RewardCallBack", text.Replace("{id}", dialog.GameObject.Id.ToString()));
        Assert.Equal(20, Energy);
        // An exception in a callback would be recorded here, so null means that the bad text did
        // not break the frame.
        Assert.Null(play.T.Runtime.LastFailure);
        Assert.NotNull(UIManager.Instence.GetPanel<AddEnergyPanel>());
    }

    [Fact]
    public void A_host_callback_to_a_method_the_bridge_does_not_have_is_refused_and_logged()
    {
        Echo("Destroy", "now");
        // PA is a real method of the bridge, and other tests call it directly, but posted by name
        // from the host it must open nothing.
        Echo("PA", "");
        Assert.True(play.T.Log.Contains("no receiver for method 'Destroy'"));
        Assert.Empty(play.Opener.Opened);
        Assert.False(Bridge.IsDestroyed);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/p?a=1&b=2", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("`rm -rf ~`", false)]
    [InlineData("--help", false)]
    [InlineData("-https://example.org", false)]
    [InlineData("", false)]
    public void The_privacy_page_opens_only_web_addresses(string address, bool opens)
    {
        Echo("PAChangeCallBack", address);
        // With a refused address nothing opens at all: the expected count is 0, so the default
        // page does not step in for it.
        Bridge.PA();
        Assert.Equal(opens ? 1 : 0, play.Opener.Opened.Count);
    }

    [Fact]
    public void The_default_privacy_address_opens_before_the_host_names_one()
    {
        Bridge.PA();
        Assert.Equal(AdMander.PAURL, Assert.Single(play.Opener.Opened).AbsoluteUri);
    }

    [Fact]
    public void The_age_text_is_kept_cleaned_and_bounded_however_long_the_host_makes_it()
    {
        Echo("AgeTextCallBack", new string('x', 100_000));
        // The ellipsis is counted within the limit, so the cut text is exactly as long as the
        // maximum.
        Assert.Equal(HostText.MaxAgeTextLength, Bridge.ageText!.Length);
        Assert.EndsWith("…", Bridge.ageText);

        // Three line breaks shrink to two, the direction marks, the null and the bell vanish, the
        // tab turns into a space, and the carriage return at the end is trimmed.
        Echo("AgeTextCallBack", "12+\r\n\r\n\r\n\u202Eright to left\u202C\tand\0 a bell\a.\r");
        Assert.Equal("12+\n\nright to left and a bell.", Bridge.ageText);
    }

    [Fact]
    public void A_page_address_too_long_to_type_is_cut_in_the_note_and_in_the_log()
    {
        var address = "https://example.org/" + new string('a', 2000);
        // Makes the opener report a failure, which is what leads the bridge to show the address in
        // a note instead.
        play.Opener.Failure = "xdg-open could not be started";
        Echo("PAChangeCallBack", address);
        Bridge.PA();
        play.Step(2);

        var note = UIManager.Instence.GetPanel<ToastPanel>()!.Note!;
        Assert.StartsWith("No browser could be opened. The privacy page is at https://example.org/aaa", note);
        Assert.EndsWith("…", note);
        // The address has 2020 characters, so a note of at most 250 proves the cut, and the lower
        // bound proves that a useful part of it was kept.
        Assert.InRange(note.Length, 100, 250);
        Assert.All(play.T.Log.Entries, e => Assert.True(e.Message.Length < 400, "a log line grew with the address"));
    }

    [Fact]
    public void Platform_names_reach_every_listener_and_the_age_text_is_kept()
    {
        var seen = new List<string>();
        AdMander.platformChangeAction += seen.Add;
        Echo("PlatformChangeCallBack", "vivo");
        Echo("AgeTextCallBack", "12+");
        Assert.Equal(["vivo"], seen);
        Assert.Equal("12+", Bridge.ageText);
        Assert.True(play.T.Log.Contains("----切换平台至：vivo----"));
    }
}
