using System.Numerics;

namespace Linekeeper.Game.Editor;

/// <summary>
/// One piece of a level document. Its kind says what it is (see <see cref="PiecePalette"/>); the optional parts
/// tune it as the shipped levels tune their pieces, and are left out when the kind's own values stand.
/// </summary>
public sealed record Piece
{
    /// <summary>Unique within its document, kept through every edit; the editor's handle on the piece.</summary>
    public required int Id { get; init; }

    public required PieceKind Kind { get; init; }

    /// <summary>The object's name in play, which the rule names it by; unique within its document.</summary>
    public required string Name { get; init; }

    public Vector2 Position { get; init; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>The size as a factor on the kind's own size; a negative x mirrors the piece.</summary>
    public Vector2 Scale { get; init; } = Vector2.One;

    /// <summary>The collider of a piece made in place, or the replaced box of a kind whose box may change (spikes).</summary>
    public PieceShape? Shape { get; init; }

    /// <summary>The picture of a piece made in place.</summary>
    public PieceLook? Look { get; init; }

    /// <summary>The friction of the piece's collider, when it is not the kind's own.</summary>
    public float? Friction { get; init; }

    /// <summary>The mass of the piece's body, when it is not the kind's own.</summary>
    public float? Mass { get; init; }

    /// <summary>The body may move but never turn.</summary>
    public bool FixedRotation { get; init; }

    /// <summary>A push when the level starts.</summary>
    public PiecePush? Push { get; init; }

    /// <summary>A solid piece the line may not be drawn over either.</summary>
    public bool NoDraw { get; init; }

    /// <summary>A person riding a skateboard (its deck and two wheels).</summary>
    public bool Skateboard { get; init; }

    public PieceKindInfo Info => PiecePalette.Of(Kind);
}
