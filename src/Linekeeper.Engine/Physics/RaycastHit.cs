using System.Numerics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Physics;

/// <summary>One collider met by a ray or a point query.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    /// <summary>The object hit; none for an empty slot of a result buffer.</summary>
    public GameObject? GameObject => Collider?.GameObject;
}
