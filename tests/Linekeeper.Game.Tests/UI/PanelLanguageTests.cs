/*
 * Switches the language while panels are open and compares the label texts before and after. Most
 * tests go through ScreenDriver, which opens panels by pressing buttons on the start screen; the
 * last uses PlayFixture to enter a level. Labels are fetched once and read again after each
 * switch, so a pass means the live objects were rewritten, not rebuilt. LanguageMgr is a shared
 * instance, so each test starts its own game before touching it.
 */
using Linekeeper.Engine.UI;
using Linekeeper.Game.Level;
using Linekeeper.Game.Localization;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.UI;

/// <summary>A language change rewrites every live text at once: template texts, copies made by a panel, and texts set from code.</summary>
public sealed class PanelLanguageTests
{
    /// <summary>
    /// Inactive labels are included, so text on hidden parts of a panel has to follow the language
    /// too.
    /// </summary>
    static List<Label> CanvasLabels() =>
        UIManager.Instence.Canvas.GameObject.GetComponentsInChildren<Label>(includeInactive: true);

    /// <summary>
    /// Throws with the path when the object or its label is missing, so a renamed template child is
    /// reported by name and not as a null reference.
    /// </summary>
    static Label LabelOf(BasePanel panel, string path) =>
        ScreenDriver.Find(panel.GameObject, path)?.GetComponent<Label>() ?? throw new InvalidOperationException($"no label '{path}'");

    [Fact]
    public void Every_text_of_every_open_panel_switches_at_once_and_switches_back()
    {
        using var s = new ScreenDriver();
        var levels = s.Open<LevelSelPanel>("btn_LevelSelect");
        var labels = CanvasLabels();
        var english = labels.Select(l => l.Text).ToList();
        Assert.Contains("Play", english);
        Assert.Contains("Choose a level", english);
        // The lock text sits on copies the panel makes per level. Requiring at least 26 keeps the
        // later count comparison from passing on zero equals zero.
        Assert.True(english.Count(t => t == "LOCKED") >= 26, "the level copies carry the lock text");

        LanguageMgr.Instence.SetLanguage(E_Language.zh);

        var chinese = labels.Select(l => l.Text).ToList();
        Assert.Equal("开始", LabelOf(s.Begin, "btn_Start/Text").Text);
        Assert.Equal("选择关卡", LabelOf(levels, "txt_Title").Text);
        // Equal counts mean that each locked copy was translated and none was left behind or
        // added.
        Assert.Equal(english.Count(t => t == "LOCKED"), chinese.Count(t => t == "未解锁"));
        // Nothing English is left: only numbers, counters, key names and Chinese.
        Assert.DoesNotContain(chinese, t => t.Replace("Ctrl+V", "", StringComparison.Ordinal).Any(char.IsAsciiLetter));

        LanguageMgr.Instence.SetLanguage(E_Language.en);
        // Compares the whole list in order, so a text that was translated but cannot find its way
        // back to English fails here.
        Assert.Equal(english, labels.Select(l => l.Text).ToList());
    }

    [Fact]
    public void A_panel_made_in_Chinese_shows_its_copies_and_code_set_texts_in_Chinese()
    {
        using var s = new ScreenDriver();
        // The language changes before the panel exists, so this covers texts filled in while a
        // panel is being made, not the rewriting of live ones.
        LanguageMgr.Instence.SetLanguage(E_Language.zh);

        var colours = s.Open<ColorSelPanel>("btn_CooseColor");

        var texts = colours.GameObject.GetComponentsInChildren<Label>(includeInactive: true).Select(l => l.Text).ToList();
        Assert.Contains("黑色", texts);
        Assert.Contains("洋红蓝渐变", texts);
        Assert.True(texts.Count(t => t == "看视频解锁") >= 8, "every locked colour's copy says how to unlock it");
        Assert.DoesNotContain(texts, t => t.Any(char.IsAsciiLetter));
    }

