using System.Runtime.CompilerServices;
using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Linekeeper.Desktop.Rendering.Geometry;
using Linekeeper.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Linekeeper.Desktop.Rendering.Text;

/// <summary>
/// Draws labels: wrapped to their rectangle's width, placed by their alignment, with an optional outline.
/// The line breaks of each label are kept until its text, face or width in ems changes, and its glyph quads,
/// outline passes included, until its size, place within a pixel, alignment or line breaks change: a steady
/// frame measures nothing, lays out nothing and allocates nothing. With <see cref="LabelImages"/> a label is drawn
/// from those quads into a picture when it or its colours change, and shown as that one quad; without (or when it is
/// too large for one) its quads are copied with its colours. Text that does not fit the height runs over, as authored
/// layouts expect, unless a scroll view's viewport clips it; drawn as quads, lines wholly outside the clip are not
/// drawn at all, so a long text in a scroll view costs only the lines that show. It is also the UI's
/// <see cref="ITextMeasurer"/>: the labels that fit their height to their text are measured with the same line breaks
/// they are drawn with.
/// </summary>
internal sealed class LabelPainter(FontLibrary fonts, GraphicsDevice? device = null, LabelImages? images = null) : ITextMeasurer
{
    readonly QuadRecorder recorder = new(device);
    LabelImages.Quad[] imageQuads = new LabelImages.Quad[64];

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
        var outline = label.OutlineWidth * item.PixelScale;
        var outlineColor = Premultiplied.From(label.OutlineColor.WithAlpha(label.OutlineColor.A * item.Alpha));
        var drawOutline = outline > 0.1f && outlineColor.A > 0;

        // The glyph quads are kept relative to the whole pixel the rectangle starts in: a label that stays put, or
        // moves by whole pixels, lays out its glyphs once; colours are applied as the quads are drawn.
        var originX = MathF.Floor(rect.X);
        var originY = MathF.Floor(rect.Y);
        var key = new QuadKey(font, scale, drawOutline ? outline : 0f, rect.X - originX, rect.Y - originY, rect.Width, rect.Height,
            label.Alignment, lineHeight, layout.Version);
        if (!layout.QuadsFor.Matches(key))
            Record(layout, text, font, key);

        var color = Premultiplied.From(item.Color);
        if (images is not null && ShowImage(batch, layout, originX, originY, color, outlineColor))
            return;

