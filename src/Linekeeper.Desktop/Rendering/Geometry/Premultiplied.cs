using EngineColor = Linekeeper.Engine.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Linekeeper.Desktop.Rendering.Geometry;

/// <summary>Engine colours to vertex colours: everything is drawn with premultiplied alpha, as the textures are loaded.</summary>
internal static class Premultiplied
{
    public static XnaColor From(EngineColor c)
    {
        var a = Clamp(c.A);
        return new XnaColor(Byte(Clamp(c.R) * a), Byte(Clamp(c.G) * a), Byte(Clamp(c.B) * a), Byte(a));
    }

    /// <summary>The colour multiplied by a tint, channel by channel.</summary>
    public static XnaColor From(EngineColor c, EngineColor tint) => From(Multiply(c, tint));

    public static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    // Rounded, not truncated: half of full is 128, as the textures' own premultiplication gives.
    static byte Byte(float v) => (byte)(v * 255f + 0.5f);

    // NaN fails both comparisons and becomes 0: a broken colour draws nothing rather than garbage.
    static float Clamp(float v) => v >= 0f ? (v <= 1f ? v : 1f) : 0f;
}
