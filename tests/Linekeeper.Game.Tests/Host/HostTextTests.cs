/*
 * Checks how text from the host is made fit for a label and how it is shortened. Clean normalises
 * line breaks, removes characters that cannot be shown and enforces a length and a line limit,
 * while Shorten only enforces a length. Tables of cases fix the exact results, and a generated
 * test checks the general rules on arbitrary strings. Lengths are counted in UTF-16 units, so an
 * emoji counts as two.
 */
using CsCheck;
using Linekeeper.Game.Host;

namespace Linekeeper.Game.Tests.Host;

public sealed class HostTextTests
{
    /// <summary>
    /// Applies the age text's own limits. The tests that need other limits call HostText.Clean
    /// directly.
    /// </summary>
    static string Clean(string text) => HostText.Clean(text, HostText.MaxAgeTextLength, HostText.MaxAgeTextLines);

    /// <summary>
    /// Line breaks of several kinds become one newline, and a run of them keeps at most one blank
    /// line. Spaces before a break are dropped, but the indent of a later line stays, as in the row
    /// ending with an indented two.
    /// </summary>
    [Theory]
    [InlineData("Suitable for ages 8 and up.", "Suitable for ages 8 and up.")]
    [InlineData("适合8岁以上用户。", "适合8岁以上用户。")]
    [InlineData("  8+  ", "8+")]
    [InlineData("one\r\ntwo\rthree\u2028four\u2029five\u0085six\vseven\feight", "one\ntwo\nthree\nfour\nfive\nsix\nseven\neight")]
    [InlineData("one\n\n\n\n\ntwo", "one\n\ntwo")]
    [InlineData("one  \n   \n \t \n  two", "one\n\n  two")]
    [InlineData("\n\n\none\n\n\n", "one")]
    [InlineData("tab\there", "tab here")]
    [InlineData("a\0b\u0007c\u001Bd\u007Fe\u009Bf", "abcdef")]
    [InlineData("\uFEFF\u202Eevil\u202C\u200B\u2066x\u2069\u00AD", "evilx")]
    [InlineData("emoji \uD83D\uDE00 kept", "emoji \uD83D\uDE00 kept")]
    [InlineData("\uFFFE\uFFFF\uFDD0x", "x")]
    [InlineData("", "")]
    [InlineData(" \n\t\r ", "")]
    public void Host_text_is_cleaned_of_what_a_label_cannot_show(string text, string expected) => Assert.Equal(expected, Clean(text));

    [Fact]
    public void Lone_surrogate_halves_are_dropped()
    {
        // Built here: a test case's data would not carry a lone half through intact.
        var text = "lone " + '\uD800' + " high, " + '\uDC00' + " low, end " + '\uD83D';
        Assert.Equal("lone  high,  low, end", Clean(text));
    }

    [Fact]
    public void Null_is_empty() => Assert.Equal("", HostText.Clean(null, 10, 10));

    /// <summary>
    /// The ellipsis uses up one unit of the limit. With limit 6, the first five units of the third
    /// row end in a space, which is trimmed before the ellipsis is added. With limit 4, three units
    /// remain, and the second emoji would need a fourth, so it is left out whole. A blank line
    /// counts towards the line limit.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijkl", 10, 10, "abcdefghi…")]
    [InlineData("abcdefghij", 10, 10, "abcdefghij")]
    [InlineData("abcd efghij", 6, 10, "abcd…")]
    [InlineData("a\nb\nc\nd", 100, 3, "a\nb\nc…")]
    [InlineData("a\n\nb\nc", 100, 3, "a\n\nb…")]
    [InlineData("\uD83D\uDE00\uD83D\uDE00\uD83D\uDE00", 4, 10, "\uD83D\uDE00…")]
    [InlineData("\uD83D\uDE00\uD83D\uDE00\uD83D\uDE00", 5, 10, "\uD83D\uDE00\uD83D\uDE00…")]
    public void Past_its_limits_a_text_is_cut_and_ends_in_an_ellipsis(string text, int maxLength, int maxLines, string expected) =>
        Assert.Equal(expected, HostText.Clean(text, maxLength, maxLines));

    [Fact]
    public void A_huge_text_is_cut_to_the_limit_in_one_pass()
    {
        var huge = new string('x', 10_000_000);
        // The time limit is generous for one pass over ten million characters, but work that grows
        // with the square of the length would exceed it by far.
        var started = System.Diagnostics.Stopwatch.StartNew();
        var cleaned = Clean(huge);
        Assert.Equal(HostText.MaxAgeTextLength, cleaned.Length);
        Assert.True(started.ElapsedMilliseconds < 500, $"{started.ElapsedMilliseconds} ms");
    }

    [Fact]
    public void Whatever_the_host_sends_the_result_is_bounded_has_no_control_characters_and_no_broken_pairs()
    {
        Gen.String[0, 5000].Sample(text =>
        {
            var cleaned = Clean(text);
            Assert.True(cleaned.Length <= HostText.MaxAgeTextLength);
            // Strictly less, because a text of n lines holds n - 1 newlines.
            Assert.True(cleaned.Count(c => c == '\n') < HostText.MaxAgeTextLines);
            Assert.DoesNotContain("\n\n\n", cleaned, StringComparison.Ordinal);
            Assert.Equal(cleaned.Trim(' ', '\n'), cleaned);
            for (var i = 0; i < cleaned.Length; i++)
            {
                var c = cleaned[i];
                Assert.True(c == '\n' || !char.IsControl(c), $"U+{(int)c:X4} kept");
                Assert.NotEqual(System.Globalization.UnicodeCategory.Format, char.GetUnicodeCategory(c));
                // The increment steps over the low half of a pair, so the next round does not
                // report it as standing alone.
                if (char.IsHighSurrogate(c))
                    Assert.True(i + 1 < cleaned.Length && char.IsLowSurrogate(cleaned[++i]), "a high surrogate alone");
                else
                    Assert.False(char.IsLowSurrogate(c), "a low surrogate alone");
            }
            // Cleaning a cleaned text changes nothing, so the ellipsis and the trimming must not
            // set off another cut.
            Assert.Equal(cleaned, Clean(cleaned));
        }, iter: 300);
    }

    /// <summary>
    /// In the last row nine units would end between the halves of the emoji, so only eight are kept
    /// and the result has nine, one below the limit.
    /// </summary>
    [Theory]
    [InlineData("short", 10, "short")]
    [InlineData("0123456789abc", 10, "012345678…")]
    [InlineData("01234567\uD83D\uDE00x", 10, "01234567…")]
    public void Shortened_texts_end_in_an_ellipsis_never_in_half_a_pair(string text, int max, string expected) =>
        Assert.Equal(expected, HostText.Shorten(text, max));
}
