using System.Numerics;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>
/// One dressed level object: its outline in its own frame (world units, y up), where that frame sits in the world,
/// and what it is made of. Solid pieces are the static furniture other pieces may lean on (for hiding seams);
/// a piece that is not painted here (the ground template placed in a level) still counts as a neighbour.
/// </summary>
public sealed record Piece(
    string Level,
    string Name,
    Material Material,
    string SpritePath,
    IReadOnlyList<Vector2> Outline,
    bool IsCircle,
    Vector2 Position,
    float RotationDegrees,
    bool Solid,
    bool Painted = true)
{
    public Vector2 Min => new(Outline.Min(p => p.X), Outline.Min(p => p.Y));

    public Vector2 Max => new(Outline.Max(p => p.X), Outline.Max(p => p.Y));

    public Vector2 ToWorld(Vector2 local)
    {
        var (sin, cos) = MathF.SinCos(RotationDegrees * (MathF.PI / 180f));
        return Position + new Vector2(cos * local.X - sin * local.Y, sin * local.X + cos * local.Y);
    }

    /// <summary>A stable seed for this piece's scattered details, so a run paints the same picture every time.</summary>
    public int Seed
    {
        get
        {
            var h = 2166136261u;
            foreach (var c in Level + "/" + Name)
                h = (h ^ c) * 16777619u;
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
