/*
 * Keeps one fixed table of piece kinds and serves it in order, by kind and as the starting values
 * of a new piece. The table is filled once, when the type is initialised, by three factories:
 * Placed for a template, Actor for a template with a body, InPlace for a collider and a picture,
 * with single entries then adjusted by a with expression. Create turns an entry into a Piece,
 * while ShippedLevelReader goes the other way and finds the entry from a template's path. Pictures
 * stands apart from the table: it searches the asset folders on each call and caches nothing.
 */
using System.Collections.Frozen;
using System.Numerics;

namespace Linekeeper.Game.Editor;

/// <summary>
/// The fixed palette: every kind of piece a level may hold. Templates keep their own values (their footprints
/// here follow their pictures); pieces made in place start as the shipped levels' own terrain does.
/// </summary>
public static class PiecePalette
{
    /// <summary>
    /// The order here is the order All gives out. A with expression runs after its factory, so it
    /// overrides what the factory set: Rock gets a MaxScale of 2 from Placed and ends with 2.5.
    /// Footprints are a size and a centre offset, so Ground, 5.1125 high around -1.80625, reaches
    /// from -4.3625 up to 0.75. Both black holes share one template, so a template path alone does
    /// not settle the kind; the reader has to look at the components as well.
    /// </summary>
    static readonly PieceKindInfo[] Kinds =
    [
        Placed(PieceKind.Ground, "LevelObj/Ground", PieceCategory.Terrain, "Ground", "Ground", PieceKindInfo.Box(7.725f, 5.1125f, 0, -1.80625f), 1, "BoxCollider", minScale: 0.25f),
        InPlace(PieceKind.Block, "Block", "Block", PieceShape.Box(2.4f, 0.3f), new PieceLook("Art/Scenery/Level13/Ledge", new Vector2(2.525f, 0.425f), Order: 1)),
        InPlace(PieceKind.Pillar, "Pillar", "Pillar", PieceShape.Box(0.8f, 1.08f), new PieceLook("Art/Scenery/Level1/PillarLeft", new Vector2(0.925f, 1.205f))),
        InPlace(PieceKind.Wall, "Wall", "Wall", PieceShape.Box(2.2f, 2.3f), new PieceLook("Art/Scenery/Level25/Wall", new Vector2(2.325f, 2.425f))),
        InPlace(PieceKind.Ramp, "Ramp", "Ramp", PieceShape.Polygon(new(-0.97f, -0.63f), new(3.18f, -0.63f), new(-0.97f, 2.87f)),
            new PieceLook("Art/Scenery/Level2/Ramp", new Vector2(4.275f, 3.625f), new Vector2(1.105f, 1.12f))),
        InPlace(PieceKind.Pivot, "Pivot", "Pivot", PieceShape.Polygon(new(-0.28f, -0.3f), new(0.28f, -0.3f), new(0, 0)),
            new PieceLook("Art/Scenery/Level13/Pivot", new Vector2(0.685f, 0.425f), new Vector2(0, -0.15f))),
        InPlace(PieceKind.Plank, "Plank", "Plank", PieceShape.Box(4.2f, 0.2f), new PieceLook("Art/Scenery/Level8/Plank", new Vector2(4.325f, 0.325f), Order: 3), friction: 0.7f) with { HasBody = true, IsActor = true },
        InPlace(PieceKind.Beam, "Beam", "Beam", PieceShape.Box(1.6f, 0.16f), new PieceLook("Art/Scenery/Level15/gunzi", new Vector2(1.725f, 0.285f), Order: 8), friction: 0.6f) with { HasBody = true },

        Actor(PieceKind.Rock, "LevelObj/Rock", PieceCategory.Hazard, "Rock", "Rock", 1f, 1f, 0, 0, 20, "CircleCollider") with { MaxScale = 2.5f, UniformScale = true },
        Actor(PieceKind.Pebble, "LevelObj/Pebble", PieceCategory.Hazard, "Pebble", "Pebble", 0.53906f, 0.53906f, 0, 0, 20, "CircleCollider") with { MaxScale = 2.5f, UniformScale = true },
        Actor(PieceKind.Ball, "LevelObj/Ball", PieceCategory.Hazard, "Ball", "Ball", 0.73438f, 0.73438f, 0, 0, 20, "CircleCollider") with { MaxScale = 2.5f, UniformScale = true },
        Actor(PieceKind.BowlingBall, "LevelObj/BowlingBall", PieceCategory.Hazard, "Bowling ball", "BowlingBall", 0.82031f, 0.82031f, 0, 0, 20, "CircleCollider") with { MaxScale = 2.5f, UniformScale = true },
        Actor(PieceKind.SpikeBall, "LevelObj/SpikeBall", PieceCategory.Hazard, "Spike ball", "SpikeBall", 0.96094f, 0.96094f, 0, 0, 20, "CircleCollider") with { MaxScale = 2.5f, UniformScale = true },
        Actor(PieceKind.Crate, "LevelObj/Crate", PieceCategory.Hazard, "Crate", "Crate", 0.79688f, 0.79688f, 0, 0, 20, "BoxCollider") with { MaxScale = 2.5f, UniformScale = true },
        Actor(PieceKind.Bee, "LevelObj/Bee", PieceCategory.Hazard, "Bee", "Bee", 0.6875f, 0.65625f, -0.00312f, 0.07875f, 22, "CircleCollider") with { UniformScale = true, DefaultPush = new PiecePush(60, new Vector2(3.2f, 0)) },
        Actor(PieceKind.Monster, "LevelObj/Monster", PieceCategory.Hazard, "Monster", "Enemy", 1f, 1.34375f, 0.00312f, 0.165f, 10, "PolygonCollider") with { UniformScale = true },
        Placed(PieceKind.Fire, "LevelObj/Fire", PieceCategory.Hazard, "Fire", "Fire", PieceKindInfo.Box(2.19531f, 1.46094f, 0, 0.62f), 15, null, minScale: 0.4f, maxScale: 3f) with { IsActor = true },
        Placed(PieceKind.Spikes, "LevelObj/Spikes", PieceCategory.Hazard, "Spikes", "dici", PieceKindInfo.Box(2.21875f, 0.71875f, 0, 0.25f), 15, null, maxScale: 3f) with { IsActor = true },

        Actor(PieceKind.Human, "LevelObj/Human", PieceCategory.Character, "Man", "human", 0.61719f, 1.1875f, 0.00172f, -0.00687f, 11, "BoxCollider") with { UniformScale = true },
        Actor(PieceKind.HumanLieDown, "LevelObj/HumanLieDown", PieceCategory.Character, "Sleeper", "human_LieDown", 1.21875f, 0.57812f, 0.0025f, -0.00219f, 11, "BoxCollider") with { UniformScale = true },
        Actor(PieceKind.BallKid, "LevelObj/BallKid", PieceCategory.Character, "Ball kid", "child", 0.9375f, 0.9375f, 0.00188f, -0.00188f, 12, "CircleCollider") with { UniformScale = true },
        Actor(PieceKind.Dog, "LevelObj/Dog", PieceCategory.Character, "Dog", "dog", 1.05469f, 0.82031f, -0.01953f, -0.00328f, 10, "BoxCollider") with { UniformScale = true },
        Actor(PieceKind.Police, "LevelObj/Police", PieceCategory.Character, "Police officer", "jingcha", 0.61719f, 1.28125f, 0.00172f, 0.03625f, 11, "PolygonCollider") with { UniformScale = true },
        Actor(PieceKind.Robber, "LevelObj/Robber", PieceCategory.Character, "Thief", "xiaotou", 0.80469f, 1.21875f, -0.09453f, 0.0075f, 11, "BoxCollider") with { UniformScale = true },
        Actor(PieceKind.Phone, "LevelObj/Phone", PieceCategory.Goal, "Phone", "phone", 0.41406f, 0.65625f, 0, 0, 20, "BoxCollider") with { UniformScale = true },
        Placed(PieceKind.Flag, "LevelObj/Flag", PieceCategory.Goal, "Flag", "qizhi", PieceKindInfo.Box(1.11719f, 1.9375f, 0.31f, 0.92f), 8, null) with { IsActor = true, UniformScale = true },
        Placed(PieceKind.Cake, "LevelObj/Cake", PieceCategory.Goal, "Cake", "cake", PieceKindInfo.Box(0.73438f, 0.80469f, 0, 0.345f), 6, "BoxCollider") with { UniformScale = true },
        Actor(PieceKind.Apple, "LevelObj/Apple", PieceCategory.Goal, "Apple", "apple", 0.5f, 0.59375f, 0.02f, 0.07f, 20, "CircleCollider") with { UniformScale = true },

        Placed(PieceKind.BlackHoleIn, "LevelObj/BlackHole", PieceCategory.Portal, "Black hole (in)", "BlackHole_In", PieceKindInfo.Box(1.33594f, 1.33594f), 4, null) with { IsActor = true, UniformScale = true },
        Placed(PieceKind.BlackHoleOut, "LevelObj/BlackHole", PieceCategory.Portal, "Black hole (out)", "BlackHole_Out", PieceKindInfo.Box(1.33594f, 1.33594f), 4, null) with { UniformScale = true },

        // A no-draw area is invisible in play; it is picked last so that the pieces it covers stay easy to pick.
        InPlace(PieceKind.NoDraw, "No-draw area", "NoDraw", PieceShape.Box(1f, 1f), null, category: PieceCategory.Area) with { Order = -1000 },
        InPlace(PieceKind.Decor, "Scenery", "Decor", null, new PieceLook("Art/Scenery/Level20/Hive", new Vector2(0.825f, 0.925f), Order: 4), category: PieceCategory.Area),
    ];

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below Kinds;
    /// above it, Kinds would still be null when the index is built.
    /// </summary>
    static readonly FrozenDictionary<PieceKind, PieceKindInfo> ByKind = Kinds.ToFrozenDictionary(k => k.Kind);

