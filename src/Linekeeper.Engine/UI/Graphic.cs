using Linekeeper.Engine.Rendering;

namespace Linekeeper.Engine.UI;

/// <summary>Something the UI draws in its rectangle. Data only: the platform's renderer draws it.</summary>
public abstract class Graphic : UIControl
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The pointer can hit this graphic (and so the controls at and above its object).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The control whose state tints this graphic (a button darkens while pressed).</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary><see cref="Color"/> with the tint of its control's state.</summary>
    public Color TintedColor
    {
        get
        {
            if (TintSource is null || TintSource.IsDestroyed)
                return Color;
            var t = TintSource.CurrentTint;
            return new Color(Color.R * t.R, Color.G * t.G, Color.B * t.B, Color.A * t.A);
        }
    }
}
