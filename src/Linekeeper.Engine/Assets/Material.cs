using System.Text.Json;
using Linekeeper.Engine.Rendering;

namespace Linekeeper.Engine.Assets;

/// <summary>
/// How a renderer's surface is shaded: a tint, an optional texture, and a glow for lines. A material file is
/// one JSON object with any of <c>Tint</c>, <c>Texture</c>, <c>OutlineWidth</c> and <c>OutlineColor</c>.
/// </summary>
public sealed class Material
{
    static readonly HashSet<string> Members = ["Tint", "Texture", "OutlineWidth", "OutlineColor"];

    public string Name { get; init; } = "";

    public Color Tint { get; init; } = Color.White;

    /// <summary>Resource path of a texture, or empty.</summary>
    public string Texture { get; init; } = "";

    /// <summary>Width of a soft outline drawn around strokes, in world units; 0 for none.</summary>
    public float OutlineWidth { get; init; }

    public Color OutlineColor { get; init; } = new(0, 0, 0, 0.25f);

    /// <summary>The material in <paramref name="json"/>; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    internal static Material Parse(string name, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(AssetException.NotValidJson(e));
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("a material is one JSON object");
            foreach (var p in root.EnumerateObject())
            {
                if (!Members.Contains(p.Name))
                    throw new InvalidDataException($"unknown member '{p.Name}'");
            }
            return new Material
            {
                Name = name,
                Tint = Read(root, "Tint", Color.White),
                Texture = Read(root, "Texture", ""),
                OutlineWidth = Read(root, "OutlineWidth", 0f),
                OutlineColor = Read(root, "OutlineColor", new Color(0, 0, 0, 0.25f)),
            };
        }
    }

    static T Read<T>(JsonElement root, string member, T fallback)
    {
        if (!root.TryGetProperty(member, out var value))
            return fallback;
        try
        {
            return (T)ValueReader.Read(value, typeof(T))!;
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"'{member}': {e.Message}");
        }
    }
}
