/*
 * Checks the height that LabelPainter.MeasureHeight gives a label for a width and a pixel scale.
 * The expected heights come from the font itself, as a number of lines times the line height, so
 * they hold for whatever fonts are bundled. Width and height are in label units; the pixel scale
 * only decides the size at which the text is measured.
 */
using Linekeeper.Desktop.Rendering.Text;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.UI;

namespace Linekeeper.Desktop.Tests.Rendering;

/// <summary>The renderer measures the labels that fit their text with the bundled fonts and its own line breaks; no GPU is needed.</summary>
public sealed class LabelMeasureTests : IDisposable
{
    readonly EngineLog log = new(() => 0);
    readonly FontLibrary fonts;
    readonly LabelPainter painter;

    public LabelMeasureTests()
    {
        fonts = FontLibrary.Load(AppDirectories.FindAssetsRoot(), log);
        painter = new LabelPainter(fonts);
    }

    public void Dispose() => fonts.Dispose();

    static Label Text(string text, float size = 44f) => new() { Text = text, FontSize = size };

    /// <summary>
    /// The pattern only takes the tuple apart within one expression. It matches even when the font
    /// is null, which would then throw here.
    /// </summary>
    float LineHeight(float size) => fonts.Get(size, false) is var (font, scale) ? font!.LineHeight * scale : 0f;

    [Fact]
    public void A_short_text_is_as_high_as_its_lines()
    {
        var oneLine = painter.MeasureHeight(Text("Suitable for ages 8 and up."), 740f, 1f);
        var threeLines = painter.MeasureHeight(Text("Suitable for ages 8 and up. No violence, no purchases, no personal data collected."), 740f, 1f);

        Assert.Equal(LineHeight(44f), oneLine, 2);
        Assert.Equal(3 * LineHeight(44f), threeLines, 2);
    }

    [Theory]
    [InlineData("x")]
    [InlineData("适龄提示：本游戏适合8周岁以上用户使用。")]
    [InlineData("word ")]
    public void Long_texts_wrap_to_the_width_words_without_spaces_and_Chinese_alike(string unit)
    {
        // Brings each unit to about 2000 characters, such as 400 times "word ", so the cases are
        // of similar length.
        var text = string.Concat(Enumerable.Repeat(unit, 2000 / unit.Length));
        var narrow = painter.MeasureHeight(Text(text), 370f, 1f);
        var wide = painter.MeasureHeight(Text(text), 740f, 1f);

        // With more than ten lines, a line more or less hardly moves the ratio below.
        Assert.True(wide > 10 * LineHeight(44f), $"{wide}");
        // Half the width needs about twice the lines; the range allows for the space lost at line
        // ends.
        Assert.InRange(narrow / wide, 1.8f, 2.3f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.73f)]
    [InlineData(1.5f)]
    public void A_label_is_measured_with_the_font_at_the_size_it_is_drawn_at(float pixelScale)
    {
        const string text = "Suitable for ages 8 and up. No violence, no purchases, no personal data collected. 适合8岁以上。";
        var (font, scale) = fonts.Get(44f * pixelScale, false);
        var lines = new List<TextLine>();
        // Repeats the layout in pixels, with a hundredth of an em to spare. At a scale of 0.5 the
        // font is 22 pixels and the width 370 + 0.22.
        TextWrap.Wrap(text, 740f * pixelScale + 0.01f * 44f * pixelScale, (s, start, length) => font!.MeasureString(s.Substring(start, length)).X * scale, lines);

        var height = painter.MeasureHeight(Text(text), 740f, pixelScale);

        // The lines were laid out in pixels, so dividing by the pixel scale brings their height
        // back to label units.
        Assert.Equal(lines.Count * font!.LineHeight * scale / pixelScale, height, 2);
    }

    [Fact]
    public void Line_breaks_count_and_an_empty_text_has_no_height()
    {
        // Four lines: a, b, an empty one and c. The pair \r\n is one break, and the empty line has
        // its full height.
        Assert.Equal(4 * LineHeight(44f), painter.MeasureHeight(Text("a\nb\r\n\nc"), 740f, 1f), 2);
        Assert.Equal(0f, painter.MeasureHeight(Text(""), 740f, 1f));
        // Zero size and zero width give exactly zero like the empty text, with no division by them
        // showing up as NaN.
        Assert.Equal(0f, painter.MeasureHeight(Text("a", 0f), 740f, 1f));
        Assert.Equal(0f, painter.MeasureHeight(Text("a"), 0f, 1f));
    }

    [Fact]
    public void A_new_text_of_glyphs_already_seen_lays_out_without_allocating()
    {
        // A countdown: a new string every second, of digits the font has already rasterised.
        var label = Text("00:59", 36f);
        // The strings are made before anything is measured, so their own memory is not counted.
        var texts = Enumerable.Range(0, 60).Select(s => $"00:{59 - s:D2}").ToArray();
        // A first round outside the measurement, in which glyphs are rasterised and buffers grow.
        foreach (var t in texts)
        {
            label.Text = t;
            painter.MeasureHeight(label, 400f, 1f);
        }
        // The runtime itself now and then allocates on this thread (a method compiled again, faster, in the middle of
        // a pass), so the least of three passes counts: an allocation of the layout's own shows in every pass.
        var passes = new long[3];
        for (var pass = 0; pass < passes.Length; pass++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var t in texts)
            {
                label.Text = t;
                painter.MeasureHeight(label, 400f, 1f);
            }
            passes[pass] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(passes.Min() == 0, $"bytes allocated by each pass of 60 texts: {string.Join(", ", passes)}");
    }
}
