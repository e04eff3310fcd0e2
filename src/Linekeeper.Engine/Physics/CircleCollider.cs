namespace Linekeeper.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around the object (plus <see cref="Collider.Offset"/>); it grows with the larger scale axis.</summary>
public sealed class CircleCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(Radius), value, "radius must be finite and not negative");
            Set(ref radius, value);
        }
    }

    internal override void BuildShapes(FixtureBuilder builder)
    {
        var m = builder.Mapping;
        builder.AddCircle(m.Apply(Offset), radius * m.RadiusScale);
    }
}
