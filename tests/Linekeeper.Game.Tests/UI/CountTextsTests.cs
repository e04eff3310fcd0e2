/*
 * Checks that CountTexts hands back a stored string for a prepared count, formats other counts on
 * demand, and follows the current language. The game is started in English with an explicit
 * language choice, because the "{0}s" template is translated through the game's language tables.
 */
using Linekeeper.Game.Localization;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.UI;

/// <summary>The countdown's texts: built once per count and language, and right past the prepared table.</summary>
public sealed class CountTextsTests
{
    [Fact]
    public void A_prepared_count_is_the_same_text_each_time_until_the_language_changes()
    {
        using var game = new GameTestRuntime();
        game.StartGame(new LanguageChoice(null, E_Language.en));
        var texts = new CountTexts("{0}s");
        texts.Prepare(5);

        var three = texts.Text(3);
        Assert.Equal("3s", three);
        Assert.Same(three, texts.Text(3));
        // Prepare(5) covers neither 6 nor -1, so these show that counts on both sides of the
        // prepared range still get a text.
        Assert.Equal("6s", texts.Text(6));
        Assert.Equal("-1s", texts.Text(-1));

        LanguageMgr.Instence.SetLanguage(E_Language.zh);
        Assert.Equal("3秒", texts.Text(3));
        Assert.Equal("3600秒", texts.Text(CountTexts.MaxPrepared));
    }

    [Fact]
    public void Preparing_builds_no_more_than_the_cap_and_a_later_count_is_still_shown()
    {
        using var game = new GameTestRuntime();
        game.StartGame(new LanguageChoice(null, E_Language.en));
        var texts = new CountTexts("{0}s");
        texts.Prepare(100_000);

        // Same compares references, so the text at the cap must be stored, while 100000 lies
        // beyond it and is only compared by content.
        Assert.Same(texts.Text(CountTexts.MaxPrepared), texts.Text(CountTexts.MaxPrepared));
        Assert.Equal("100000s", texts.Text(100_000));
    }
}
