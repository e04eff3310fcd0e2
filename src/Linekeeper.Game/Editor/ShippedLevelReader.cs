/*
 * Converts a level template's JSON, together with its table row, into a LevelDocument. Read takes
 * the rule from the root's first component, then passes each child in turn to a Reader, which
 * collects the pieces; the tick and cross markers only give the mark's position. Reader.Add sends
 * a node to Placed or MadeInPlace depending on whether it names a template, then turns the
 * pictures hung on it into pieces of their own. Ids and unique names are worked out from the
 * pieces collected so far, so each piece must be added before the next is read. Refusals are
 * thrown as FormatException, which ShippedLevelExport turns into a message.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level.Rules;

namespace Linekeeper.Game.Editor;

/// <summary>
/// Reads a level template of the shipped form into a level document: placed templates become their palette
/// pieces with their changes, objects made in place become terrain, no-draw areas or scenery, and pictures hung on
/// a piece become scenery pieces of their own beside it. Whatever has no piece to become is refused, naming the
/// object, rather than left out: a document that plays differently would be worse than none.
/// </summary>
public static class ShippedLevelReader
{
    /// <summary>The shipped level's document; its winning stroke, when given, becomes the document's clear-check stroke.</summary>
    public static LevelDocument Read(string templateJson, LevelInfo info, IReadOnlyList<Vector2>? solution = null)
    {
        // The elements read below belong to this document and are unusable once it is disposed, so
        // everything kept must be copied out into strings, numbers and pieces before the method
        // returns.
        using var json = JsonDocument.Parse(templateJson, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = json.RootElement;
        var reader = new Reader();
        var rule = ReadRule(root.GetProperty("components")[0]);
        // Stands when no tick or cross carries a position.
        var mark = new Vector2(0, 2.5f);
        foreach (var child in root.GetProperty("children").EnumerateArray())
        {
            var template = Str(child, "template");
            // Both markers set the one mark the document has, so if both carry a position the
            // later child wins. They are no pieces of the palette, and passing them on to the
            // reader would get the level refused.
            if (template is "LevelObj/Tick" or "LevelObj/Cross")
            {
                if (child.TryGetProperty("position", out var at))
                    mark = Vec(at);
                continue;
            }
            reader.Add(child, template);
        }
        // The quoted part of the format is literal text, so id 7 is named "Level 7". Without a
        // solution the clear stroke is empty rather than null.
        return new LevelDocument
        {
            Name = info.id.ToString("'Level '0", CultureInfo.InvariantCulture),
            Task = info.levelText,
            WinText = info.winText,
            Countdown = info.waitTime,
            Rule = rule,
            Pieces = [.. reader.Pieces],
            Mark = mark,
            ClearStroke = solution is null ? [] : [.. solution],
        };
    }

    sealed class Reader
    {
        public List<Piece> Pieces { get; } = [];

        /// <summary>
        /// Ids run from 1 without gaps. This holds only because pieces are never removed and each
        /// is added before the next one is made.
        /// </summary>
        int NextId => Pieces.Count + 1;

        public void Add(JsonElement node, string? template)
        {
            var name = Str(node, "name");
            var piece = template is null ? MadeInPlace(node, name) : Placed(node, template, name);
            // The parent goes in before its children are read; otherwise the first child would be
            // given the same id, and could be given the same name.
            Pieces.Add(piece);
            if (node.TryGetProperty("children", out var children))
            {
                foreach (var child in children.EnumerateArray())
                {
                    var childName = Str(child, "name");
                    // This relies on Placed having already set Push and Skateboard. Without the
                    // skip, the marker and the skateboard's parts would come back as separate
                    // scenery pieces beside the fields that already stand for them.
                    if (Consumed(piece, childName))
                        continue;
                    var decor = MadeInPlace(child, childName);
                    if (decor.Kind != PieceKind.Decor)
                        throw Refuse(childName ?? "?", "an object inside a piece must be a picture");
                    // The child's values are relative to its parent, while a piece stands in the
                    // level by itself, so the parent's transform is worked in. Rotations add up
                    // and scales multiply per axis: a child at rotation 15 and scale (0.5, 1)
                    // under a parent at 30 and (2, 1) ends at 45 and (1, 1).
                    Pieces.Add(decor with
                    {
                        Name = Unique(decor.Name),
                        Position = PieceGeometry.ToWorld(piece, decor.Position),
                        Rotation = piece.Rotation + decor.Rotation,
                        Scale = piece.Scale * decor.Scale,
                    });
                }
            }
        }

        /// <summary>The children a piece's own fields stand for: its push marker and its skateboard.</summary>
        static bool Consumed(Piece piece, string? childName) =>
            (childName == "TargetObj" && piece.Push is not null) || (piece.Skateboard && childName is "Deck" or "WheelBack" or "WheelFront");

        string Unique(string name)
        {
            // The first holder keeps its name unchanged, which matters because the rule refers to
            // pieces by name.
            if (Pieces.All(p => p.Name != name))
                return name;
            // Numbering starts at 2 and skips names already taken: three nodes called Rock become
            // Rock, Rock2 and Rock3.
            for (var n = 2; ; n++)
            {
                var candidate = name + n.ToString(CultureInfo.InvariantCulture);
                if (Pieces.All(p => p.Name != candidate))
                    return candidate;
            }
        }

        Piece Placed(JsonElement node, string template, string? name)
        {
            var components = Components(node);
            // The two black holes differ only in their components: the entrance carries an
            // EventObjectBase. For other templates the kind is looked up as a nullable value, so a
            // template that is not found gives null and is refused, and is not mistaken for
            // Ground, the enum's zero value.
            var kind = template == "LevelObj/BlackHole"
                ? components.ContainsKey("EventObjectBase") ? PieceKind.BlackHoleIn : PieceKind.BlackHoleOut
                : PiecePalette.All.FirstOrDefault(k => k.Template == template)?.Kind
                    ?? throw Refuse(name ?? template, $"the template {template} is no piece of the palette");
            var info = PiecePalette.Of(kind);
            var piece = Transformed(node, new Piece { Id = NextId, Kind = kind, Name = Unique(name ?? info.DefaultName) });
            // Each field a template's node changes must match an arm below or the level is
            // refused, so no change is lost silently.
            foreach (var (type, fields) in components)
            {
                foreach (var field in fields.EnumerateObject())
                {
                    if (field.Name == "type")
                        continue;
                    // Either push field builds the whole push, with Force 0 when absent, so their
                    // order does not matter; the target is filled in after the loop. For spikes,
                    // Size also reads Offset, or takes (0, 0.2), which is why the Offset arm
                    // changes nothing. The entrance's radius and trigger flag are accepted only at
                    // the values its kind already implies. Friction counts only on the collider
                    // the palette names for this kind.
                    piece = (type, field.Name) switch
                    {
                        ("EventObjectBase", "isAddForce") or ("EventObjectBase", "Force") => piece with { Push = new PiecePush(fields.TryGetProperty("Force", out var f) ? f.GetSingle() : 0, Vector2.Zero) },
                        ("Rigidbody", "Mass") => piece with { Mass = field.Value.GetSingle() },
                        ("Rigidbody", "FreezeRotation") => piece with { FixedRotation = field.Value.GetBoolean() },
                        ("BoxCollider", "Size") when kind == PieceKind.Spikes => piece with { Shape = PieceShape.Box(Vec(field.Value), fields.TryGetProperty("Offset", out var o) ? Vec(o) : new Vector2(0, 0.2f)) },
                        ("BoxCollider", "Offset") when kind == PieceKind.Spikes => piece,
                        ("CircleCollider", "Radius") when kind == PieceKind.BlackHoleIn && field.Value.GetSingle() == LevelTemplateWriter.PortalRadius => piece,
                        ("CircleCollider", "IsTrigger") when kind == PieceKind.BlackHoleIn && field.Value.GetBoolean() => piece,
                        (_, "Friction") when type == info.FrictionCollider => piece with { Friction = field.Value.GetSingle() },
                        _ => throw Refuse(piece.Name, $"{type}.{field.Name} has no place in the editor's {info.Label.ToLowerInvariant()}"),
                    };
                }
            }
            // The same two fields made the loop set Push, so it is not null here. The target is
            // the position of the TargetObj child, not a field of the component, and a push
            // without it is refused.
            if (components.TryGetValue("EventObjectBase", out var actor) && (actor.TryGetProperty("isAddForce", out _) || actor.TryGetProperty("Force", out _)))
            {
                var target = Child(node, "TargetObj") is { } marker && marker.TryGetProperty("position", out var at)
                    ? Vec(at)
                    : throw Refuse(piece.Name, "a push needs its TargetObj marker");
                piece = piece with { Push = piece.Push! with { Target = target } };
            }
            // One wheel is enough to recognise the skateboard. The flag then makes Add skip the
            // deck and both wheels.
            if (kind == PieceKind.Human && Child(node, "WheelBack") is not null)
                piece = piece with { Skateboard = true };
            return piece;
        }

        Piece MadeInPlace(JsonElement node, string? name)
        {
            var components = Components(node);
            var layer = Str(node, "layer");
            var noDraw = layer == "CantDraw";
            // No layer and CantDraw are the two cases a piece can express.
            if (layer is not null && !noDraw)
                throw Refuse(name ?? "?", $"the layer {layer} has no place in the editor");
            PieceShape? shape = null;
            float? friction = null;
            var trigger = false;
            foreach (var (type, c) in components)
            {
                switch (type)
                {
                    case "BoxCollider":
                        shape = PieceShape.Box(Vec(c.GetProperty("Size")), c.TryGetProperty("Offset", out var bo) ? Vec(bo) : Vector2.Zero);
                        break;
                    case "CircleCollider":
                        shape = PieceShape.Circle(c.GetProperty("Radius").GetSingle(), c.TryGetProperty("Offset", out var co) ? Vec(co) : Vector2.Zero);
                        break;
                    case "PolygonCollider":
                        shape = PieceShape.Polygon([.. c.GetProperty("Points").EnumerateArray().Select(Vec)]);
                        break;
                    case "Rigidbody" or "SpriteRenderer" or "EventObjectBase":
                        // Moves on to the next component, past the two reads below. Falling
                        // through would let a Rigidbody listed after the collider reset its
                        // friction to null and its trigger flag to false.
                        continue;
                    default:
                        throw Refuse(name ?? "?", $"a {type} has no place in the editor");
                }
                // Friction that is not given stays null; the palette's default is not put in its
                // place, so the piece keeps what the template said.
                friction = c.TryGetProperty("Friction", out var f) ? f.GetSingle() : null;
                trigger = c.TryGetProperty("IsTrigger", out var t) && t.GetBoolean();
            }
            // A missing SortingOrder is read as 0, not as the 2 that PieceLook takes by default.
            PieceLook? look = components.TryGetValue("SpriteRenderer", out var sprite)
                ? new PieceLook(sprite.GetProperty("Sprite").GetString()!, Vec(sprite.GetProperty("Size")),
                    sprite.TryGetProperty("Offset", out var so) ? Vec(so) : Vector2.Zero,
                    sprite.TryGetProperty("SortingOrder", out var order) ? order.GetInt32() : 0)
                : null;
            var body = components.TryGetValue("Rigidbody", out var rb) ? rb : (JsonElement?)null;
            var kind = Classify(shape, trigger, noDraw, body is not null, components.ContainsKey("EventObjectBase"), name);
            if (trigger && kind != PieceKind.NoDraw)
                throw Refuse(name ?? "?", "a trigger that is no no-draw area has no place in the editor");
            // NoDraw marks an ordinary piece that also blocks drawing, such as a solid block on
            // the CantDraw layer. It stays false for a no-draw area, whose kind already says so.
            var piece = new Piece
            {
                Id = NextId,
                Kind = kind,
                Name = Unique(name ?? PiecePalette.Of(kind).DefaultName),
                Shape = shape,
                Look = look,
                Friction = friction,
                NoDraw = noDraw && kind != PieceKind.NoDraw,
            };
            if (body is { } b)
            {
                // Only a body that is static, or that names no type, passes.
                if (b.TryGetProperty("BodyType", out var bt) && bt.GetString() != "Static")
                    throw Refuse(piece.Name, "a body that moves from the start has no place in the editor");
                // A missing mass becomes 1, the same value PiecePalette.Create gives a new plank
                // or beam.
                piece = piece with
                {
                    Mass = b.TryGetProperty("Mass", out var m) ? m.GetSingle() : 1f,
                    FixedRotation = b.TryGetProperty("FreezeRotation", out var fr) && fr.GetBoolean(),
                };
            }
            return Transformed(node, piece);
        }

        /// <summary>
        /// The order of the checks matters: what the node is made of decides first, and the shape's
        /// size is used only for a plain solid collider. A picture alone is Decor, a bare trigger
        /// on the CantDraw layer is NoDraw, a body with an actor is a Plank and a body alone is a
        /// Beam.
        /// </summary>
        static PieceKind Classify(PieceShape? shape, bool trigger, bool noDraw, bool body, bool actor, string? name)
        {
            if (shape is null)
                return body || actor ? throw Refuse(name ?? "?", "a body without a collider has no place in the editor") : PieceKind.Decor;
            if (trigger)
                return noDraw && !body && !actor ? PieceKind.NoDraw : throw Refuse(name ?? "?", "a trigger that is no no-draw area has no place in the editor");
            if (body)
                return actor ? PieceKind.Plank : PieceKind.Beam;
            if (actor)
                throw Refuse(name ?? "?", "an actor without a body has no place in the editor");
            // The size is the collider's own, before the node's scale, so scaling a block up does
            // not change its kind.
            var size = shape.Extent.Size;
            // With the palette's default shapes, the 0.56 by 0.3 polygon is a Pivot and the 4.15
            // by 3.5 one a Ramp; the 0.8 by 1.08 box is a Pillar, 2.2 by 2.3 a Wall and 2.4 by 0.3
            // a Block. Equal sides count as a Block, and so does any circle.
            return shape.Kind switch
            {
                ShapeKind.Polygon => size.X < 1 && size.Y < 1 ? PieceKind.Pivot : PieceKind.Ramp,
                _ when size.Y > size.X && size.X <= 1 => PieceKind.Pillar,
                _ when size.Y > size.X => PieceKind.Wall,
                _ => PieceKind.Block,
            };
        }
    }

    /// <summary>
    /// Missing members mean the origin, no rotation and scale 1. A scale may be a single number for
    /// both axes, 2 giving (2, 2), or a pair.
    /// </summary>
    static Piece Transformed(JsonElement node, Piece piece) => piece with
    {
        Position = node.TryGetProperty("position", out var p) ? Vec(p) : Vector2.Zero,
        Rotation = node.TryGetProperty("rotation", out var r) ? r.GetSingle() : 0,
        Scale = node.TryGetProperty("scale", out var s) ? s.ValueKind == JsonValueKind.Number ? new Vector2(s.GetSingle()) : Vec(s) : Vector2.One,
    };

    static Dictionary<string, JsonElement> Components(JsonElement node)
    {
        var found = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (node.TryGetProperty("components", out var list))
        {
            foreach (var c in list.EnumerateArray())
            {
                // The dictionary holds one component per type, so a second one would have to be
                // dropped; the level is refused instead.
                if (!found.TryAdd(c.GetProperty("type").GetString()!, c))
                    throw Refuse(Str(node, "name") ?? "?", "two components of one type");
            }
        }
        return found;
    }

    /// <summary>
    /// JsonElement is a struct, so the cast to a nullable lets a failed search give null instead of
    /// an empty element that throws when read. Among children of one name the first is taken.
    /// </summary>
    static JsonElement? Child(JsonElement node, string name) =>
        node.TryGetProperty("children", out var children) ? children.EnumerateArray().Cast<JsonElement?>().FirstOrDefault(c => Str(c!.Value, "name") == name) : null;

    /// <summary>
    /// Starts from an empty LevelRule and replaces one field at a time, so whatever the template
    /// leaves out keeps the record's default. An unknown field is refused, since skipping it would
    /// change how the level is won or lost.
    /// </summary>
    static LevelRule ReadRule(JsonElement c)
    {
        var rule = new LevelRule();
        foreach (var field in c.EnumerateObject())
        {
            rule = field.Name switch
            {
                "type" => rule,
                "goal" => rule with { Goal = Enum.Parse<Level.Rules.LevelGoal>(field.Value.GetString()!) },
                "protect" => rule with { Protect = field.Value.GetString()! },
                "mustNotFall" => rule with { MustNotFall = Names(field.Value) },
                "mustNotEscape" => rule with { MustNotEscape = Names(field.Value) },
                "killOn" => rule with { KillOn = Enum.Parse<ContactKind>(field.Value.GetString()!) },
                "victim" => rule with { Victim = field.Value.GetString()! },
                "killers" => rule with { Killers = Names(field.Value) },
                "mustDie" => rule with { MustDie = field.Value.GetString()! },
                "mustDieKillers" => rule with { MustDieKillers = Names(field.Value) },
                "releaseOnDeath" => rule with { ReleaseOnDeath = field.Value.GetString()! },
                "touchOn" => rule with { TouchOn = Enum.Parse<ContactKind>(field.Value.GetString()!) },
                "toucher" => rule with { Toucher = field.Value.GetString()! },
                "touchGoal" => rule with { TouchGoal = field.Value.GetString()! },
                "lockRotation" => rule with { LockRotation = Names(field.Value) },
                "human_rigidbody" => rule with { Resting = field.Value.GetProperty("ref").GetString()! },
                "portal" => rule with { Portal = field.Value.GetString()! },
                "portalExit" => rule with { PortalExit = field.Value.GetString()! },
                "portalUser" => rule with { PortalUser = field.Value.GetString()! },
                "fallLine" => rule with { FallLine = field.Value.GetSingle() },
                "escapeLine" => rule with { EscapeLine = field.Value.GetSingle() },
                _ => throw new FormatException($"the rule's field {field.Name} has no place in the editor"),
            };
        }
        return rule;
    }

    static ImmutableArray<string> Names(JsonElement list) => [.. list.EnumerateArray().Select(e => e.GetString()!)];

    /// <summary>
    /// A missing member and one that is not a string both give null, so callers treat them alike.
    /// </summary>
    static string? Str(JsonElement node, string member) => node.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Expects an array of at least two numbers, x then y; a shorter one throws.
    /// </summary>
    static Vector2 Vec(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write throw inside an
    /// expression and the compiler sees that the path ends there.
    /// </summary>
    static FormatException Refuse(string what, string problem) => new($"{what}: {problem}");
}
