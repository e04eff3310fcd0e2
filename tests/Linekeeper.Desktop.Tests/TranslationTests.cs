using System.Text.RegularExpressions;

namespace Linekeeper.Desktop.Tests;

/// <summary>Every English text the game shows has a Chinese translation that keeps its holes, and no two texts share one.</summary>
public sealed partial class TranslationTests
{
    [Fact]
    public void Every_English_text_shown_has_a_Chinese_translation()
    {
        var chinese = ShownTexts.Chinese();
        var english = ShownTexts.English().Where(t => t.Text.Any(char.IsAsciiLetter)).ToList();
        // The gathering really reaches the code and the host, or a gap there would pass unseen.
        Assert.Contains(ShownTexts.CodeTexts(), t => t.Text == "Level {0}" && t.Source.EndsWith("GamePanel.cs", StringComparison.Ordinal));
        Assert.Contains(ShownTexts.CodeTexts(), t => t.Text == "Close (no reward)" && t.Source.EndsWith("RewardVideo.cs", StringComparison.Ordinal));
        Assert.Contains(english, t => t.Source.Contains("host", StringComparison.Ordinal));

        var untranslated = english
            .Where(t => !chinese.TryGetValue(t.Text, out var zh) || zh.Length == 0)
            .Select(t => $"\"{t.Text}\" ({t.Source})")
            .Distinct()
            .ToList();

        Assert.True(untranslated.Count == 0, "no Chinese for:\n" + string.Join("\n", untranslated));
    }

    [Fact]
    public void Every_translation_has_the_holes_of_its_English_format_and_no_others()
    {
        var wrong = ShownTexts.Chinese()
            .Where(e => !Holes(e.Key).SetEquals(Holes(e.Value)))
            .Select(e => $"\"{e.Key}\" → \"{e.Value}\"")
            .ToList();

        Assert.True(wrong.Count == 0, "holes differ:\n" + string.Join("\n", wrong));
        Assert.Equal(["{0}"], Holes("Level {0}"));
    }

    [Fact]
    public void No_two_English_texts_share_a_translation()
    {
        // A label is switched back to English through its Chinese text, which must name one English text.
        var shared = ShownTexts.Chinese()
            .GroupBy(e => e.Value, StringComparer.Ordinal)
            .Where(g => g.Count() > 1)
            .Select(g => $"\"{g.Key}\" ← {string.Join(", ", g.Select(e => $"\"{e.Key}\""))}")
            .ToList();

        Assert.True(shared.Count == 0, string.Join("\n", shared));
    }

    static HashSet<string> Holes(string format) => [.. Hole().Matches(format).Select(m => m.Value)];

    [GeneratedRegex(@"\{\d+(?:[,:][^}]*)?\}")]
    private static partial Regex Hole();
}
