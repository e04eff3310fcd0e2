using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// Ray and point queries into caller-owned buffers. The Aether callbacks are bound once and the query's
/// state lives in fields, so a query allocates nothing. Hits are one per collider (its nearest), sorted
/// by distance; when the buffer is full the nearest ones are kept. Triggers are hit too.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>An endless ray is cut here; far beyond any level.</summary>
    public const float MaxDistance = 100_000f;

    readonly World world;
    readonly RayCastReportFixtureDelegate onRayHit;
    readonly QueryReportFixtureDelegate onPointHit;
    readonly QueryReportFixtureDelegate onPointCollider;

    RaycastHit[] hits = [];
    int hitCount;
    Collider[] colliders = [];
    int colliderCount;
    int mask;
    float rayLength;
    float distanceScale;
    AVector2 point;
    Vector2 pointNormal;

    // Depth mode (a ray along z): a collider's distance is where the ray meets its object's z.
    bool byDepth;
    float originZ;
    float directionZ;
    float maxDepth;

    public PhysicsQueries(World world)
    {
        this.world = world;
        onRayHit = OnRayHit;
        onPointHit = OnPointHit;
        onPointCollider = OnPointCollider;
    }

    public int Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, RaycastHit[] results, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !AetherConvert.IsFinite(origin) || !AetherConvert.IsFinite(direction) || float.IsNaN(distance) || distance < 0)
            return 0;
        var length = direction.Length();
        if (length < 1e-9f)
            return 0;
        var dir = direction / length;
        distance = MathF.Min(distance, MaxDistance);

        BeginHits(results, layerMask, scale);
        // A ray that starts inside a collider hits it at once, as other engines report it.
        QueryPoint(origin, -dir, onPointHit);
        if (distance > 0)
        {
            rayLength = distance;
            world.RayCast(onRayHit, origin.ToAether(), (origin + dir * distance).ToAether());
        }
        return EndHits();
    }

    public int OverlapPoint(Vector2 at, int layerMask, Collider[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !AetherConvert.IsFinite(at))
            return 0;
        colliders = results;
        colliderCount = 0;
        mask = layerMask;
        QueryPoint(at, Vector2.Zero, onPointCollider);
        var count = colliderCount;
        colliders = [];
        return count;
    }

    public int GetRayIntersection(Ray ray, float distance, RaycastHit[] results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        var d = ray.Direction;
        if (results.Length == 0 || d == System.Numerics.Vector3.Zero || float.IsNaN(distance) || distance < 0)
            return 0;
        var planar = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        var origin = new Vector2(ray.Origin.X, ray.Origin.Y);
        if (planar > 1e-6f)
        {
            // A slanted ray: cast its shadow on the plane; distances are measured along the ray itself.
            return Raycast(origin, new Vector2(d.X, d.Y), MathF.Min(distance, MaxDistance) * planar, layerMask, results, 1f / planar);
        }

        // Looking straight along z, as an orthographic camera does: the colliders under the ray's point.
        if (!AetherConvert.IsFinite(origin))
            return 0;
        BeginHits(results, layerMask, 1f);
        byDepth = true;
        originZ = ray.Origin.Z;
        directionZ = d.Z;
        maxDepth = distance;
        QueryPoint(origin, Vector2.Zero, onPointHit);
        byDepth = false;
        return EndHits();
    }

    void BeginHits(RaycastHit[] results, int layerMask, float scale)
    {
        hits = results;
        hitCount = 0;
        mask = layerMask;
        distanceScale = scale;
    }

    int EndHits()
    {
        var count = hitCount;
        hits = [];
        return count;
    }

    void QueryPoint(Vector2 at, Vector2 normal, QueryReportFixtureDelegate callback)
    {
        point = at.ToAether();
        pointNormal = normal;
        const float e = 1e-4f;
        var box = new AABB(new AVector2(at.X - e, at.Y - e), new AVector2(at.X + e, at.Y + e));
        world.QueryAABB(callback, ref box);
    }

    float OnRayHit(Fixture fixture, AVector2 at, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider c || !InMask(c))
            return -1;
        Insert(c, at.ToNumerics(), normal.ToNumerics(), fraction * rayLength);
        // Once the buffer is full, nothing beyond its farthest hit can get in: clip the ray there.
        return hitCount == hits.Length ? hits[hitCount - 1].Distance / distanceScale / rayLength : 1f;
    }

    bool OnPointHit(Fixture fixture)
    {
        if (fixture.Tag is not Collider c || !InMask(c) || !fixture.TestPoint(ref point))
            return true;
        var distance = 0f;
        if (byDepth)
        {
            if (directionZ == 0)
                return true;
            distance = (c.Transform.Position.Z - originZ) / directionZ;
            if (distance < 0 || distance > maxDepth)
                return true;
        }
        Insert(c, point.ToNumerics(), pointNormal, distance);
        return true;
    }

    bool OnPointCollider(Fixture fixture)
    {
        if (fixture.Tag is not Collider c || !InMask(c) || !fixture.TestPoint(ref point))
            return true;
        for (var i = 0; i < colliderCount; i++)
        {
            if (colliders[i] == c)
                return true;
        }
        colliders[colliderCount++] = c;
        return colliderCount < colliders.Length;
    }

    bool InMask(Collider c)
    {
        var layer = c.GameObject.Layer;
        return (uint)layer < 32 && (mask & (1 << layer)) != 0;
    }

    /// <summary>Keeps the buffer sorted by distance with one entry per collider, the nearest.</summary>
    void Insert(Collider c, Vector2 at, Vector2 normal, float rawDistance)
    {
        var distance = rawDistance * distanceScale;
        for (var i = 0; i < hitCount; i++)
        {
            if (hits[i].Collider != c)
                continue;
            if (hits[i].Distance <= distance)
                return;
            Array.Copy(hits, i + 1, hits, i, hitCount - i - 1);
            hitCount--;
            break;
        }
        if (hitCount == hits.Length)
        {
            if (hits[hitCount - 1].Distance <= distance)
                return;
            hitCount--;
        }
        var slot = hitCount;
        while (slot > 0 && hits[slot - 1].Distance > distance)
        {
            hits[slot] = hits[slot - 1];
            slot--;
        }
        hits[slot] = new RaycastHit(c, at, normal, distance);
        hitCount++;
    }
}