    [Fact]
    public void The_settings_buttons_switch_the_language_mark_the_chosen_one_and_save_it()
    {
        using var s = new ScreenDriver();
        var settings = s.Open<SettingPanel>("btn_Setting");
        // The settings live in the runtime's own persistent directory, and the file is compared as
        // exact text, so a change of key or spacing in the saved JSON fails the test.
        var settingsFile = Path.Combine(s.Play.T.PersistentDir, "Settings.json");
        AssertMarked(settings, "btn_LangEn");
        Assert.Equal("Settings", LabelOf(settings, "img_Dialog/txt_Title").Text);

        s.Click(settings, "img_Dialog/btn_LangZh");

        Assert.Equal(E_Language.zh, LanguageMgr.Instence.Current);
        Assert.Equal("设置", LabelOf(settings, "img_Dialog/txt_Title").Text);
        // The start screen is still alive behind the dialog, so its button has to change with the
        // same click.
        Assert.Equal("设置", LabelOf(s.Begin, "btn_Setting/Text").Text);
        // Each language is named in its own language, whichever is in use.
        Assert.Equal(("English", "中文"), (LabelOf(settings, "img_Dialog/btn_LangEn/Text").Text, LabelOf(settings, "img_Dialog/btn_LangZh/Text").Text));
        AssertMarked(settings, "btn_LangZh");
        Assert.Equal("""{"language":"zh"}""", File.ReadAllText(settingsFile));

        s.Click(settings, "img_Dialog/btn_LangEn");
        Assert.Equal("Settings", LabelOf(settings, "img_Dialog/txt_Title").Text);
        AssertMarked(settings, "btn_LangEn");
        Assert.Equal("""{"language":"en"}""", File.ReadAllText(settingsFile));

        // Reopened, the panel marks what is in use.
        LanguageMgr.Instence.SetLanguage(E_Language.zh);
        s.Click(settings, "img_Dialog/btn_Close");
        // Gives the closing panel time to fade out and be destroyed; otherwise the next open could
        // find the old instance and prove nothing about a new one.
        s.Step(10);
        AssertMarked(s.Open<SettingPanel>("btn_Setting"), "btn_LangZh");
    }

    /// <summary>
    /// Checks both buttons on each call: the chosen one shows its check mark on a blue sprite, the
    /// other hides it and is grey. Two marked buttons, or none, therefore fail.
    /// </summary>
    static void AssertMarked(SettingPanel settings, string chosen)
    {
        foreach (var name in new[] { "btn_LangEn", "btn_LangZh" })
        {
            var button = ScreenDriver.Find(settings.GameObject, "img_Dialog/" + name)!;
            var isChosen = name == chosen;
            Assert.Equal(isChosen, button.Transform.Find("img_Check")!.GameObject.ActiveSelf);
            Assert.Equal(isChosen ? "ButtonBlue" : "ButtonGrey", button.GetComponent<Image>()!.Sprite?.Name);
        }
    }

    [Fact]
    public void The_level_label_task_and_win_text_follow_the_language()
    {
        using var play = new PlayFixture();
        LanguageMgr.Instence.SetLanguage(E_Language.zh);
        // The level id comes from a delegate, here fixed at 3; the steps that follow let the level
        // and its GamePanel come up before the labels are fetched.
        PlayEntry.EnterLevel(() => 3);
        play.Step(5);
        var game = UIManager.Instence.GetPanel<GamePanel>()!;
        var level = game.GetControl<Label>("txt_NowLevel")!;
        var task = game.GetControl<Label>("txt_LevelText")!;

        Assert.Equal("关卡：3", level.Text);
        Assert.Equal("两块石头落下来了，护住他！", task.Text);

        LanguageMgr.Instence.SetLanguage(E_Language.en);
        Assert.Equal(("Level 3", "Two rocks are falling. Cover him!"), (level.Text, task.Text));
        // The energy counter has no words in it and must come through both switches unchanged.
        Assert.Equal("20/20", game.GetControl<Label>("txt_Energy")!.Text);

        play.Click(game.GetControl<Button>("btn_Restart")!);
        play.Step(5);
        // The label held from before the restart is read again, so it must still be live and must
        // not have fallen back to Chinese.
        Assert.Equal("Level 3", level.Text);

        UIManager.Instence.ShowPanel<LevelPassPanel>();
        play.Step(3);
        var win = UIManager.Instence.GetPanel<LevelPassPanel>()!.GetControl<Label>("txt_LevelPassText")!;
        // The win panel opens while English is in use; the switch below then has to reach it and
        // the level label behind it together.
        Assert.Equal("Nothing got through!", win.Text);
        LanguageMgr.Instence.SetLanguage(E_Language.zh);
        Assert.Equal(("关卡：3", "一块也没漏过！"), (level.Text, win.Text));
        // The table itself stays English: translations live in the language table.
        Assert.Equal("Two rocks are falling. Cover him!", LevelMgr.Instence.NowLevelInfo!.levelText);
    }
}