    /// <summary>Every kind, in the palette's order.</summary>
    public static IReadOnlyList<PieceKindInfo> All => Kinds;

    /// <summary>
    /// A value outside the table throws rather than giving null, so callers can use the entry
    /// without a check.
    /// </summary>
    public static PieceKindInfo Of(PieceKind kind) => ByKind.TryGetValue(kind, out var info) ? info : throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a piece of the palette");

    /// <summary>
    /// The test to use before Of when the kind may come from outside the enum's named values, since
    /// Of throws for those.
    /// </summary>
    public static bool Contains(PieceKind kind) => ByKind.ContainsKey(kind);

    /// <summary>The pictures a piece made in place may show, as sprite paths: the game's scenery and props under <paramref name="assetsRoot"/>.</summary>
    public static IReadOnlyList<string> Pictures(string assetsRoot)
    {
        var art = Path.Combine(assetsRoot, "Art");
        var found = new List<string>();
        foreach (var folder in new[] { "Scenery", "Props" })
        {
            var root = Path.Combine(art, folder);
            // A missing folder adds no pictures instead of failing, because enumerating a folder
            // that does not exist throws.
            if (!Directory.Exists(root))
                continue;
            foreach (var file in Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories))
            {
                // The path is taken relative to Art, given forward slashes on every platform, and
                // cut by the four characters of ".png": Art/Scenery/Level13/Ledge.png under the
                // root becomes "Art/Scenery/Level13/Ledge", the form the table's own looks use.
                var sprite = "Art/" + Path.GetRelativePath(art, file).Replace('\\', '/')[..^4];
                // Files whose path the validator does not take as a picture path are dropped here,
                // so the list offers no picture that this check would turn down.
                if (LevelValidator.IsPicturePath(sprite))
                    found.Add(sprite);
            }
        }
        // The file system promises no order, and an ordinal sort does not depend on the culture,
        // so the same files give the same list on any machine.
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>A new piece of <paramref name="kind"/> as the palette makes it.</summary>
    public static Piece Create(PieceKind kind, int id, string name, Vector2 position)
    {
        var info = Of(kind);
        // The id and name are taken as given, so keeping them unique is the caller's part. Mass is
        // set only for a body made in place, which has no template to take one from: a Plank
        // starts at 1, while a Rock gets null and keeps its template's mass, and a Block gets null
        // because it has no body. The shape and look are the table's own objects, shared between
        // pieces, which works because they are changed only by making copies.
        return new Piece
        {
            Id = id,
            Kind = kind,
            Name = name,
            Position = position,
            Shape = info.DefaultShape,
            Look = info.DefaultLook,
            Friction = info.DefaultFriction,
            Mass = info.HasBody && info.MadeInPlace ? 1f : null,
            Push = info.DefaultPush,
        };
    }

