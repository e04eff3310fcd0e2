using Linekeeper.Engine.Rendering;

namespace Linekeeper.Engine.UI;

/// <summary>
/// A text label. Sizes are canvas units; the renderer scales them with the canvas. The text wraps to the
/// rectangle's width (at spaces, between Chinese characters, and inside a word too long for a line) and keeps
/// its own line breaks. Text taller than the rectangle runs over it unless a scroll view's viewport above it
/// clips it; a label that is a scroll view's content sets <see cref="ResizeToFit"/> so that it can be scrolled through.
/// </summary>
public sealed class Label : Graphic
{
    UISystem? ui;
    bool resizeToFit;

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

    /// <summary>
    /// Give this object's rectangle the height its text takes at the rectangle's width (a scroll view's content);
    /// the side its pivot is on stays put. Measured by the platform's <see cref="UISystem.TextMeasurer"/> before
    /// every layout pass; without a measurer the rectangle keeps its height.
    /// </summary>
    public bool ResizeToFit
    {
        get => resizeToFit;
        set
        {
            if (resizeToFit == value)
                return;
            resizeToFit = value;
            if (ui is null)
                return;
            if (value)
                ui.AddFittedLabel(this);
            else
                ui.RemoveFittedLabel(this);
        }
    }

    private protected override void OnCreated()
    {
        ui = UISystem.Of(Runtime);
        if (resizeToFit)
            ui.AddFittedLabel(this);
    }

    private protected override void OnDestroying() => ui?.RemoveFittedLabel(this);

    /// <summary>Sets the rectangle's height to the text's, as <paramref name="measurer"/> lays it out at the rectangle's width.</summary>
    internal void Fit(ITextMeasurer measurer)
    {
        if (!IsActive || !UILayout.TrySpaceOf(Transform, out var space) || RectTransform.Canvas is not { } canvas)
            return;
        var size = space.Rect.Size;
        var height = measurer.MeasureHeight(this, size.X, canvas.ScaleFactor * space.Scale.Y);
        if (!float.IsFinite(height) || height < 0f || MathF.Abs(height - size.Y) < 1e-3f)
            return;
        var rt = RectTransform;
        var delta = rt.SizeDelta;
        rt.SizeDelta = delta with { Y = delta.Y + height - size.Y };
    }
}
