using System.Numerics;
using Linekeeper.Engine.Assets;

namespace Linekeeper.Engine.UI;

/// <summary>A picture stretched over its rectangle and tinted by its colour; without a sprite, a plain box of the colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Keep the sprite's proportions: draw it as large as fits, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Slice border in the sprite's pixels (left, bottom, right, top): the corners keep their size and the edges and
    /// centre stretch, so one rounded picture fits any rectangle. Zero draws the picture stretched whole.
    /// </summary>
    public Vector4 Border { get; set; }

    /// <summary>Canvas units per sprite pixel at the slice border: below 1 for a picture painted larger than it shows.</summary>
    public float BorderScale { get; set; } = 1f;

    public bool IsSliced => Sprite is not null && Border != Vector4.Zero;

    /// <summary>Rounds the corners of a plain box (no sprite), in canvas units; at most half the shorter side.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The box the picture is drawn in, for a rectangle of this image.</summary>
    public UIRect FitRect(UIRect rect)
    {
        if (!PreserveAspect || IsSliced || Sprite is null || Sprite.Width <= 0 || Sprite.Height <= 0 || rect.IsEmpty)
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
