/*
 * Exercises the in-game panel: the hint video, restart, the energy button, the next-level step and
 * the attempt timer. The constructor enters the last level for each case, and tests that need
 * another level switch with EnterLevel. Button presses go through the play fixture, and Echo plays
 * the part of the host by posting its messages back. The timer tests read the label through Timer
 * and compare what it shows with the level's waitTime and verdict.
 */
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
        // Starting on the last level is what lets the next-level test check the wrap to level 1
        // without playing through the others.
        PlayEntry.EnterLevel(() => ShippedLevels.Count);
        play.Step(5);
    }

    public void Dispose() => play.Dispose();

    GamePanel Game => UIManager.Instence.GetPanel<GamePanel>()!;

    void Echo(string method, string text)
    {
        play.T.Runtime.HostMessages.Post("AdMander", method, text);
        // The post is followed by a frame so that the game can take the message up before the
        // caller goes on.
        play.Step();
    }

    [Fact]
    public void The_hint_video_opens_the_hint_dialog_each_time_it_is_watched()
    {
        play.Click(Game.GetControl<Button>("btn_GetTip")!);
        var request = Assert.Single(play.Host.ArgumentsOf("ShowReward"));
        // The request carries the panel object's id, the callback name and the panel name; the
        // same string is posted back below as the reward. Until then the dialog must stay closed.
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
        // Still a single request after two presses: once ChangeCheating is set to Yes, the button
        // opens the dialog without asking for a video.
        Assert.Single(play.Host.ArgumentsOf("ShowReward"));
    }

    [Fact]
    public void Restart_reloads_the_level_without_energy_and_the_energy_button_opens_the_dialog()
    {
        GameDataMgr.Instence.userData.energyValue = 0;
        var before = LevelMgr.Instence.NowLevelObj;
        play.Click(Game.GetControl<Button>("btn_Restart")!);
        // A different level object with the same id shows that the level was rebuilt, even with no
        // energy left.
        Assert.NotSame(before, LevelMgr.Instence.NowLevelObj);
        Assert.Equal(ShippedLevels.Count, LevelMgr.Instence.NowLevelInfo!.id);
        Assert.Equal(0, GameDataMgr.Instence.userData.energyValue);

        play.Click(Game.GetControl<Button>("btn_AddEnergy")!);
        play.Step(2);
        Assert.NotNull(UIManager.Instence.GetPanel<AddEnergyPanel>());
    }

    /// <summary>
    /// Full starts at 20: 19 still offers more, while 20 and a surplus such as 45 show the note.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(45, true)]
    public void The_energy_button_at_full_energy_says_so_instead_of_offering_more(int energy, bool full)
    {
        GameDataMgr.Instence.userData.energyValue = energy;
        play.Click(Game.GetControl<Button>("btn_AddEnergy")!);
        play.Step(2);

        // With no toast open the null-conditional access gives null, which is the expected value
        // for the case below full.
        Assert.Equal(full ? "Energy is full" : null, UIManager.Instence.GetPanel<ToastPanel>()?.Note);
        Assert.Equal(!full, UIManager.Instence.GetPanel<AddEnergyPanel>() is not null);
    }

    [Fact]
    public void After_the_last_level_the_next_level_button_goes_back_to_level_one()
    {
        // The dialog is opened directly, without a win, because only its button matters here.
        UIManager.Instence.ShowPanel<LevelPassPanel>();
        play.Step(3);
        play.Click(UIManager.Instence.GetPanel<LevelPassPanel>()!.GetControl<Button>("btn_NextLevel")!);
        Assert.Equal(1, LevelMgr.Instence.NowLevelInfo!.id);
        Assert.Equal("Level 1", Game.GetControl<Label>("txt_NowLevel")!.Text);
    }

    /// <summary>The seconds the attempt timer shows ("4" for "4s"): null while hidden.</summary>
    string? Timer() => Game.GetControl<Image>("img_AttemptTimer")!.GameObject.ActiveInHierarchy
        ? Game.GetControl<Label>("txt_AttemptTimer")!.Text.TrimEnd('s')
        : null;

    void EnterLevel(int level)
    {
        PlayEntry.EnterLevel(() => level);
        // Waits for the id and not just for a level to exist, since the constructor has already
        // put the last one in play.
        for (var i = 0; i < 120 && LevelMgr.Instence.NowLevelInfo?.id != level; i++)
            play.Step();
        play.Step(5);
    }

    public static TheoryData<int, string> Solutions()
    {
        var data = new TheoryData<int, string>();
        foreach (var (level, solution, _) in LevelRun.ShippedSolutions())
            data.Add(level, solution);
        return data;
    }

    [Theory]
    [MemberData(nameof(Solutions))]
    public void The_attempt_timer_counts_whole_seconds_from_the_stroke_to_the_verdict(int level, string solution)
    {
        EnterLevel(level);
        var waitTime = LevelMgr.Instence.NowLevelInfo!.waitTime;
        Assert.Null(Timer());

        play.Stroke(solution.Split(' ').Select(LevelRun.ParsePoint).ToList());
        // Each second shown with the frames it lasted, until the verdict hides the timer.
        var shown = new List<(string Text, int Frames)>();
        // The cap leaves four seconds beyond waitTime; for a waitTime of 3 it is 420 frames, after
        // which the verdict check below fails.
        for (var frame = 0; frame < 60 * (waitTime + 4) && LevelMgr.Instence.Verdict == LevelVerdict.None; frame++)
        {
            var text = Timer() ?? "hidden";
            // Repeated readings are folded into one entry with a frame count, so 60 frames of "4"
            // become ("4", 60). The tuple is a value, so the entry is replaced as a whole.
            if (shown.Count > 0 && shown[^1].Text == text)
                shown[^1] = (text, shown[^1].Frames + 1);
            else
                shown.Add((text, 1));
            play.Step();
        }
        // One more frame lets the panel react to the verdict before the timer is expected to be
        // hidden.
        play.Step();

        Assert.Equal(LevelVerdict.Won, LevelMgr.Instence.Verdict);
        Assert.Null(Timer());
        var counted = shown.Where(s => s.Text != "0").ToList();
        // Counts down from waitTime + 1: a waitTime of 3 gives 4, 3, 2, 1, and Take shortens that
        // to the seconds seen when a win comes early. A "hidden" reading among them would break
        // the match.
        var expected = Enumerable.Range(1, waitTime + 1).Reverse().Select(i => i.ToString()).Take(counted.Count);
        Assert.Equal(expected, counted.Select(s => s.Text));
        // Every second but the one the verdict cut short lasts a second; a time-over win ends at 1 (0 for a frame at most).
        Assert.All(counted.SkipLast(1), s => Assert.InRange(s.Frames, 59, 61));
        if (LevelMgr.Instence.NowLevelObj!.isTimeOver)
        {
            Assert.Equal("1", counted[^1].Text);
            Assert.InRange(counted[^1].Frames, 58, 61);
            Assert.InRange(shown.Where(s => s.Text == "0").Sum(s => s.Frames), 0, 1);
        }
    }

    [Fact]
    public void Restart_hides_the_attempt_timer_until_the_next_stroke_which_counts_from_the_top_again()
    {
        EnterLevel(1);
        var stroke = LevelRun.SolutionPoints(1);
        play.Stroke(stroke);
        play.StepSeconds(1.5f);
        // The count starts at 4 and drops once a second, so 1.5 seconds after the stroke it is
        // within its second value, 3.
        Assert.Equal("3", Timer());

        play.Click(Game.GetControl<Button>("btn_Restart")!);
        Assert.Null(Timer());
        // Two idle seconds show that the timer does not come back by itself before a new stroke.
        play.StepSeconds(2);
        Assert.Null(Timer());

        play.Stroke(stroke);
        play.Step();
        Assert.Equal("4", Timer());
    }
}
