using System.Runtime.CompilerServices;
using System.Text;
using FontStashSharp;
using Linekeeper.Desktop.Rendering.Geometry;
using Linekeeper.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Linekeeper.Desktop.Rendering.Text;

/// <summary>
/// Draws labels: wrapped to their rectangle's width, placed by their alignment, with an optional outline.
/// The line breaks of each label are kept until its text, face or width in ems changes, so a steady frame
/// measures nothing and allocates nothing. Text that does not fit the height runs over, as authored layouts expect,
/// unless a scroll view's viewport clips it; lines wholly outside the clip are not drawn at all, so a long text
/// in a scroll view costs only the lines that show. It is also the UI's <see cref="ITextMeasurer"/>: the labels
/// that fit their height to their text are measured with the same line breaks they are drawn with.
/// </summary>
internal sealed class LabelPainter(FontLibrary fonts) : ITextMeasurer
{
    /// <summary>Outline passes around the glyphs: eight directions read as an even rim at the sizes labels use.</summary>
    static readonly XnaVector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    readonly ConditionalWeakTable<Label, Layout> layouts = [];
    readonly StringBuilder measureScratch = new();

    public void Draw(DrawBatch batch, in UIDrawItem item, Label label)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text))
            return;
        var em = label.FontSize * item.PixelScale;
        var (font, scale) = fonts.Get(em, label.Bold);
        if (font is null)
            return;
        var rect = item.ScreenRect;
        var layout = LayoutFor(label, text, font, scale, em, rect.Width / em);
        var lineHeight = font.LineHeight * scale * Spacing(label);
        if (!(lineHeight > 0f))
            return;
        var blockHeight = lineHeight * layout.Lines.Count;
        var top = Vertical(label.Alignment) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        var color = Premultiplied.From(item.Color);
        var outline = label.OutlineWidth * item.PixelScale;
        var outlineColor = Premultiplied.From(label.OutlineColor.WithAlpha(label.OutlineColor.A * item.Alpha));
        var drawOutline = outline > 0.1f && outlineColor.A > 0;
        var scaleVector = new XnaVector2(scale);
        var horizontal = Horizontal(label.Alignment);

        // Only the lines that reach into the clip, with a line to spare above and below for what overhangs a line's box.
        var clip = item.ClipRect;
        var count = layout.Lines.Count;
        var first = (int)Math.Clamp(MathF.Floor((clip.Y - top) / lineHeight) - 1, 0, count);
        var last = (int)Math.Clamp(MathF.Ceiling((clip.YMax - top) / lineHeight) + 1, -1, count - 1);
        for (var i = first; i <= last; i++)
        {
            var line = layout.Lines[i];
            if (line.Length == 0)
                continue;
            var width = line.Width * em;
            var x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.X + rect.Width - width,
            };
            // Whole pixels keep the glyphs sharp.
            var position = new XnaVector2(MathF.Round(x), MathF.Round(top + lineHeight * i));
            var segment = new StringSegment(text, line.Start, line.Length);
            if (drawOutline)
            {
                foreach (var d in OutlineDirections)
                    DrawSegment(batch, font, segment, position + d * outline, outlineColor, scaleVector);
            }
            DrawSegment(batch, font, segment, position, color, scaleVector);
        }
    }

    /// <summary>
    /// The label's text height in canvas units at <paramref name="width"/> canvas units: its line breaks in ems,
    /// made with the font at the size it is drawn at, so they are the ones it is drawn with, times its line height.
    /// </summary>
    public float MeasureHeight(Label label, float width, float pixelScale)
    {
        var text = label.Text;
        if (!(pixelScale > 0f) || !float.IsFinite(pixelScale))
            pixelScale = 1f;
        var em = label.FontSize * pixelScale;
        if (string.IsNullOrEmpty(text) || !(em > 0f) || !float.IsFinite(em) || !(width > 0f))
            return 0f;
        var (font, scale) = fonts.Get(em, label.Bold);
        if (font is null)
            return 0f;
        var layout = LayoutFor(label, text, font, scale, em, width * pixelScale / em);
        return layout.Lines.Count * font.LineHeight * scale * Spacing(label) / pixelScale;
    }

    static float Spacing(Label label) => label.LineSpacing > 0f ? label.LineSpacing : 1f;

    static void DrawSegment(DrawBatch batch, SpriteFontBase font, StringSegment segment, XnaVector2 position, XnaColor color, XnaVector2 scale) =>
        font.DrawText(batch, segment, position, color, 0f, XnaVector2.Zero, scale, 0f, 0f, 0f, TextStyle.None, FontSystemEffect.None, 0);

    /// <summary>
    /// Lines are measured in ems, so a label that only scales (its rectangle and its font together) keeps
    /// its line breaks: a pulsing button lays out once.
    /// </summary>
    Layout LayoutFor(Label label, string text, SpriteFontBase font, float scale, float em, float maxWidthEm)
    {
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new Layout();
            layouts.Add(label, layout);
        }
        if (!ReferenceEquals(layout.Text, text) || layout.Bold != label.Bold || MathF.Abs(layout.MaxWidthEm - maxWidthEm) > 0.01f)
            Relayout(layout, text, label.Bold, font, scale / em, maxWidthEm);
        return layout;
    }

    // Apart from LayoutFor: the measuring lambda's captures would otherwise be allocated on every call, not only on a relayout.
    void Relayout(Layout layout, string text, bool bold, SpriteFontBase font, float toEm, float maxWidthEm)
    {
        layout.Text = text;
        layout.Bold = bold;
        layout.MaxWidthEm = maxWidthEm;
        TextWrap.Wrap(text, maxWidthEm + 0.01f, (s, start, length) => Measure(font, s, start, length) * toEm, layout.Lines);
    }

    float Measure(SpriteFontBase font, string text, int start, int length)
    {
        measureScratch.Clear();
        measureScratch.Append(text, start, length);
        return font.MeasureString(measureScratch, null, 0f, 0f, FontSystemEffect.None, 0).X;
    }

    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    static int Vertical(TextAnchor anchor) => (int)anchor / 3;

    /// <summary>0 left, 1 centre, 2 right.</summary>
    static int Horizontal(TextAnchor anchor) => (int)anchor % 3;

    sealed class Layout
    {
        public string? Text;
        public bool Bold;
        public float MaxWidthEm;
        public readonly List<TextLine> Lines = [];
    }
}
