/*
 * Feeds generated texts to the bridge's host callbacks and checks that nothing but an exact echo
 * of a pending request grants a reward. CsCheck supplies the samples, and Text fills in the id of
 * the dialog that is open at that moment. Grants is an independent statement of the rule, against
 * which the change in energy is compared. The remaining tests cover callbacks that come before the
 * bridge exists, answers to a closed panel, and arbitrary platform names and page addresses.
 * LastFailure must stay null throughout, and log lines must stay short.
 */
using System.Globalization;
using CsCheck;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Data;
using Linekeeper.Game.Host;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Host;

/// <summary>Generated host callbacks: whatever the text, only a true echo of a request grants anything, and the frame goes on.</summary>
public sealed class HostCallbackFuzzTests : IDisposable
{
    /// <summary>
    /// Placeholder for the dialog id. The generators are static and exist before any dialog does,
    /// and the id changes whenever the dialog is reopened.
    /// </summary>
    const string IdSlot = "{id}";

    readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Mixes words that occur in real requests with awkward numbers and free strings, so that many
    /// texts are nearly right. 2147483648 and -2147483649 lie one step outside the int range on
    /// either side.
    /// </summary>
    static readonly Gen<string> Field = Gen.OneOf(
        Gen.OneOf(IdSlot, "", "WatchVideoCallBack", "GetTipVideoCallBack", "AddEnergyPanel", "GamePanel", "ColorSelPanel",
            "AdMander", "GameObject", "Dispose", "ToString", "-0", "+1", "0x10", "2147483648", "-2147483649", "3", " ", "\0"),
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Long.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.String[0, 12]);

    /// <summary>
    /// Zero to seven fields, while a true answer has three, so texts that are too short, too long
    /// or empty all occur.
    /// </summary>
    static readonly Gen<string[]> Fields = Field.Array[0, 7];

    /// <summary>
    /// The slot is filled after joining, so it works in any position. An empty array gives an empty
    /// text.
    /// </summary>
    static string Text(string[] fields, int id) => string.Join(',', fields).Replace(IdSlot, id.ToString(CultureInfo.InvariantCulture));

    /// <summary>What the bridge promises: only the request's own text, echoed exactly, grants.</summary>
    static bool Grants(string text, int id) => text == id.ToString(CultureInfo.InvariantCulture) + ",WatchVideoCallBack,AddEnergyPanel";

    [Fact]
    public void Generated_reward_texts_grant_only_a_true_echo_and_never_fail_the_frame()
    {
        var dialog = play.ShowAndWait<AddEnergyPanel>();
        var id = dialog.GameObject.Id;
        // Random fields can hardly be relied on to form a true echo, so two are put in front. The
        // second also checks that granting works again after the dialog was reopened with another
        // id.
        string[][] echoes = [[IdSlot, "WatchVideoCallBack", "AddEnergyPanel"], [IdSlot, "WatchVideoCallBack", "AddEnergyPanel"]];
        var samples = echoes.Concat(Fields.Array[400].Single()).ToArray();
        var granted = 0;
        foreach (var fields in samples)
        {
            var text = Text(fields, id);
            // Read anew for each sample because grants add up over the loop; only a rise of
            // exactly 20 counts as granted.
            var energy = GameDataMgr.Instence.userData.energyValue;
            // Renews the request in each round. After a refusal the old one is still pending, and
            // asking again does not add a second entry, as the Single check below requires.
            AdMander.Instance!.ShowReward("WatchVideoCallBack", "AddEnergyPanel", dialog.GameObject);
            play.T.Log.ClearMemory();
            play.T.Runtime.HostMessages.Post("AdMander", "RewardCallBack", text);
            play.Step();

            Assert.Null(play.T.Runtime.LastFailure);
            var expected = Grants(text, id);
            // Works in both directions: a true echo that grants nothing fails here just as a false
            // one that grants 20 does.
            Assert.True(expected == (GameDataMgr.Instence.userData.energyValue == energy + 20), $"'{text}': granted {!expected}, expected {expected}");
            if (expected)
            {
                granted++;
                // The grant closes the dialog; bring it back for the next text.
                for (var i = 0; i < 120 && UIManager.Instence.GetPanel<AddEnergyPanel>() is not null; i++)
                    play.Step();
                dialog = play.ShowAndWait<AddEnergyPanel>();
                // The reopened dialog is a different object. With the old id the following texts
                // would be built for a dialog that is gone.
                id = dialog.GameObject.Id;
            }
            else
            {
                Assert.True(play.T.Log.Contains("reward refused"), $"'{text}': nothing logged");
                // Refused, and the request it did not answer is still there for its true answer.
                Assert.Single(AdMander.Instance.PendingRewards, p => p.Target == dialog.GameObject);
            }
        }
        Assert.True(granted >= echoes.Length);
        // There are 402 samples, two fixed and 400 generated, so this allows at most 101 grants
        // and keeps the refusal branch well covered.
        Assert.True(samples.Length - granted > 300, "the generator should mostly make texts that are refused");
    }