    /// <summary>
    /// Setting Template is what makes MadeInPlace false. A null frictionCollider means that no
    /// friction can be changed on the piece, and the reader refuses a template that tries. HasBody
    /// and IsActor stay false unless the entry adds them: Fire and Flag add only IsActor, so
    /// CanPush is false for them.
    /// </summary>
    static PieceKindInfo Placed(PieceKind kind, string template, PieceCategory category, string label, string name, LocalRect footprint, int order, string? frictionCollider,
        float minScale = 0.5f, float maxScale = 2f) => new()
    {
        Kind = kind,
        Category = category,
        Label = label,
        Template = template,
        DefaultName = name,
        Footprint = footprint,
        Order = order,
        FrictionCollider = frictionCollider,
        MinScale = minScale,
        MaxScale = maxScale,
    };

    /// <summary>
    /// Takes the footprint as plain numbers and always needs a friction collider. It sets both
    /// HasBody and IsActor, which together make CanPush true; an actor without a body has to go
    /// through Placed instead.
    /// </summary>
    static PieceKindInfo Actor(PieceKind kind, string template, PieceCategory category, string label, string name, float width, float height, float offsetX, float offsetY, int order, string frictionCollider) =>
        Placed(kind, template, category, label, name, PieceKindInfo.Box(width, height, offsetX, offsetY), order, frictionCollider) with { HasBody = true, IsActor = true };

