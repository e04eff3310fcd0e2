using Linekeeper.Engine.Rendering;

namespace Linekeeper.Engine.UI;

/// <summary>A text label. Sizes are canvas units; the renderer scales them with the canvas.</summary>
public sealed class Label : Graphic
{
    public Label() => Color = new Color(0.196f, 0.196f, 0.196f);

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Bold { get; set; }

    /// <summary>Line height as a multiple of the font's own line height (ascender to descender, about 1.45 font sizes for the bundled face).</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Thickness of an outline around the glyphs in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;
}
