using System.Globalization;
using System.Text;

namespace Linekeeper.Game.Host;

/// <summary>
/// Texts the host hands over to be shown, made fit for a label: line breaks of every kind become one '\n',
/// tabs become spaces, other control and format characters (bidirectional overrides, zero-width marks, a byte
/// order mark) and broken surrogate halves are dropped, blank lines are kept to one in a row and the ends are
/// trimmed. What is still longer than the limit, in characters or in lines, is cut there and ends in "…",
/// so that laying it out stays cheap whatever the host sends.
/// </summary>
public static class HostText
{
    /// <summary>An age-rating notice is a few sentences; this is some pages of them.</summary>
    public const int MaxAgeTextLength = 2000;

    /// <summary>Lines an age-rating notice may have, counting its own line breaks only.</summary>
    public const int MaxAgeTextLines = 100;

    const string Ellipsis = "…";

    public static string Clean(string? text, int maxLength, int maxLines)
    {
        if (string.IsNullOrEmpty(text) || maxLength <= 0 || maxLines <= 0)
            return "";
        var result = new StringBuilder(Math.Min(text.Length, maxLength + 1));
        var lines = 1;
        // Breaks and spaces are written only once a character follows them: no blank line is more than one,
        // no line ends in spaces, and the text neither starts nor ends with either.
        var breaks = 0;
        var spaces = 0;
        var cut = false;
        for (var i = 0; i < text.Length && !cut; i++)
        {
            var c = text[i];
            if (IsLineBreak(c))
            {
                // "\r\n" is one break.
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
                    i++;
                if (result.Length > 0)
                    breaks = Math.Min(breaks + 1, 2);
                spaces = 0;
                continue;
            }
            if (c is ' ' or '\t')
            {
                if (result.Length > 0 || breaks > 0)
                    spaces++;
                continue;
            }
            int length;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                length = 2;
            else if (char.IsSurrogate(c))
                continue;
            else
                length = 1;
            if (Dropped(length == 2 ? char.ConvertToUtf32(c, text[i + 1]) : c))
            {
                i += length - 1;
                continue;
            }
            if (breaks > 0)
            {
                if (lines + breaks > maxLines)
                {
                    cut = true;
                    break;
                }
                lines += breaks;
            }
            if (result.Length + breaks + spaces + length > maxLength)
            {
                cut = true;
                break;
            }
            result.Append('\n', breaks).Append(' ', spaces).Append(text, i, length);
            breaks = spaces = 0;
            i += length - 1;
        }
        if (cut)
        {
            // Room for the mark, without splitting a surrogate pair or ending in white space.
            var keep = Math.Min(result.Length, maxLength - Ellipsis.Length);
            if (keep > 0 && keep < result.Length && char.IsLowSurrogate(result[keep]))
                keep--;
            while (keep > 0 && result[keep - 1] is ' ' or '\n')
                keep--;
            result.Length = Math.Max(0, keep);
            result.Append(Ellipsis);
        }
        return result.ToString();
    }

    static bool IsLineBreak(char c) => c is '\n' or '\r' or '\v' or '\f' or '\u0085' or '\u2028' or '\u2029';

    static bool Dropped(int codePoint)
    {
        if (codePoint is 0xFFFE or 0xFFFF || (codePoint & 0xFFFE) == 0xFFFE || codePoint is >= 0xFDD0 and <= 0xFDEF)
            return true;
        var category = CharUnicodeInfo.GetUnicodeCategory(codePoint);
        return category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate;
    }

    /// <summary>At most <paramref name="max"/> characters of <paramref name="text"/> for a log line or a note, ending in "…" when cut, never in half a surrogate pair.</summary>
    public static string Shorten(string text, int max)
    {
        if (text.Length <= max)
            return text;
        var keep = Math.Max(0, max - Ellipsis.Length);
        if (keep > 0 && char.IsHighSurrogate(text[keep - 1]))
            keep--;
        return text[..keep] + Ellipsis;
    }
}
