using BenchmarkDotNet.Attributes;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Linekeeper.Benchmarks.Physics;

/// <summary>
/// One drag event of a stroke: the pointer's screen position to the world through the camera, and one
/// more point on the polyline. The line restarts every 10,000 points, keeping its store, as a long stroke would.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DragEventBenchmark
{
    const int StrokeLength = 10_000;
    Runtime runtime = null!;
    DirectoryInfo? root;
    Camera camera = null!;
    LineRenderer line = null!;
    int step;

    [GlobalSetup]
    public void Setup()
    {
        runtime = PhysicsBench.CreateRuntime(out root);
        var cameraObject = new GameObject("Main Camera", Camera.MainCameraTag);
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.67f;
        line = new GameObject("Line", "Line").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.PositionCount = StrokeLength;
        line.PositionCount = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        PhysicsBench.Delete(root);
    }

    [Benchmark]
    public int DragEvent()
    {
        if (line.PositionCount == StrokeLength)
            line.PositionCount = 0;
        step++;
        var world = camera.ScreenToWorldPoint(new Vector2(100 + step % 300, 400 + step % 200));
        line.PositionCount++;
        line.SetPosition(line.PositionCount - 1, new Vector3(world.X, world.Y, 0));
        return line.PositionCount;
    }
}
