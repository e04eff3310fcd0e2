using Linekeeper.Engine.Assets;

namespace Linekeeper.Engine.UI;

/// <summary>A picture stretched over its rectangle and tinted by its colour; without a sprite, a plain box of the colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Keep the sprite's proportions: draw it as large as fits, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounds the corners of a plain box (no sprite), in canvas units; at most half the shorter side.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The box the picture is drawn in, for a rectangle of this image.</summary>
    public UIRect FitRect(UIRect rect)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Width <= 0 || Sprite.Height <= 0 || rect.IsEmpty)
            return rect;
        var aspect = (float)Sprite.Width / Sprite.Height;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - w) * 0.5f, Width = w };
        }
        var h = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - h) * 0.5f, Height = h };
    }
}
