using System.Text.Json;

namespace Linekeeper.ArtTool.Characters;

/// <summary>
/// Where a character picture is shown: the template whose SpriteRenderer names it must give the figure's size and
/// offset, or the picture would be stretched or float off its collider. A mismatch stops the run and names the
/// numbers to write into the template.
/// </summary>
public sealed record Placement(string Template, string Sprite, Figure Figure)
{
    const float Tolerance = 0.002f;

    public void Check(string assetsRoot)
    {
        var file = Path.Combine(assetsRoot, Template + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var renderer = Find(doc.RootElement)
            ?? throw new InvalidOperationException($"{file}: no SpriteRenderer shows {Sprite}");
        var (w, h) = Figure.Size;
        var (x, y) = Figure.Offset;
        var size = Pair(renderer, "Size");
        var offset = Pair(renderer, "Offset");
        if (!Near(size, (w, h)) || !Near(offset, (x, y)))
            throw new InvalidOperationException(
                $"{file}: {Sprite} needs \"Size\": [{w:0.#####}, {h:0.#####}], \"Offset\": [{x:0.#####}, {y:0.#####}]");
    }

    JsonElement? Find(JsonElement obj)
    {
        if (obj.TryGetProperty("components", out var comps))
        {
            foreach (var c in comps.EnumerateArray())
            {
                if (c.GetProperty("type").GetString() == "SpriteRenderer" && c.TryGetProperty("Sprite", out var s) && s.GetString() == Sprite)
                    return c;
            }
        }
        if (obj.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                if (Find(child) is { } found)
                    return found;
            }
        }
        return null;
    }

    static (float, float) Pair(JsonElement renderer, string name) =>
        renderer.TryGetProperty(name, out var v) ? (v[0].GetSingle(), v[1].GetSingle()) : (0, 0);

    static bool Near((float A, float B) p, (float A, float B) q) => MathF.Abs(p.A - q.A) < Tolerance && MathF.Abs(p.B - q.B) < Tolerance;
}
