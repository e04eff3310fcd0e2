/*
 * Checks LineRenderer's point store, its conversion to world positions, and its width and colour
 * gradients. Points are written only after PositionCount has made room for them, which is how a
 * line grows while being drawn, so the tests cover growing, shrinking and the memory cost of both.
 * Each test works on a line made in the runtime held by t.
 */
using System.Numerics;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tests.Support;

namespace Linekeeper.Engine.Tests.Rendering;

public sealed class LineRendererTests : IDisposable
{
    readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Raising_the_count_keeps_the_points_and_new_ones_start_at_the_origin()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        for (var i = 0; i < 100; i++)
        {
            line.PositionCount++;
            line.SetPosition(line.PositionCount - 1, new Vector3(i, -i, 0));
        }

        line.PositionCount = 103;

        Assert.Equal(new Vector3(42, -42, 0), line.GetPosition(42));
        Assert.Equal(Vector3.Zero, line.GetPosition(102));
        Assert.Equal(103, line.Positions.Length);

        // Index 2 held (2, -2, 0) before the count fell to 2. Raising it again must give the
        // origin there, so dropped points may not reappear.
        line.PositionCount = 2;
        line.PositionCount = 3;
        Assert.Equal(new Vector3(1, -1, 0), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
    }

    /// <summary>
    /// With a count of 3 the valid indexes are 0 to 2, so 3 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Positions_outside_the_count_are_refused(int index)
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 3;

        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(index, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }

    [Fact]
    public void Own_frame_positions_follow_the_object_and_world_ones_do_not()
    {
        var go = new GameObject("Line");
        var line = go.AddComponent<LineRenderer>();
        line.PositionCount = 1;
        line.SetPosition(0, new Vector3(1, 0, 0));
        go.Transform.Position = new Vector3(5, 5, 0);
        go.Transform.Rotation = 90;

        // World space is the default, so the stored point comes back untouched although the object
        // has moved and turned.
        Assert.Equal(new Vector3(1, 0, 0), line.GetWorldPosition(0));
        line.UseWorldSpace = false;
        // Turning (1, 0, 0) by 90 degrees gives (0, 1, 0), and adding the object's (5, 5, 0) gives
        // (5, 6, 0).
        var moved = line.GetWorldPosition(0);
        Assert.Equal(5f, moved.X, 4);
        Assert.Equal(6f, moved.Y, 4);
    }

    [Fact]
    public void Width_and_colour_run_from_the_start_to_the_end()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.StartWidth = 0.12f;
        line.EndWidth = 0.02f;
        line.StartColor = new Color(1, 0, 0);
        line.EndColor = new Color(1, 0.92156863f, 0.015686275f);

        Assert.Equal(0.07f, line.WidthAt(0.5f), 5);
        // A position before the start is held to the start colour instead of being extrapolated.
        Assert.Equal(line.StartColor, line.ColorAt(-1));
        Assert.Equal(line.EndColor, line.ColorAt(1));
        Assert.Equal(0.46078432f, line.ColorAt(0.5f).G, 5);
    }

    [Fact]
    public void Growing_one_point_per_drag_event_allocates_nothing_once_the_store_is_large_enough()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        // Raising the count once grows the store to its full size, and dropping it to 0 must keep
        // that store for the loop to reuse.
        line.PositionCount = 4096;
        line.PositionCount = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4096; i++)
        {
            line.PositionCount++;
            line.SetPosition(line.PositionCount - 1, new Vector3(i * 0.01f, 0, 0));
        }
        // The difference is taken before any assertion runs, so allocations made by the assertions
        // are not counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(4096, line.PositionCount);
    }
}