        // Only the lines that reach into the clip, with a line to spare above and below for what overhangs a line's box.
        var clip = item.ClipRect;
        var count = layout.Lines.Count;
        var top = layout.Top + originY;
        var first = (int)Math.Clamp(MathF.Floor((clip.Y - top) / lineHeight) - 1, 0, count);
        var last = (int)Math.Clamp(MathF.Ceiling((clip.YMax - top) / lineHeight) + 1, -1, count - 1);
        if (first > last)
            return;
        var offset = new System.Numerics.Vector2(originX, originY);
        var quads = layout.Quads;
        for (var q = layout.LineQuads[first]; q < layout.LineQuads[last + 1]; q++)
        {
            ref readonly var quad = ref quads[q];
            var mesh = batch.Textured(quad.Texture);
            var c = quad.Outline ? outlineColor : color;
            var a = mesh.AddVertex(quad.TopLeft + offset, c, quad.UvTopLeft);
            var b = mesh.AddVertex(new(quad.BottomRight.X + offset.X, quad.TopLeft.Y + offset.Y), c, new(quad.UvBottomRight.X, quad.UvTopLeft.Y));
            var d = mesh.AddVertex(quad.BottomRight + offset, c, quad.UvBottomRight);
            var e = mesh.AddVertex(new(quad.TopLeft.X + offset.X, quad.BottomRight.Y + offset.Y), c, new(quad.UvTopLeft.X, quad.UvBottomRight.Y));
            mesh.AddQuad(a, b, d, e);
            batch.Load.AddSprite((quad.BottomRight.X - quad.TopLeft.X) * (quad.BottomRight.Y - quad.TopLeft.Y));
        }
    }

    /// <summary>
    /// Shows the label as its picture, drawing the picture first if what it shows changed: false when it has no picture
    /// (too large, or the pictures' target is full this frame), to be drawn as glyphs.
    /// </summary>
    bool ShowImage(DrawBatch batch, Layout layout, float originX, float originY, XnaColor color, XnaColor outlineColor)
    {
        if (layout.QuadCount == 0)
            return true;
        var w = layout.ImageMaxX - layout.ImageMinX;
        var h = layout.ImageMaxY - layout.ImageMinY;
        var pictures = images!;
        var current = layout.ImageGeneration == pictures.Generation && layout.ImageOf == layout.QuadsFor
            && layout.ImageColor == color && layout.ImageOutlineColor == outlineColor;
        if (!current)
        {
            var slot = layout.ImageSlot;
            var keep = layout.ImageGeneration == pictures.Generation && w <= slot.Width && h <= slot.Height;
            if (!keep && !pictures.TryPlace(w, h, out slot))
                return false;
            if (imageQuads.Length < layout.QuadCount)
                imageQuads = new LabelImages.Quad[Math.Max(layout.QuadCount, imageQuads.Length * 2)];
            for (var i = 0; i < layout.QuadCount; i++)
            {
                ref readonly var q = ref layout.Quads[i];
                imageQuads[i] = new LabelImages.Quad(q.Texture, q.TopLeft, q.BottomRight, q.UvTopLeft, q.UvBottomRight, q.Outline ? outlineColor : color);
            }
            pictures.Draw(slot, new(slot.X - layout.ImageMinX, slot.Y - layout.ImageMinY), imageQuads.AsSpan(0, layout.QuadCount));
            layout.ImageSlot = slot;
            layout.ImageGeneration = pictures.Generation;
            layout.ImageOf = layout.QuadsFor;
            layout.ImageColor = color;
            layout.ImageOutlineColor = outlineColor;
        }
        var s = layout.ImageSlot;
        var mesh = batch.Textured(pictures.Texture);
        var x0 = originX + layout.ImageMinX;
        var y0 = originY + layout.ImageMinY;
        const float texel = 1f / LabelImages.Size;
        var white = XnaColor.White;
        var a = mesh.AddVertex(new(x0, y0), white, new(s.X * texel, s.Y * texel));
        var b = mesh.AddVertex(new(x0 + w, y0), white, new((s.X + w) * texel, s.Y * texel));
        var c = mesh.AddVertex(new(x0 + w, y0 + h), white, new((s.X + w) * texel, (s.Y + h) * texel));
        var d = mesh.AddVertex(new(x0, y0 + h), white, new(s.X * texel, (s.Y + h) * texel));
        mesh.AddQuad(a, b, c, d);
        batch.Load.AddSprite(w * h);
        return true;
    }

    /// <summary>Lays the label's glyphs out once, outline passes first, line by line, relative to its whole-pixel origin.</summary>
    void Record(Layout layout, string text, SpriteFontBase font, in QuadKey key)
    {
        layout.QuadsFor = key;
        layout.QuadCount = 0;
        var lines = layout.Lines;
        var blockHeight = key.LineHeight * lines.Count;
        layout.Top = Vertical(key.Alignment) switch
        {
            0 => key.FractionY,
            1 => key.FractionY + (key.Height - blockHeight) * 0.5f,
            _ => key.FractionY + key.Height - blockHeight,
        };
        if (layout.LineQuads.Length < lines.Count + 1)
            layout.LineQuads = new int[lines.Count + 1];
        var scaleVector = new XnaVector2(key.Scale);
        var horizontal = Horizontal(key.Alignment);
        var em = layout.Em;
        recorder.Target = layout;
        for (var i = 0; i < lines.Count; i++)
        {
            layout.LineQuads[i] = layout.QuadCount;
            var line = lines[i];
            if (line.Length == 0)
                continue;
            var width = line.Width * em;
            var x = horizontal switch
            {
                0 => key.FractionX,
                1 => key.FractionX + (key.Width - width) * 0.5f,
                _ => key.FractionX + key.Width - width,
            };
            // Whole pixels keep the glyphs sharp.
            var position = new XnaVector2(MathF.Round(x), MathF.Round(layout.Top + key.LineHeight * i));
            var segment = new StringSegment(text, line.Start, line.Length);
            if (key.Outline > 0f)
            {
                recorder.Outline = true;
                foreach (var d in OutlineDirections)
                    DrawSegment(font, segment, position + d * key.Outline, scaleVector);
            }
            recorder.Outline = false;
            DrawSegment(font, segment, position, scaleVector);
        }
        layout.LineQuads[lines.Count] = layout.QuadCount;
        recorder.Target = null;
        // The whole pixels the glyphs reach into: the picture's size, placed on whole pixels.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < layout.QuadCount; i++)
        {
            ref readonly var q = ref layout.Quads[i];
            minX = MathF.Min(minX, q.TopLeft.X);
            minY = MathF.Min(minY, q.TopLeft.Y);
            maxX = MathF.Max(maxX, q.BottomRight.X);
            maxY = MathF.Max(maxY, q.BottomRight.Y);
        }
        if (layout.QuadCount > 0)
        {
            layout.ImageMinX = (int)MathF.Floor(minX);
            layout.ImageMinY = (int)MathF.Floor(minY);
            layout.ImageMaxX = (int)MathF.Ceiling(maxX);
            layout.ImageMaxY = (int)MathF.Ceiling(maxY);
        }
    }

    void DrawSegment(SpriteFontBase font, StringSegment segment, XnaVector2 position, XnaVector2 scale) =>
        font.DrawText(recorder, segment, position, XnaColor.White, 0f, XnaVector2.Zero, scale, 0f, 0f, 0f, TextStyle.None, FontSystemEffect.None, 0);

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
        layout.Em = em;
        return layout;
    }

    void Relayout(Layout layout, string text, bool bold, SpriteFontBase font, float toEm, float maxWidthEm)
    {
        layout.Version++;
        layout.Text = text;
        layout.Bold = bold;
        layout.MaxWidthEm = maxWidthEm;
        // The measuring delegate is made once and told the font here: a new text (a countdown's next second) lays out without allocating.
        wrapFont = font;
        wrapToEm = toEm;
        TextWrap.Wrap(text, maxWidthEm + 0.01f, wrapMeasure ??= MeasureInEms, layout.Lines);
        wrapFont = null;
    }

    SpriteFontBase? wrapFont;
    float wrapToEm;
    TextWrap.Measure? wrapMeasure;

    float MeasureInEms(string text, int start, int length) => Measure(wrapFont!, text, start, length) * wrapToEm;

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

        /// <summary>Raised on every new set of line breaks.</summary>
        public int Version;

        /// <summary>The em in pixels the label was last drawn at: line widths are in ems.</summary>
        public float Em;

        /// <summary>What <see cref="Quads"/> were laid out for.</summary>
        public QuadKey QuadsFor;

        public GlyphQuad[] Quads = new GlyphQuad[16];
        public int QuadCount;

        /// <summary>Where each line's quads start in <see cref="Quads"/>, and one past the last.</summary>
        public int[] LineQuads = new int[2];

        /// <summary>The top of the first line below the whole-pixel origin.</summary>
        public float Top;

        /// <summary>The whole pixels the glyphs cover, relative to the origin.</summary>
        public int ImageMinX, ImageMinY, ImageMaxX, ImageMaxY;

        /// <summary>Where the label's picture is, of which generation of the pictures, and what it shows.</summary>
        public Microsoft.Xna.Framework.Rectangle ImageSlot;
        public int ImageGeneration;
        public QuadKey ImageOf;
        public XnaColor ImageColor;
        public XnaColor ImageOutlineColor;

        public void Add(in GlyphQuad quad)
        {
            if (QuadCount == Quads.Length)
                Array.Resize(ref Quads, Quads.Length * 2);
            Quads[QuadCount++] = quad;
        }
    }

    /// <summary>Everything a label's glyph quads depend on, colours aside. Texts compare by reference: a new text is a new layout anyway.</summary>
    readonly record struct QuadKey(SpriteFontBase? Font, float Scale, float Outline, float FractionX, float FractionY, float Width, float Height,
        TextAnchor Alignment, float LineHeight, int LayoutVersion)
    {
        public bool Matches(in QuadKey other) =>
            Font is not null && ReferenceEquals(Font, other.Font) && Scale == other.Scale && Outline == other.Outline
            && FractionX == other.FractionX && FractionY == other.FractionY && Width == other.Width && Height == other.Height
            && Alignment == other.Alignment && LineHeight == other.LineHeight && LayoutVersion == other.LayoutVersion;
    }

    /// <summary>One glyph's quad relative to the label's origin; an axis-aligned box, as labels are drawn unrotated.</summary>
    readonly record struct GlyphQuad(Texture2D Texture, System.Numerics.Vector2 TopLeft, System.Numerics.Vector2 BottomRight,
        System.Numerics.Vector2 UvTopLeft, System.Numerics.Vector2 UvBottomRight, bool Outline);

    /// <summary>Takes FontStashSharp's glyph quads down into the layout being recorded.</summary>
    sealed class QuadRecorder(GraphicsDevice? device) : IFontStashRenderer2
    {
        public Layout? Target;
        public bool Outline;

        public GraphicsDevice GraphicsDevice => device!;

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
            Target?.Add(new GlyphQuad(texture,
                new(topLeft.Position.X, topLeft.Position.Y), new(bottomRight.Position.X, bottomRight.Position.Y),
                new(topLeft.TextureCoordinate.X, topLeft.TextureCoordinate.Y), new(bottomRight.TextureCoordinate.X, bottomRight.TextureCoordinate.Y),
                Outline));
    }
}
