/*
 * Turns level files into a flat list of pieces and checks them against the sprites that show them.
 * ReadAll loads the ground template first, then the levels; Walk goes down each object tree and
 * hands listed objects to Dress, which takes the outline from Shape. Dress also records what the
 * SpriteRenderer says, keyed by the piece's index in the list. Footing may then replace pieces,
 * and only after that are the records compared, so indices must not shift in between.
 */
using System.Numerics;
using System.Text.Json;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>
/// Reads the shipped level templates and the ground template, and returns every object <see cref="Dressing"/>
/// lists, with its outline taken from its collider (what the physics sees), or from its drawing when it has none.
/// Ground-level pieces are then given their footing (<see cref="Footing"/>). An object whose SpriteRenderer does not
/// frame its painted shape is reported, so a changed level cannot drift from its art.
/// </summary>
public static class LevelReader
{
    /// <summary>
    /// In world units, measured as the distance between the two vectors and not per axis.
    /// </summary>
    const float Tolerance = 0.002f;

    /// <summary>What a level's SpriteRenderer says, to be checked once the painted shape is final.</summary>
    sealed record Placed(int Index, string? Sprite, Vector2 Size, Vector2 Offset);

    /// <summary>
    /// Collects the mismatches from every level before throwing, so one run reports them together
    /// with the values to enter.
    /// </summary>
    public static IReadOnlyList<Piece> ReadAll(string assetsRoot)
    {
        var pieces = new List<Piece>();
        var placed = new List<Placed>();
        // Must come first: Walk copies the ground piece out of the list when a level places the
        // template.
        Read(Path.Combine(assetsRoot, "LevelObj", "Ground.json"), Dressing.GroundLevel, pieces, placed);
        // Sorts by number, so Level2 comes before Level10; a name whose tail is not a number goes
        // last. The file pattern guarantees the five letters that are skipped.
        var levels = Directory.GetFiles(Path.Combine(assetsRoot, "Level"), "Level*.json")
            .OrderBy(f => int.TryParse(Path.GetFileNameWithoutExtension(f)[5..], out var n) ? n : int.MaxValue);
        foreach (var file in levels)
            Read(file, Path.GetFileNameWithoutExtension(file), pieces, placed);
        // Deepening changes an outline and with it the wanted Size and Offset, so the check has to
        // follow. It replaces pieces in their slots and leaves the indices valid.
        Footing.Apply(pieces);

        var problems = new List<string>();
        foreach (var p in placed)
        {
            var piece = pieces[p.Index];
            // For example, a shape 1 by 1 centred on its object wants Size 1.125 by 1.125; as
            // grass it wants 1.125 by 1.3125 and an Offset of 0.09375 upward.
            var want = Framing.Size(piece.Material, piece.Min, piece.Max);
            var wantOffset = Framing.Offset(piece.Material, piece.Min, piece.Max);
            if (Vector2.Distance(p.Size, want) > Tolerance || Vector2.Distance(p.Offset, wantOffset) > Tolerance || p.Sprite != piece.SpritePath)
                problems.Add($"{piece.Level}/{piece.Name}: wants Sprite {piece.SpritePath}, Size [{want.X:0.#####}, {want.Y:0.#####}], Offset [{wantOffset.X:0.#####}, {wantOffset.Y:0.#####}]");
        }
        if (problems.Count > 0)
            throw new InvalidOperationException("scenery pictures do not frame their shapes:\n  " + string.Join("\n  ", problems));
        return pieces;
    }

    static void Read(string file, string level, List<Piece> pieces, List<Placed> placed)
    {
        // The elements are valid only until the document is disposed, so the pieces must hold
        // copied values and no JsonElement.
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        Walk(doc.RootElement, Vector2.Zero, level, pieces, placed);
    }

    /// <summary>
    /// Positions add up down the tree: a child at (0.5, -1) under a parent at (1, 2) lands at (1.5,
    /// 1).
    /// </summary>
    static void Walk(JsonElement obj, Vector2 parentPosition, string level, List<Piece> pieces, List<Placed> placed)
    {
        var position = parentPosition + (obj.TryGetProperty("position", out var p) ? Vec(p) : Vector2.Zero);
        var name = obj.TryGetProperty("name", out var n) ? n.GetString() : null;
        // A listed object wins over the template test. The count passed in is the slot the new
        // piece is about to take. A placed ground template becomes a copy with Painted off, which
        // is how Footing recognises it, and gets no sprite record.
        if (name is not null && Dressing.Find(level, name) is { } entry)
            pieces.Add(Dress(obj, entry, position, level, pieces.Count, placed));
        else if (obj.TryGetProperty("template", out var t) && t.GetString() == "LevelObj/Ground"
            && pieces.FirstOrDefault(x => x.Level == Dressing.GroundLevel) is { } ground)
            pieces.Add(ground with { Level = level, Position = position, Painted = false });
        // Children are visited whether or not their parent became a piece.
        if (obj.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
                Walk(child, position, level, pieces, placed);
        }
    }

