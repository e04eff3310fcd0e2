/*
 * Turns a level document into the JSON tree of a level template and, through Write, into indented
 * text. ToJson puts the rule on the root and hands each piece to Node, which asks Changes for the
 * components of a piece placed from a template, or MadeInPlace for those of a piece built from its
 * own parts. Calls share no nodes, as a JsonNode can hang under one parent only. Numbers must be
 * finite, since the JSON serializer refuses NaN and infinity, and Pieces must not be a default
 * array, which throws when enumerated.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Linekeeper.Game.Editor;

/// <summary>
/// Writes a level document as a level template, in the shipped templates' own form: the rule on the root, one
/// child per piece in the document's order (a template placed with its changes, or an object made in place),
/// then the tick and the cross. Built from it, a level plays as a shipped level of the same content does.
/// </summary>
public static class LevelTemplateWriter
{
    /// <summary>The name of the root object of an edited level.</summary>
    public const string RootName = "EditedLevel";

    /// <summary>Radius of the trigger a user enters a black hole by; larger than the picture's hole, as a player expects.</summary>
    public const float PortalRadius = 0.6f;

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static string Write(LevelDocument document) => ToJson(document).ToJsonString(Indented);

    public static JsonObject ToJson(LevelDocument document)
    {
        var children = new JsonArray();
        foreach (var piece in document.Pieces)
            children.Add(Node(piece));
        // Both end marks stand at the one Mark position; Vec runs for each because a JsonArray
        // that already has a parent cannot be added under another.
        children.Add(new JsonObject { ["template"] = "LevelObj/Tick", ["position"] = Vec(document.Mark) });
        children.Add(new JsonObject { ["template"] = "LevelObj/Cross", ["position"] = Vec(document.Mark) });
        return new JsonObject
        {
            ["name"] = RootName,
            ["components"] = new JsonArray(Rule(document.Rule)),
            ["children"] = children,
        };
    }

    static JsonObject Rule(LevelRule rule)
    {
        // Texts and lists are written here even when empty, and enums go out as their member
        // names.
        var c = new JsonObject
        {
            ["type"] = "RuleLevel",
            ["goal"] = rule.Goal.ToString(),
            ["protect"] = rule.Protect,
            ["mustNotFall"] = Strings(rule.MustNotFall),
            ["mustNotEscape"] = Strings(rule.MustNotEscape),
            ["killOn"] = rule.KillOn.ToString(),
            ["victim"] = rule.Victim,
            ["killers"] = Strings(rule.Killers),
            ["mustDie"] = rule.MustDie,
            ["mustDieKillers"] = Strings(rule.MustDieKillers),
            ["releaseOnDeath"] = rule.ReleaseOnDeath,
            ["touchOn"] = rule.TouchOn.ToString(),
            ["toucher"] = rule.Toucher,
            ["touchGoal"] = rule.TouchGoal,
            ["lockRotation"] = Strings(rule.LockRotation),
            ["portal"] = rule.Portal,
            ["portalExit"] = rule.PortalExit,
            ["portalUser"] = rule.PortalUser,
            ["fallLine"] = rule.FallLine,
            ["escapeLine"] = rule.EscapeLine,
        };
        // The resting actor goes out as a reference object, not as plain text: Resting "Man" gives
        // "human_rigidbody": { "ref": "Man" }. An empty name leaves the key out, so no reference
        // points at nothing.
        if (rule.Resting.Length > 0)
            c["human_rigidbody"] = new JsonObject { ["ref"] = rule.Resting };
        return c;
    }

    static JsonObject Node(Piece piece)
    {
        var info = piece.Info;
        var node = new JsonObject();
        if (info.Template is { } template)
            node["template"] = template;
        node["name"] = piece.Name;
        // Two cases share this layer: a solid piece with the NoDraw flag, and the NoDraw kind
        // itself. They differ in the collider, which MadeInPlace turns into a trigger for the kind
        // alone.
        if (piece.NoDraw || piece.Kind == PieceKind.NoDraw)
            node["layer"] = "CantDraw";
        node["position"] = Vec(piece.Position);
        if (piece.Rotation != 0)
            node["rotation"] = piece.Rotation;
        // Mirroring survives as a negative x: Scale (-1, 1) becomes [-1, 1, 1]. The third number
        // is fixed, as pieces scale in two directions only.
        if (piece.Scale != Vector2.One)
            node["scale"] = new JsonArray(piece.Scale.X, piece.Scale.Y, 1f);
        var components = info.MadeInPlace ? MadeInPlace(piece) : Changes(piece);
        if (components.Count > 0)
            node["components"] = components;
        var children = new JsonArray();
        // The push's target becomes a child object, so its position is relative to the piece.
        // LevelValidator reserves the name TargetObj, which keeps a piece from taking it.
        if (piece.Push is { } push)
            children.Add(new JsonObject { ["name"] = "TargetObj", ["position"] = Vec(push.Target) });
        if (piece.Skateboard)
        {
            foreach (var part in Skateboard())
                children.Add(part);
        }
        if (children.Count > 0)
            node["children"] = children;
        return node;
    }

    /// <summary>What a placed template's piece changes of it; the template keeps the rest.</summary>
    static JsonArray Changes(Piece piece)
    {
        var info = piece.Info;
        var byType = new List<JsonObject>();
        // Finds the entry for a component type or adds it, so that several changes to one
        // component merge: Mass 2 with FixedRotation gives a single Rigidbody entry holding both.
        // Entries keep the order in which they were first asked for.
        JsonObject Component(string type)
        {
            var found = byType.FirstOrDefault(c => (string?)c["type"] == type);
            if (found is null)
            {
                found = new JsonObject { ["type"] = type };
                byType.Add(found);
            }
            return found;
        }
        if (piece.Kind == PieceKind.BlackHoleIn)
        {
            Component("CircleCollider")["Radius"] = PortalRadius;
            Component("CircleCollider")["IsTrigger"] = true;
            // Called for its side effect: it adds an entry that holds nothing but the type, or
            // finds the one already there.
            Component("EventObjectBase");
        }
        if (piece.Push is { } push)
        {
            Component("EventObjectBase")["isAddForce"] = true;
            Component("EventObjectBase")["Force"] = push.Force;
        }
        if (piece.Mass is { } mass)
            Component("Rigidbody")["Mass"] = mass;
        if (piece.FixedRotation)
            Component("Rigidbody")["FreezeRotation"] = true;
        if (piece.Shape is { Kind: ShapeKind.Box } box)
        {
            Component("BoxCollider")["Size"] = Vec(box.Size);
            // The offset is written even when it is zero, because leaving it out would let the
            // template's own offset stand.
            Component("BoxCollider")["Offset"] = Vec(box.Offset);
        }
        // The kind names the collider type that takes the friction; for a kind that names none,
        // nothing is written.
        if (piece.Friction is { } friction && info.FrictionCollider is { } collider)
            Component(collider)["Friction"] = friction;
        return [.. byType];
    }

    /// <summary>A piece made in place: its body, collider, actor and picture, in the order the shipped levels give them.</summary>
    static JsonArray MadeInPlace(Piece piece)
    {
        var info = piece.Info;
        var components = new JsonArray();
        if (info.HasBody)
        {
            var body = new JsonObject { ["type"] = "Rigidbody", ["BodyType"] = "Static", ["Mass"] = piece.Mass ?? 1f };
            if (piece.FixedRotation)
                body["FreezeRotation"] = true;
            components.Add(body);
        }
        // Only the NoDraw kind gets a trigger. A solid piece that merely refuses the line keeps a
        // collider that things rest on.
        if (piece.Shape is { } shape)
            components.Add(Collider(shape, piece.Kind == PieceKind.NoDraw, piece.Friction));
        if (info.IsActor)
            components.Add(new JsonObject { ["type"] = "EventObjectBase" });
        if (piece.Look is { } look)
        {
            var sprite = new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = look.Sprite, ["Size"] = Vec(look.Size) };
            if (look.Offset != Vector2.Zero)
                sprite["Offset"] = Vec(look.Offset);
            sprite["SortingOrder"] = look.Order;
            components.Add(sprite);
        }
        return components;
    }

    static JsonObject Collider(PieceShape shape, bool trigger, float? friction)
    {
        var c = new JsonObject();
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                c["type"] = "BoxCollider";
                c["Size"] = Vec(shape.Size);
                if (shape.Offset != Vector2.Zero)
                    c["Offset"] = Vec(shape.Offset);
                break;
            case ShapeKind.Circle:
                c["type"] = "CircleCollider";
                c["Radius"] = shape.Radius;
                if (shape.Offset != Vector2.Zero)
                    c["Offset"] = Vec(shape.Offset);
                break;
            default:
                c["type"] = "PolygonCollider";
                c["Points"] = new JsonArray([.. shape.Points.Select(p => (JsonNode)Vec(p))]);
                break;
        }
        // Without a friction of its own the piece leaves the key out, which is not the same as
        // writing 0.
        if (friction is { } f)
            c["Friction"] = f;
        if (trigger)
            c["IsTrigger"] = true;
        return c;
    }

    /// <summary>The deck and the two wheels the man rides on; the wheels touch as he does.</summary>
    static IEnumerable<JsonObject> Skateboard()
    {
        // Positions are relative to the rider. Being an iterator, this makes new nodes on each
        // enumeration, so two riders in one level never share a child.
        yield return new JsonObject
        {
            ["name"] = "Deck",
            ["position"] = new JsonArray(0f, -0.61f),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = "Art/Scenery/Level27/Deck", ["Size"] = new JsonArray(0.845f, 0.195f), ["SortingOrder"] = 9 }),
        };
        // The wheel centres sit 0.24 to either side and 0.06 below the deck's; with a radius of
        // 0.12 the wheels reach down to -0.79 under the rider.
        foreach (var (name, x) in new[] { ("WheelBack", -0.24f), ("WheelFront", 0.24f) })
        {
            yield return new JsonObject
            {
                ["name"] = name,
                ["tag"] = "Player",
                ["position"] = new JsonArray(x, -0.67f),
                ["components"] = new JsonArray(
                    new JsonObject { ["type"] = "CircleCollider", ["Radius"] = 0.12f, ["Friction"] = 0f },
                    new JsonObject { ["type"] = "SpriteRenderer", ["Sprite"] = "Art/Scenery/Level27/Wheel", ["Size"] = new JsonArray(0.365f, 0.365f), ["SortingOrder"] = 9 }),
            };
        }
    }

    static JsonArray Vec(Vector2 v) => new(v.X, v.Y);

    static JsonArray Strings(IEnumerable<string> items) => new([.. items.Select(s => (JsonNode)JsonValue.Create(s))]);
}
