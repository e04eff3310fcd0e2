/*
 * Exercises the choice of language from start to saved file, and the lookup of translated texts.
 * Each test prepares a runtime, writes a settings file or swaps a table if it needs one, and only
 * then calls StartGame, because that is where the saved choice, the locale and the forced option
 * are weighed. It then looks at LanguageMgr, at the files left in the persistent folder and at the
 * log.
 */
using Linekeeper.Engine.Core;
using Linekeeper.Game.Data;
using Linekeeper.Game.Localization;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Localization;

/// <summary>Which language a start picks, how the player's choice is kept in Settings.json, and what an untranslated text does.</summary>
public sealed class LanguageMgrTests
{
    const string SettingsFileName = "Settings.json";

    static LanguageMgr Languages => LanguageMgr.Instence;

    static string SettingsPath(GameTestRuntime t) => Path.Combine(t.PersistentDir, SettingsFileName);

    /// <summary>
    /// Has to run before StartGame to have an effect on the start. The folder is created first
    /// because the file cannot be written without it.
    /// </summary>
    static void WriteSettings(GameTestRuntime t, string json)
    {
        Directory.CreateDirectory(t.PersistentDir);
        File.WriteAllText(SettingsPath(t), json);
    }

    /// <summary>
    /// A locale counts as Chinese by how it begins, so zh_TW does and de_zh does not. No locale, C
    /// and POSIX give English. In the later rows the saved choice overrides the locale, and a
    /// forced language overrides both.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, E_Language.en)]
    [InlineData("C", null, null, E_Language.en)]
    [InlineData("POSIX", null, null, E_Language.en)]
    [InlineData("en_GB.UTF-8", null, null, E_Language.en)]
    [InlineData("zh_CN.UTF-8", null, null, E_Language.zh)]
    [InlineData("zh_TW", null, null, E_Language.zh)]
    [InlineData("de_zh", null, null, E_Language.en)]
    [InlineData("zh_CN.UTF-8", "en", null, E_Language.en)]
    [InlineData("en_US.UTF-8", "zh", null, E_Language.zh)]
    [InlineData("en_US.UTF-8", "zh", E_Language.en, E_Language.en)]
    [InlineData("zh_CN.UTF-8", "en", E_Language.zh, E_Language.zh)]
    [InlineData(null, null, E_Language.zh, E_Language.zh)]
    public void The_run_option_beats_the_saved_choice_which_beats_the_locale(string? locale, string? saved, E_Language? forced, E_Language expected)
    {
        using var t = new GameTestRuntime();
        // With two dollar signs only the doubled braces are filled in, so the single ones stay as
        // JSON.
        var settings = saved is null ? null : $$"""{"language":"{{saved}}"}""";
        if (settings is not null)
            WriteSettings(t, settings);

        t.StartGame(new LanguageChoice(locale, forced));

        Assert.Equal(expected, Languages.Current);
        // Neither the locale nor the option is a choice of the player's: nothing is written.
        Assert.Equal(settings, File.Exists(SettingsPath(t)) ? File.ReadAllText(SettingsPath(t)) : null);
    }

