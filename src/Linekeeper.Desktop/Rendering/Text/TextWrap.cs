namespace Linekeeper.Desktop.Rendering.Text;

/// <summary>
/// Greedy line breaking to a width: at spaces, and between Chinese characters (which have no spaces),
/// never before closing punctuation nor after opening punctuation. A word wider than the line is cut
/// where it overflows. Explicit line breaks are kept. Trailing spaces do not count towards a line's width.
/// </summary>
internal static class TextWrap
{
    /// <summary>The width of <paramref name="length"/> characters of the text from <paramref name="start"/>.</summary>
    public delegate float Measure(string text, int start, int length);

    const string NoBreakBefore = "，。、：；！？）」』》〉】〕”’…,.:;!?)]}%";
    const string NoBreakAfter = "（「『《〈【〔“‘([{";

    /// <param name="maxWidth">Line width; not finite or 0 or less means no wrapping.</param>
    public static void Wrap(string text, float maxWidth, Measure measure, List<TextLine> lines)
    {
        lines.Clear();
        var wrap = float.IsFinite(maxWidth) && maxWidth > 0f;
        var paragraphStart = 0;
        while (true)
        {
            var paragraphEnd = text.IndexOf('\n', paragraphStart);
            var end = paragraphEnd < 0 ? text.Length : paragraphEnd;
            // A "\r\n" break leaves its "\r" at the end of the paragraph: not drawn, not measured.
            var visibleEnd = end > paragraphStart && text[end - 1] == '\r' ? end - 1 : end;
            WrapParagraph(text, paragraphStart, visibleEnd, wrap ? maxWidth : float.PositiveInfinity, measure, lines);
            if (paragraphEnd < 0)
                return;
            paragraphStart = paragraphEnd + 1;
        }
    }

    static void WrapParagraph(string text, int start, int end, float maxWidth, Measure measure, List<TextLine> lines)
    {
        var lineStart = start;
        var lastBreak = -1;
        var i = start;
        while (i < end)
        {
            var step = char.IsHighSurrogate(text[i]) && i + 1 < end ? 2 : 1;
            var c = text[i];
            if (i > lineStart && IsIdeographic(c) && !NoBreakBefore.Contains(c) && !NoBreakAfter.Contains(text[i - 1]))
                lastBreak = i;
            var width = measure(text, lineStart, TrimmedLength(text, lineStart, i + step));
            if (width > maxWidth && i > lineStart && c != ' ')
            {
                var cut = lastBreak > lineStart ? lastBreak : i;
                Emit(text, lineStart, cut, measure, lines);
                lineStart = cut;
                while (lineStart < end && text[lineStart] == ' ')
                    lineStart++;
                lastBreak = -1;
                i = lineStart;
                continue;
            }
            if (c == ' ')
                lastBreak = i + 1;
            else if (IsIdeographic(c) && i + step < end && !NoBreakBefore.Contains(text[i + step]) && !NoBreakAfter.Contains(c))
                lastBreak = i + step;
            i += step;
        }
        Emit(text, lineStart, end, measure, lines);
    }

    static void Emit(string text, int start, int end, Measure measure, List<TextLine> lines)
    {
        var length = TrimmedLength(text, start, end);
        lines.Add(new TextLine(start, length, length > 0 ? measure(text, start, length) : 0f));
    }

    static int TrimmedLength(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
            end--;
        return end - start;
    }

    /// <summary>Scripts written without spaces, where a line may break between any two characters.</summary>
    static bool IsIdeographic(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF' or >= '\u3000' and <= '\u303F';
}