    [Fact]
    public void Callbacks_before_the_bridge_exists_are_refused_with_a_bounded_log_line()
    {
        // A runtime of its own without StartGame, so the scene holds no object named AdMander to
        // receive the posts.
        using var t = new GameTestRuntime();
        var hugeName = new string('A', 100_000);
        t.Runtime.HostMessages.Post("AdMander", "RewardCallBack", "1,WatchVideoCallBack,AddEnergyPanel");
        t.Runtime.HostMessages.Post("AdMander", "PlatformChangeCallBack", "oppo");
        t.Runtime.HostMessages.Post(hugeName, hugeName, hugeName);
        t.Step();
        Assert.Null(t.Runtime.LastFailure);
        Assert.True(t.Log.Contains("host callback RewardCallBack refused: no scene object named 'AdMander'"));
        Assert.True(t.Log.Contains("host callback PlatformChangeCallBack refused"));
        Assert.All(t.Log.Entries, e => Assert.True(e.Message.Length < 400, "a log line grew with the text it refused"));
        // Refused messages are used up, not kept for a bridge that might appear later.
        Assert.Equal(0, t.Runtime.HostMessages.Pending);
    }

    [Fact]
    public void A_request_from_a_panel_that_is_gone_is_dropped_at_the_next_request()
    {
        var dialog = play.ShowAndWait<AddEnergyPanel>();
        var stale = $"{dialog.GameObject.Id},WatchVideoCallBack,AddEnergyPanel";
        AdMander.Instance!.ShowReward("WatchVideoCallBack", "AddEnergyPanel", dialog.GameObject);
        // Closes the panel while its request is unanswered, leaving an entry whose target is going
        // away.
        UIManager.Instence.HidePanel<AddEnergyPanel>();
        for (var i = 0; i < 120 && UIManager.Instence.GetPanel<AddEnergyPanel>() is not null; i++)
            play.Step();

        var second = play.ShowAndWait<AddEnergyPanel>();
        AdMander.Instance.ShowReward("WatchVideoCallBack", "AddEnergyPanel", second.GameObject);
        // The stale entry is cleared out in the course of the new request, so only the live panel
        // is left as a target.
        Assert.Equal([second.GameObject], AdMander.Instance.PendingRewards.Select(p => p.Target));

        // This text differs from the live request in its id alone, which is enough for it to grant
        // nothing.
        play.T.Runtime.HostMessages.Post("AdMander", "RewardCallBack", stale);
        play.Step();
        Assert.Equal(20, GameDataMgr.Instence.userData.energyValue);
        Assert.Null(play.T.Runtime.LastFailure);

        // The stale answer took nothing from the live request.
        play.T.Runtime.HostMessages.Post("AdMander", "RewardCallBack", play.Host.ArgumentsOf("ShowReward").Last()!);
        play.Step();
        Assert.Equal(40, GameDataMgr.Instence.userData.energyValue);
    }

    [Fact]
    public void Generated_platform_names_and_addresses_open_only_web_pages()
    {
        var seen = new List<string>();
        AdMander.platformChangeAction += seen.Add;
        // Three kinds in one mix: short free strings, chosen names and addresses of several
        // schemes, and web addresses followed by 5000 to 20000 arbitrary characters.
        var texts = Gen.OneOf(
            Gen.String[0, 40],
            Gen.OneOf("oppo", "vivo", "HW", "OPPO", "https://example.org/p", "http://x", "javascript:alert(1)", "file:///etc/passwd",
                "`reboot`", "-https://example.org", "https://", "ftp://example.org", "data:text/html,x", "\\\\host\\share", "mailto:a@b.c"),
            Gen.Char.Array[5000, 20000].Select(c => "https://example.org/" + new string(c))).Array[300].Single();
        foreach (var text in texts)
        {
            play.T.Runtime.HostMessages.Post("AdMander", "PlatformChangeCallBack", text);
            play.T.Runtime.HostMessages.Post("AdMander", "PAChangeCallBack", text);
            play.Step();
            AdMander.Instance!.PA();
        }
        Assert.Null(play.T.Runtime.LastFailure);
        // Platform names are passed on unchanged and in order, one per post, even when they are
        // empty or unknown.
        Assert.Equal(texts, seen);
        // The or belongs to the pattern, so the length bound holds for both schemes.
        Assert.All(play.Opener.Opened, uri => Assert.True(uri.Scheme is "http" or "https" && uri.AbsoluteUri.Length <= 2048 + 64, uri.Scheme));
        // Guards against an empty success: were nothing ever opened, the check above would pass
        // without testing anything.
        Assert.Contains(play.Opener.Opened, uri => uri.AbsoluteUri == "https://example.org/p");
        Assert.All(play.T.Log.Entries, e => Assert.True(e.Message.Length < 400, "a log line grew with the text it refused"));
    }
}
