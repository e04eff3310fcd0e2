using System.Text.Json;
using Linekeeper.Engine.Rendering;

namespace Linekeeper.Engine.Assets;

/// <summary>How a renderer's surface is shaded: a tint, an optional texture, and a glow for lines.</summary>
public sealed class Material
{
    public string Name { get; init; } = "";

    public Color Tint { get; init; } = Color.White;

    /// <summary>Resource path of a texture, or empty.</summary>
    public string Texture { get; init; } = "";

    /// <summary>Width of a soft outline drawn around strokes, in world units; 0 for none.</summary>
    public float OutlineWidth { get; init; }

    public Color OutlineColor { get; init; } = new(0, 0, 0, 0.25f);

    internal static Material Parse(string name, string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        return new Material
        {
            Name = name,
            Tint = root.TryGetProperty("Tint", out var t) ? ValueReader.ReadColor(t) : Color.White,
            Texture = root.TryGetProperty("Texture", out var tex) ? tex.GetString() ?? "" : "",
            OutlineWidth = root.TryGetProperty("OutlineWidth", out var w) ? w.GetSingle() : 0f,
            OutlineColor = root.TryGetProperty("OutlineColor", out var oc) ? ValueReader.ReadColor(oc) : new Color(0, 0, 0, 0.25f),
        };
    }
}
