using System.Numerics;

namespace Linekeeper.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the object (plus <see cref="Collider.Offset"/>), turning with it.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 size = Vector2.One;

    /// <summary>Width and height in the object's own units, before its scale.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!AetherConvert.IsFinite(value) || value.X < 0 || value.Y < 0)
                throw new ArgumentOutOfRangeException(nameof(Size), value, "box size must be finite and not negative");
            Set(ref size, value);
        }
    }

    internal override void BuildShapes(FixtureBuilder builder)
    {
        var h = size * 0.5f;
        var m = builder.Mapping;
        Span<Vector2> corners =
        [
            m.Apply(Offset + new Vector2(-h.X, -h.Y)),
            m.Apply(Offset + new Vector2(h.X, -h.Y)),
            m.Apply(Offset + new Vector2(h.X, h.Y)),
            m.Apply(Offset + new Vector2(-h.X, h.Y)),
        ];
        builder.AddConvex(corners);
    }
}