    /// <summary>
    /// The footprint covers the collider and the picture together, so a picture wider than its
    /// collider can still be picked at its edge: Block's collider is 2.4 wide and its picture
    /// 2.525. The friction collider's name is built from the shape's kind, Polygon giving
    /// "PolygonCollider", so the ShapeKind names must keep matching the component types. A no-draw
    /// area, or a piece without a shape, gets neither a friction collider nor a default friction.
    /// Scale may run from 0.1 to 10, wider than for templates.
    /// </summary>
    static PieceKindInfo InPlace(PieceKind kind, string label, string name, PieceShape? shape, PieceLook? look, float friction = 0.8f, PieceCategory category = PieceCategory.Terrain) => new()
    {
        Kind = kind,
        Category = category,
        Label = label,
        DefaultName = name,
        Footprint = (shape?.Extent ?? LocalRect.Empty).Union(look?.Extent ?? LocalRect.Empty),
        Order = look?.Order ?? 0,
        MinScale = 0.1f,
        MaxScale = 10f,
        FrictionCollider = shape is null || kind == PieceKind.NoDraw ? null : shape.Kind + "Collider",
        DefaultShape = shape,
        DefaultLook = look,
        DefaultFriction = shape is null || kind == PieceKind.NoDraw ? null : friction,
    };
}
