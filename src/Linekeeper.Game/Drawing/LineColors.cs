using Linekeeper.Engine.Rendering;

namespace Linekeeper.Game.Drawing;

/// <summary>The start and end colours of each line colour scheme.</summary>
public static class LineColors
{
    static readonly Color Red = new(1, 0, 0);
    static readonly Color Green = new(0, 1, 0);
    static readonly Color Blue = new(0, 0, 1);

    /// <summary>Not pure yellow: (1, 235/255, 4/255).</summary>
    public static readonly Color Yellow = new(1, 235f / 255f, 4f / 255f);
    static readonly Color Cyan = new(0, 1, 1);
    static readonly Color Magenta = new(1, 0, 1);

    /// <summary>The scheme's two colours; false for a value outside the scheme list.</summary>
    public static bool TryGet(E_LineColor scheme, out Color start, out Color end)
    {
        (start, end) = scheme switch
        {
            E_LineColor.black => (Color.Black, Color.Black),
            E_LineColor.red => (Red, Red),
            E_LineColor.green => (Green, Green),
            E_LineColor.blue => (Blue, Blue),
            E_LineColor.red2green => (Red, Green),
            E_LineColor.red2yellow => (Red, Yellow),
            E_LineColor.cyan2yellow => (Cyan, Yellow),
            E_LineColor.magenta2cyan => (Magenta, Cyan),
            E_LineColor.magenta2blue => (Magenta, Blue),
            _ => (Color.Clear, Color.Clear),
        };
        return Enum.IsDefined(scheme);
    }
}
