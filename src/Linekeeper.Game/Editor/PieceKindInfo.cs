using System.Numerics;

namespace Linekeeper.Game.Editor;

/// <summary>
/// What the editor knows of one kind of piece: how the palette shows it, what it is built from (a template under
/// LevelObj, or a collider and a picture made in place), its size bounds and which tunings it takes.
/// </summary>
public sealed record PieceKindInfo
{
    public required PieceKind Kind { get; init; }

    public required PieceCategory Category { get; init; }

    /// <summary>The palette's English label (shown through the translation table).</summary>
    public required string Label { get; init; }

    /// <summary>The template the piece places, "LevelObj/…"; null for a piece made in place.</summary>
    public string? Template { get; init; }

    /// <summary>The name a new piece gets: the template's own name, which shipped rules use ("human", "qizhi").</summary>
    public required string DefaultName { get; init; }

    /// <summary>The local rectangle a placed template covers on screen, for picking and bounds.</summary>
    public LocalRect Footprint { get; init; }

    /// <summary>The drawing order of a placed template; pieces drawn later are picked first.</summary>
    public int Order { get; init; }

    /// <summary>Bounds on each scale factor's size (a mirrored piece's negative x counts by its size).</summary>
    public float MinScale { get; init; } = 0.5f;

    public float MaxScale { get; init; } = 2f;

    /// <summary>Both scale factors have one size: a person or a ball is never stretched.</summary>
    public bool UniformScale { get; init; }

    /// <summary>The collider component whose friction the piece may change; null when it has none that touches.</summary>
    public string? FrictionCollider { get; init; }

    /// <summary>It has a body whose mass and turning may be set.</summary>
    public bool HasBody { get; init; }

    /// <summary>It is an actor: started with the level, reporting its contacts, able to die, able to be pushed when it has a body.</summary>
    public bool IsActor { get; init; }

    /// <summary>A new piece's collider and picture, for the kinds made in place.</summary>
    public PieceShape? DefaultShape { get; init; }

    public PieceLook? DefaultLook { get; init; }

    public float? DefaultFriction { get; init; }

    /// <summary>The push a new piece gets (a bee flies at its target).</summary>
    public PiecePush? DefaultPush { get; init; }

    public bool MadeInPlace => Template is null;

    public bool CanPush => IsActor && HasBody;

    /// <summary>A person who can ride the skateboard.</summary>
    public bool CanSkate => Kind == PieceKind.Human;

    internal static LocalRect Box(float width, float height, float offsetX = 0, float offsetY = 0) =>
        LocalRect.Around(new Vector2(offsetX, offsetY), new Vector2(width, height) / 2);
}