    [Fact]
    public void A_choice_is_saved_in_its_own_file_and_holds_for_the_next_run_over_the_locale()
    {
        string saved;
        using (var first = new GameTestRuntime())
        {
            first.StartGame(new LanguageChoice("en_US.UTF-8"));
            first.Step(5);
            Languages.SetLanguage(E_Language.zh);

            // Read straight after SetLanguage with no frame between, so the choice must be on disk
            // when that call returns.
            saved = File.ReadAllText(SettingsPath(first));
            Assert.Equal("""{"language":"zh"}""", saved);
            // The choice must stay out of the player's own data file, and no temporary file may
            // remain after the save.
            Assert.DoesNotContain(GameTestRuntime.UserFileName, first.PersistentFiles());
            Assert.DoesNotContain(first.PersistentFiles(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        }

        using var second = new GameTestRuntime();
        // The saved text is carried by hand into the second runtime's folder to play the next run.
        WriteSettings(second, saved);
        second.StartGame(new LanguageChoice("en_US.UTF-8"));
        Assert.Equal(E_Language.zh, Languages.Current);

        Languages.SetLanguage(E_Language.en);
        Assert.Equal(E_Language.en, Languages.Current);
        Assert.Equal("""{"language":"en"}""", File.ReadAllText(SettingsPath(second)));
    }

    /// <summary>
    /// Covers JSON cut short, a root that is no object, a language that is no text, and an empty
    /// file. Each is treated as damage, whether or not it parses.
    /// </summary>
    [Theory]
    [InlineData("{\"language\":")]
    [InlineData("[\"zh\"]")]
    [InlineData("{\"language\":5}")]
    [InlineData("{\"language\":null}")]
    [InlineData("null")]
    [InlineData("")]
    public void A_damaged_settings_file_is_moved_aside_and_the_locale_decides(string damaged)
    {
        using var t = new GameTestRuntime();
        WriteSettings(t, damaged);

        t.StartGame(new LanguageChoice("zh_CN.UTF-8"));

        Assert.Equal(E_Language.zh, Languages.Current);
        Assert.Null(Languages.Saved);
        // Exactly one file set aside, holding the damaged text unchanged, so nothing the player
        // had is lost.
        var aside = Assert.Single(t.PersistentFiles(), f => f.StartsWith(SettingsFileName + ".corrupt-", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(t.PersistentDir, aside)));
        Assert.False(File.Exists(SettingsPath(t)));
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(SettingsFileName, StringComparison.Ordinal));

        // The next choice lands in a fresh file.
        Languages.SetLanguage(E_Language.en);
        Assert.Equal("""{"language":"en"}""", File.ReadAllText(SettingsPath(t)));
    }

    [Fact]
    public void An_unknown_saved_language_is_ignored_with_a_warning_and_the_file_is_left_alone()
    {
        using var t = new GameTestRuntime();
        WriteSettings(t, """{"language":"fr"}""");

        t.StartGame(new LanguageChoice("zh_CN"));

        Assert.Equal(E_Language.zh, Languages.Current);
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'fr'", StringComparison.Ordinal));
        // Unlike a damaged file, this one is well formed and merely names a language the game
        // lacks, so it stays in place with a warning instead of an error.
        Assert.Equal("""{"language":"fr"}""", File.ReadAllText(SettingsPath(t)));
    }

    [Fact]
    public void A_text_missing_from_the_table_shows_in_English_and_is_logged_once()
    {
        using var t = new GameTestRuntime();
        t.StartGame(new LanguageChoice(Forced: E_Language.zh));
        const string missing = "A text nobody translated";

        // Asked for twice on purpose: both calls fall back to the key, which is itself the English
        // text, but only the first may log.
        Assert.Equal(missing, Loc.T(missing));
        Assert.Equal(missing, Loc.T(missing));
        // The pattern is translated before the number goes in, so a single table entry serves all
        // levels.
        Assert.Equal("关卡：3", Loc.Format("Level {0}", 3));
        // Numbers, counters and texts already in Chinese are not English texts to look up.
        Assert.Equal("19/20", Loc.T("19/20"));
        Assert.Equal("中文", Loc.T("中文"));

        var warnings = t.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // Single fails on no warning as well as on two.
        Assert.Single(warnings, w => w.Contains(missing, StringComparison.Ordinal));
        Assert.DoesNotContain(warnings, w => w.Contains("19/20", StringComparison.Ordinal) || w.Contains("中文", StringComparison.Ordinal));

        Languages.SetLanguage(E_Language.en);
        Assert.Equal("Level 3", Loc.Format("Level {0}", 3));
    }

    /// <summary>
    /// The rows are a table cut short, a root that is no object, a translation that is a number,
    /// and a key given twice.
    /// </summary>
    [Theory]
    [InlineData("{\"Play\":", "not valid JSON")]
    [InlineData("[\"Play\"]", "expected one object")]
    [InlineData("{\"Play\":1}", "\"Play\": the translation is not a text")]
    [InlineData("{\"Play\":\"开始\",\"Play\":\"玩\"}", "\"Play\" appears twice")]
    public void A_bad_Chinese_table_stops_a_Chinese_start_naming_the_file_and_is_never_chosen(string table, string problem)
    {
        var files = ShippedExcept(LanguageMgr.ChineseTablePath + ".json", table);
        using (var t = new GameTestRuntime(files))
        {
            var e = Assert.Throws<ContentException>(() => t.StartGame(new LanguageChoice(Forced: E_Language.zh)));

            Assert.Equal("assets/Jsons/Lang/zh.json", e.File);
            Assert.Contains(problem, e.Message);
        }

        using var english = new GameTestRuntime(files);
        // The same bad table does no harm to an English start; it matters only once Chinese is
        // asked for.
        english.StartGame(new LanguageChoice("en_US.UTF-8"));
        // The switch must fail before it changes anything: Current stays English and no settings
        // file appears.
        Assert.Throws<ContentException>(() => Languages.SetLanguage(E_Language.zh));
        Assert.Equal(E_Language.en, Languages.Current);
        Assert.False(File.Exists(SettingsPath(english)), "a choice that failed is not saved for the next start");
    }

    /// <summary>The shipped tables the start reads, with one file replaced.</summary>
    static Dictionary<string, string> ShippedExcept(string path, string text)
    {
        var assets = AppDirectories.FindAssetsRoot();
        var files = new Dictionary<string, string>();
        foreach (var file in Directory.EnumerateFiles(assets, "*.json", SearchOption.AllDirectories))
            files[Path.GetRelativePath(assets, file)] = File.ReadAllText(file);
        // Set after the copy so that the replacement wins over the shipped text under the same
        // key.
        files[path] = text;
        return files;
    }
}
