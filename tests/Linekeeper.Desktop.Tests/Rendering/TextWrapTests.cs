using Linekeeper.Desktop.Rendering.Text;

namespace Linekeeper.Desktop.Tests.Rendering;

public sealed class TextWrapTests
{
    /// <summary>Every character one unit wide, so widths read as character counts.</summary>
    static float Monospace(string text, int start, int length) => length;

    static string[] Wrap(string text, float width)
    {
        var lines = new List<TextLine>();
        TextWrap.Wrap(text, width, Monospace, lines);
        Assert.All(lines, l => Assert.Equal(l.Length, l.Width));
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    [InlineData("Draw one line. Keep them safe.", 15f, new[] { "Draw one line.", "Keep them safe." })]
    [InlineData("Draw one line. Keep them safe.", 14f, new[] { "Draw one line.", "Keep them", "safe." })]
    [InlineData("Draw one line. Keep them safe.", 100f, new[] { "Draw one line. Keep them safe." })]
    [InlineData("Play", 0f, new[] { "Play" })]
    [InlineData("Level complete!", float.PositiveInfinity, new[] { "Level complete!" })]
    // A word longer than the line is cut where it overflows.
    [InlineData("Supercalifragilistic", 8f, new[] { "Supercal", "ifragili", "stic" })]
    // Spaces at a break belong to neither line.
    [InlineData("a    b", 2f, new[] { "a", "b" })]
    [InlineData("one\ntwo\r\n\nthree", 10f, new[] { "one", "two", "", "three" })]
    // Chinese breaks between characters, but never before the colon.
    [InlineData("关卡：一二三四", 3f, new[] { "关卡：", "一二三", "四" })]
    [InlineData("看视频，解锁提示", 3f, new[] { "看视", "频，解", "锁提示" })]
    [InlineData("", 10f, new[] { "" })]
    public void Lines_break_where_a_reader_expects(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    [Fact]
    public void Widths_come_from_the_measure_without_trailing_spaces()
    {
        var lines = new List<TextLine>();
        TextWrap.Wrap("ab  cd", 3f, (s, start, length) => 2f * length, lines);

        Assert.Equal([new TextLine(0, 1, 2f), new TextLine(1, 1, 2f), new TextLine(4, 1, 2f), new TextLine(5, 1, 2f)], lines);
    }
}
