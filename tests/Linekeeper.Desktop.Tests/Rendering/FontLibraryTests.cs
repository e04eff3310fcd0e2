/*
 * Checks what FontLibrary.Get hands back: a font rasterised at some size and the scale that brings
 * it to the em asked for, so every measurement has to be multiplied by that scale. Where nothing
 * can be drawn the tests expect a null font, not an exception.
 */
using Linekeeper.Desktop.Rendering.Text;
using Linekeeper.Engine.Core;

namespace Linekeeper.Desktop.Tests.Rendering;

/// <summary>Label sizes are ems; the fonts come from FontStashSharp, which sizes by line height. No GPU is needed to measure.</summary>
public sealed class FontLibraryTests : IDisposable
{
    readonly EngineLog log = new(() => 0);
    readonly FontLibrary fonts;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each loads and disposes its own fonts.
    /// </summary>
    public FontLibraryTests() => fonts = FontLibrary.Load(AppDirectories.FindAssetsRoot(), log);

    public void Dispose() => fonts.Dispose();

    [Theory]
    [InlineData(40f, false)]
    [InlineData(70f, true)]
    [InlineData(13.3f, false)]
    public void A_label_size_is_the_em_and_its_line_is_the_faces_height_at_that_em(float em, bool bold)
    {
        var (font, scale) = fonts.Get(em, bold);

        Assert.NotNull(font);
        var lineHeight = font.LineHeight * scale;
        Assert.InRange(lineHeight, em * 1.40f, em * 1.50f);
        // A capital M is a little under an em wide in this face.
        var m = font.MeasureString("M").X * scale;
        Assert.InRange(m, em * 0.6f, em * 1.0f);
    }

    [Fact]
    public void Nearby_sizes_share_one_rasterised_size_and_make_up_the_rest_by_scale()
    {
        var (a, scaleA) = fonts.Get(40.1f, false);
        var (b, scaleB) = fonts.Get(40.3f, false);

        Assert.Same(a, b);
        // With one font for both, the difference between 40.1 and 40.3 can only be in the scale.
        Assert.True(scaleB > scaleA);
    }

    [Fact]
    public void Missing_font_files_leave_text_undrawn_and_say_so_once_per_face()
    {
        var messages = new List<string>();
        log.AddSink(e => messages.Add(e.Message));
        using var temp = new TempFolder();

        // The folder is empty, so both faces, regular and bold, fail to load: two messages, and
        // asking for a font afterwards adds none.
        using var none = FontLibrary.Load(temp.Path, log);

        Assert.False(none.HasFonts);
        Assert.Null(none.Get(40f, false).Font);
        Assert.Equal(2, messages.Count(m => m.Contains("cannot load the font")));
    }

    /// <summary>
    /// NaN has a row of its own because every ordered comparison with it is false, so a check such
    /// as em &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Sizes_that_cannot_be_drawn_give_no_font(float em)
    {
        Assert.Null(fonts.Get(em, false).Font);
    }
}
