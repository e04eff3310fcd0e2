using System.Numerics;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// The affine map from a collider's own frame to the frame of the body that carries its shapes:
/// p ↦ AxisX·p.x + AxisY·p.y + Origin. It holds the collider object's scale, and its place relative
/// to the body when the collider sits on a child of the body's object.
/// </summary>
internal readonly struct ShapeMapping(Vector2 axisX, Vector2 axisY, Vector2 origin)
{
    public Vector2 AxisX { get; } = axisX;

    public Vector2 AxisY { get; } = axisY;

    public Vector2 Origin { get; } = origin;

    public Vector2 Apply(Vector2 p) => AxisX * p.X + AxisY * p.Y + Origin;

    /// <summary>How a circle's radius scales: by the larger axis, as a circle stays a circle.</summary>
    public float RadiusScale => MathF.Max(AxisX.Length(), AxisY.Length());

    public bool NearlyEquals(in ShapeMapping other)
    {
        const float tolerance = 1e-5f;
        return Near(AxisX, other.AxisX, tolerance) && Near(AxisY, other.AxisY, tolerance) && Near(Origin, other.Origin, tolerance);
    }

    static bool Near(Vector2 a, Vector2 b, float tolerance) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
}
