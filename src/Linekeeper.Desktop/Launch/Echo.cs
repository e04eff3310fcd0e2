using System.Globalization;
using System.Text;

namespace Linekeeper.Desktop.Launch;

/// <summary>
/// How a message shows what the player typed: anything a terminal would act on instead of print (control
/// characters, the escape that starts a terminal sequence, line breaks, bidirectional and other invisible
/// format characters, broken surrogates) as a visible escape such as <c>\x1b</c>, <c>\n</c> or <c>\u202e</c>,
/// and a long token cut, saying how long it was. Everything else, letters of any script included, shows as typed;
/// a backslash typed shows as itself.
/// </summary>
internal static class Echo
{
    /// <summary>At most this many characters of one token are shown, escapes included; the rest is cut.</summary>
    public const int MaxShown = 60;

    /// <summary>A whole message line is cut beyond this, whatever it quotes.</summary>
    public const int MaxLine = 400;

    /// <summary>
    /// The token in single quotes, escaped and, past <see cref="MaxShown"/>, cut with an ellipsis and its full length:
    /// <c>'abc'</c>, <c>'\x1b[31mred'</c>, <c>'aaaa…' (100000 characters)</c>.
    /// </summary>
    public static string Quote(string typed)
    {
        var text = new StringBuilder(Math.Min(typed.Length, MaxShown) + 32);
        text.Append('\'');
        var cut = AppendEscaped(text, typed, MaxShown);
        text.Append('\'');
        if (cut)
            text.Append(" (").Append(CharacterCount(typed).ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return text.ToString();
    }

    /// <summary>
    /// A message made fit for one terminal line: each of <paramref name="typed"/> that needs it (too long, or holding
    /// a character to escape) is put in its <see cref="Quote"/>d form wherever the message holds it, as the library's
    /// own messages do; every character left that a terminal would act on is escaped, and the line is cut at
    /// <see cref="MaxLine"/>. The result never holds a control character or a line break.
    /// </summary>
    public static string Line(string message, IEnumerable<string?> typed)
    {
        foreach (var token in typed.OfType<string>().Where(NeedsQuote).Distinct(StringComparer.Ordinal).OrderByDescending(t => t.Length))
        {
            var quoted = "'" + token + "'";
            message = message.Contains(quoted, StringComparison.Ordinal)
                ? message.Replace(quoted, Quote(token), StringComparison.Ordinal)
                : message.Replace(token, Quote(token), StringComparison.Ordinal);
        }
        var line = new StringBuilder(Math.Min(message.Length, MaxLine) + 1);
        AppendEscaped(line, message, MaxLine);
        return line.ToString();
    }

    /// <summary>Whether <paramref name="typed"/> shows differently from how it was typed.</summary>
    static bool NeedsQuote(string typed)
    {
        if (typed.Length > MaxShown)
            return true;
        for (var i = 0; i < typed.Length;)
        {
            var (escape, length) = Next(typed, i);
            if (escape is not null)
                return true;
            i += length;
        }
        return false;
    }

    /// <summary>Appends <paramref name="text"/> escaped; past <paramref name="limit"/> shown characters it appends an ellipsis and stops.</summary>
    /// <returns>Whether the text was cut.</returns>
    static bool AppendEscaped(StringBuilder output, string text, int limit)
    {
        var shown = 0;
        for (var i = 0; i < text.Length;)
        {
            var (escape, length) = Next(text, i);
            var width = escape?.Length ?? length;
            if (shown + width > limit)
            {
                output.Append('…');
                return true;
            }
            if (escape is not null)
                output.Append(escape);
            else
                output.Append(text, i, length);
            shown += width;
            i += length;
        }
        return false;
    }

    /// <summary>The character at <paramref name="index"/>: its escape (null when it shows as itself) and how many UTF-16 units it takes.</summary>
    static (string? Escape, int Length) Next(string text, int index)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out var length) != System.Buffers.OperationStatus.Done)
            return ($"\\u{(int)text[index]:x4}", 1); // a surrogate without its other half
        return (Escape(rune), length);
    }

    static string? Escape(Rune rune) => rune.Value switch
    {
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        // C0, DEL and C1: ESC (\x1b) and CSI (\x9b) start terminal sequences, BEL rings, BS and CR overwrite.
        _ when Rune.IsControl(rune) => $"\\x{rune.Value:x2}",
        // Invisible or reordering: bidirectional overrides and isolates, zero-width characters, the byte-order mark,
        // and the line and paragraph separators, which some programs break lines at.
        _ when Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            => rune.IsBmp ? $"\\u{rune.Value:x4}" : $"\\U{rune.Value:x8}",
        _ => null,
    };

    /// <summary>The length of <paramref name="text"/> as a reader counts it: Unicode characters, a broken surrogate as one.</summary>
    static int CharacterCount(string text)
    {
        var count = 0;
        for (var i = 0; i < text.Length; count++)
            i += Next(text, i).Length;
        return count;
    }
}
