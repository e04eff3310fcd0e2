/*
 * Checks ray and point queries against three fixed plates that the constructor lays along the x
 * axis before each test. The tests call the physics world directly, without stepping it, so they
 * also rely on queries seeing the scene as it stands. Results go into buffers the caller supplies,
 * and the returned count says how many entries are valid.
 */
using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tests.Support;

namespace Linekeeper.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    readonly TestRuntime t = new();
    /// <summary>
    /// Four slots for three plates, so an extra or repeated hit would still show in the count.
    /// </summary>
    readonly RaycastHit[] hits = new RaycastHit[4];

    public QueryTests()
    {
        // Three plates across the x axis at x = 2, 4 and 6; the middle one is a no-draw area.
        Plate("near", 2, PhysicsLayers.Default);
        Plate("cantdraw", 4, PhysicsLayers.CantDraw);
        // Making the far plate a trigger means that the tests expecting it also prove that queries
        // report triggers.
        Plate("far", 6, PhysicsLayers.Default).GetComponent<BoxCollider>()!.IsTrigger = true;
    }

    public void Dispose() => t.Dispose();

    PhysicsWorld Physics => t.Runtime.Physics;

    /// <summary>
    /// A plate is 0.5 wide and 2 high, so it covers x ± 0.25 and y from -1 to 1. It has no
    /// Rigidbody.
    /// </summary>
    static GameObject Plate(string name, float x, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(x, 0, 0);
        go.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 2);
        return go;
    }

    /// <summary>
    /// Reads only the first count entries, since the slots after them are not part of the result.
    /// </summary>
    string[] Names(int count) => hits.Take(count).Select(h => h.GameObject!.Name).ToArray();

    /// <summary>
    /// Near faces are at 1.75, 3.75 and 5.75, so a distance of 4.5 reaches the first two plates. A
    /// mask of 0 selects no layer and gives no hit.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.AllLayers, 100f, new[] { "near", "cantdraw", "far" })]
    [InlineData(1 << PhysicsLayers.CantDraw, 100f, new[] { "cantdraw" })]
    [InlineData(~(1 << PhysicsLayers.CantDraw), 100f, new[] { "near", "far" })]
    [InlineData(PhysicsLayers.AllLayers, 4.5f, new[] { "near", "cantdraw" })]
    [InlineData(0, 100f, new string[0])]
    public void A_ray_hits_the_colliders_of_the_mask_nearest_first_within_its_distance(int mask, float distance, string[] expected)
    {
        // The direction has length 2 on purpose: distances must come out in world units and not as
        // multiples of the direction vector.
        var count = Physics.Raycast(Vector2.Zero, new Vector2(2, 0), distance, mask, hits);

        Assert.Equal(expected, Names(count));
        for (var i = 0; i < count; i++)
        {
            // Each plate's near face is a quarter unit before its centre.
            var face = hits[i].Collider.Transform.Position.X - 0.25f;
            Assert.Equal(face, hits[i].Distance, 3);
            Assert.Equal(face, hits[i].Point.X, 3);
            Assert.Equal(-1f, hits[i].Normal.X, 3);
        }
    }

    [Fact]
    public void A_full_buffer_keeps_the_nearest_hits_and_an_inner_start_counts_at_zero()
    {
        var one = new RaycastHit[1];

        // Coming from x = 10 the far plate is nearest. With one slot the query has to keep that
        // hit, whatever order the colliders are visited in, and an infinite distance is accepted.
        Assert.Equal(1, Physics.Raycast(new Vector2(10, 0), new Vector2(-1, 0), float.PositiveInfinity, PhysicsLayers.AllLayers, one));
        Assert.Equal("far", one[0].GameObject!.Name);

        // The ray starts at the centre of the near plate, which counts as a hit at distance 0 and
        // sorts first.
        Assert.Equal(3, Physics.Raycast(new Vector2(2, 0), Vector2.UnitX, 10, PhysicsLayers.AllLayers, hits));
        Assert.Equal("near", hits[0].GameObject!.Name);
        Assert.Equal(0f, hits[0].Distance);

        // A zero direction or a NaN distance gives no hits and does not throw.
        Assert.Equal(0, Physics.Raycast(Vector2.Zero, Vector2.Zero, 10, PhysicsLayers.AllLayers, hits));
        Assert.Equal(0, Physics.Raycast(Vector2.Zero, Vector2.UnitX, float.NaN, PhysicsLayers.AllLayers, hits));
    }

    /// <summary>
    /// The plates end at y = 1, so 0.9 is inside and 1.1 is outside. The last two rows change only
    /// the mask's effect: the Default layer hides the middle plate but finds the far one.
    /// </summary>
    [Theory]
    [InlineData(4, 0.9f, PhysicsLayers.AllLayers, "cantdraw")]
    [InlineData(4, 1.1f, PhysicsLayers.AllLayers, null)]
    [InlineData(4, 0, 1 << PhysicsLayers.Default, null)]
    [InlineData(6, 0, 1 << PhysicsLayers.Default, "far")]
    public void A_point_finds_the_colliders_that_contain_it(float x, float y, int mask, string? expected)
    {
        var found = new Collider[2];

        var count = Physics.OverlapPoint(new Vector2(x, y), mask, found);

        Assert.Equal(expected is null ? [] : [expected], found.Take(count).Select(c => c.GameObject.Name));
    }

    [Fact]
    public void A_ray_along_z_finds_what_lies_under_its_point_within_the_distance()
    {
        var ray = new Ray(new Vector3(4, 0.5f, -10), Vector3.UnitZ);
        var mask = 1 << PhysicsLayers.CantDraw;

        Assert.Equal(1, Physics.GetRayIntersection(ray, 1000, hits, mask));
        Assert.Equal("cantdraw", hits[0].GameObject!.Name);
        // The ray starts at z = -10 and meets the colliders' plane at z = 0, so the distance is
        // 10. A limit of 5 stops short of it.
        Assert.Equal(10f, hits[0].Distance);
        Assert.Equal(0, Physics.GetRayIntersection(ray, 5, hits, mask));
        // x = 3 falls in the gap between the plates, which ends at 2.25 on one side and 3.75 on
        // the other. The next ray points away from the plane.
        Assert.Equal(0, Physics.GetRayIntersection(new Ray(new Vector3(3, 0.5f, -10), Vector3.UnitZ), 1000, hits, mask));
        Assert.Equal(0, Physics.GetRayIntersection(new Ray(new Vector3(4, 0.5f, -10), -Vector3.UnitZ), 1000, hits, mask));
    }

    [Fact]
    public void Queries_see_colliders_made_or_moved_earlier_in_the_same_frame()
    {
        var mover = Plate("mover", 20, PhysicsLayers.Default);
        Assert.Equal(1, Physics.OverlapPoint(new Vector2(20, 0), PhysicsLayers.AllLayers, new Collider[1]));

        // No step runs between the move and the queries, so the old place must be empty and the
        // new one filled straight away.
        mover.Transform.Position = new Vector3(30, 0, 0);

        Assert.Equal(0, Physics.OverlapPoint(new Vector2(20, 0), PhysicsLayers.AllLayers, new Collider[1]));
        Assert.Equal(1, Physics.OverlapPoint(new Vector2(30, 0), PhysicsLayers.AllLayers, new Collider[1]));
    }

    [Fact]
    public void The_per_frame_no_draw_query_allocates_nothing()
    {
        var ray = new Ray(new Vector3(4, 0.5f, -10), Vector3.UnitZ);
        var buffer = new RaycastHit[1];
        var mask = 1 << PhysicsLayers.CantDraw;
        // Warm enough for the JIT to have settled: its first promotions of a hot loop can allocate on this thread.
        for (var i = 0; i < 1000; i++)
            Physics.GetRayIntersection(ray, 1000, buffer, mask);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        // Ray, buffer and mask are made beforehand to stay out of the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = 0;
        for (var i = 0; i < 1000; i++)
            total += Physics.GetRayIntersection(ray, 1000, buffer, mask);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // With one slot a call can return at most 1, so a total of 1000 proves that every measured
        // call took the path that finds a hit.
        Assert.Equal(1000, total);
        Assert.Equal(0, allocated);
    }
}
