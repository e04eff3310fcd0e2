/*
 * Times a masked ray query against a fixed grid of box colliders. Setup builds the scene once and
 * runs a frame, then each NoDrawTest call advances the shared step counter and casts from another
 * pointer position. Cleanup disposes the runtime before deleting its temporary folder.
 */
using BenchmarkDotNet.Attributes;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Linekeeper.Benchmarks.Physics;

/// <summary>
/// The drawing surface's per-frame test: the camera's ray through the pointer against the no-draw layer,
/// into a one-element buffer, in a level of some thirty colliders.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class NoDrawQueryBenchmark
{
    readonly RaycastHit[] hits = new RaycastHit[1];
    Runtime runtime = null!;
    DirectoryInfo? root;
    Camera camera = null!;
    int mask;
    int step;

    [GlobalSetup]
    public void Setup()
    {
        runtime = PhysicsBench.CreateRuntime(out root);
        var cameraObject = new GameObject("Main Camera", Camera.MainCameraTag);
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.67f;
        for (var i = 0; i < 30; i++)
        {
            // Every fifth object, six of the thirty, is on the layer the mask selects.
            var go = new GameObject($"object{i}") { Layer = i % 5 == 0 ? PhysicsLayers.CantDraw : PhysicsLayers.Default };
            // Six columns by five rows; integer division picks the row, so i = 29 lands at (3,
            // 3.8).
            go.Transform.Position = new Vector3(-3 + i % 6 * 1.2f, -5 + i / 6 * 2.2f, 0);
            go.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
            if (i % 3 == 0)
                go.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        }
        // The query takes a bit mask, so the layer's index becomes a shift.
        mask = 1 << PhysicsLayers.NameToLayer("CantDraw");
        runtime.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        PhysicsBench.Delete(root);
    }

    [Benchmark]
    public int NoDrawTest()
    {
        step++;
        // x and y wrap separately, so the pointer's path repeats only after 8,640 steps.
        var ray = camera.ScreenPointToRay(new Vector2(step % 540, step * 7 % 960));
        return runtime.Physics.GetRayIntersection(ray, 1000, hits, mask);
    }
}