    static Piece Dress(JsonElement obj, Dressing.Entry entry, Vector2 position, string level, int index, List<Placed> placed)
    {
        var components = obj.TryGetProperty("components", out var c) ? c.EnumerateArray().ToList() : [];
        // The cast to a nullable makes a missing component come back as null instead of an
        // undefined element. If a type occurs twice, the first counts.
        JsonElement? Component(string type) => components.Cast<JsonElement?>().FirstOrDefault(x => x!.Value.GetProperty("type").GetString() == type);

        var rotation = obj.TryGetProperty("rotation", out var r) ? r.GetSingle() : 0f;
        var sprite = Component("SpriteRenderer");
        var (outline, circle) = Shape(Component("BoxCollider"), Component("PolygonCollider"), Component("CircleCollider"), Component("ShapeRenderer"), sprite, entry.Material)
            ?? throw new InvalidOperationException($"{level}/{entry.Name}: no collider or drawing gives its shape");
        var hasBody = Component("Rigidbody") is not null;
        // Solid means no Rigidbody and a box or polygon collider that is not a trigger; a missing
        // IsTrigger counts as false. A circle collider alone does not make a piece solid.
        var solid = !hasBody && (Component("BoxCollider") ?? Component("PolygonCollider")) is { } col
            && !(col.TryGetProperty("IsTrigger", out var t) && t.GetBoolean());
        // Entries with the same Shared name in one level point to the same picture.
        var spriteName = entry.Shared ?? entry.Name;
        var folder = level == Dressing.GroundLevel ? "Art/Scenery" : $"Art/Scenery/{level}";
        var piece = new Piece(level, entry.Name, entry.Material, $"{folder}/{spriteName}", outline, circle, position, rotation, solid);

        if (sprite is { } s)
        {
            // A missing Size becomes zero, which fails the later check because the margins alone
            // make the wanted size at least 0.125.
            var size = s.TryGetProperty("Size", out var sz) ? Vec(sz) : Vector2.Zero;
            var path = s.TryGetProperty("Sprite", out var sp) ? sp.GetString() : null;
            placed.Add(new Placed(index, path, size, OffsetOf(s)));
        }
        return piece;
    }

    /// <summary>
    /// The first source that has its data wins: box, polygon, circle, ShapeRenderer, then the
    /// sprite. The flag is true for round shapes, and null means nothing gave a shape.
    /// </summary>
    static (IReadOnlyList<Vector2>, bool)? Shape(JsonElement? box, JsonElement? polygon, JsonElement? circle, JsonElement? shape, JsonElement? sprite, Material material)
    {
        if (box is { } b && b.TryGetProperty("Size", out var size))
            return (Rect(Vec(size), OffsetOf(b)), false);
        if (polygon is { } pg && pg.TryGetProperty("Points", out var points))
            return (Points(points, OffsetOf(pg)), false);
        if (circle is { } ci && ci.TryGetProperty("Radius", out var radius))
            return (Round(radius.GetSingle(), OffsetOf(ci)), true);
        if (shape is { } sh)
        {
            var kind = sh.TryGetProperty("Shape", out var k) ? k.GetString() : "Rectangle";
            return kind switch
            {
                "Circle" => (Round(sh.GetProperty("Radius").GetSingle(), OffsetOf(sh)), true),
                "Polygon" => (Points(sh.GetProperty("Points"), OffsetOf(sh)), false),
                _ => (Rect(Vec(sh.GetProperty("Size")), OffsetOf(sh)), false),
            };
        }
        if (sprite is { } sp && sp.TryGetProperty("Size", out var spriteSize))
        {
            // Takes the margins off again, so a Size of 1.125 gives a shape 1 unit wide. Round
            // materials use the width only, so a sprite that is not square fails the frame check.
            var (min, max) = Framing.Bounds(material, Vec(spriteSize), OffsetOf(sp));
            var round = material is Material.Canopy or Material.Bubble or Material.Wheel;
            return round ? (Round((max.X - min.X) / 2, (min + max) / 2), true) : (Rect(max - min, (min + max) / 2), false);
        }
        return null;
    }

    static Vector2 OffsetOf(JsonElement component) => component.TryGetProperty("Offset", out var o) ? Vec(o) : Vector2.Zero;

    static IReadOnlyList<Vector2> Rect(Vector2 size, Vector2 centre)
    {
        var h = size / 2;
        // Counterclockwise from the lower left, with y up.
        return [centre + new Vector2(-h.X, -h.Y), centre + new Vector2(h.X, -h.Y), centre + new Vector2(h.X, h.Y), centre + new Vector2(-h.X, h.Y)];
    }

    static IReadOnlyList<Vector2> Round(float radius, Vector2 centre)
    {
        // 48 is a multiple of four, so points fall on both axes and the bounds span the full
        // diameter.
        var points = new Vector2[48];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            points[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }

    /// <summary>
    /// ToList reads the points at once, while the document is still open.
    /// </summary>
    static IReadOnlyList<Vector2> Points(JsonElement array, Vector2 offset) =>
        array.EnumerateArray().Select(p => Vec(p) + offset).ToList();

    static Vector2 Vec(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());
}
