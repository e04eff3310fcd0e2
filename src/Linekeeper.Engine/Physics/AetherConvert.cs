using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Linekeeper.Engine.Physics;

/// <summary>Aether keeps its own vector type; the engine speaks System.Numerics. Conversions stay at this seam.</summary>
internal static class AetherConvert
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
