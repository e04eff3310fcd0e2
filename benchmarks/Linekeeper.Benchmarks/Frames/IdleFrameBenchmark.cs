using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tasks;
using Linekeeper.Game;

namespace Linekeeper.Benchmarks.Frames;

/// <summary>
/// The frame loop with nothing to do but tick: the first scene, a few behaviours moving and a few
/// frame tasks waiting. In steady state a frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBenchmark
{
    const int Frames = 1000;
    const float Delta = 1f / 60f;

    DirectoryInfo data = null!;
    Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        data = Directory.CreateTempSubdirectory("linekeeper-bench-");
        runtime = GameApp.CreateRuntime(AppDirectories.Resolve(AppDirectories.FindAssetsRoot(), data.FullName));
        GameApp.Start(runtime);
        for (var i = 0; i < 8; i++)
            new GameObject($"Drifter{i}").AddComponent<Drifter>();
        for (var i = 0; i < 4; i++)
            new GameObject($"Waiter{i}").AddComponent<Waiter>();
        // Past the start hooks and the first resumes, into steady state.
        for (var i = 0; i < 120; i++)
            runtime.Frame(Delta);
    }

    [Benchmark(Description = "1,000 idle frames")]
    public void IdleFrames()
    {
        for (var i = 0; i < Frames; i++)
            runtime.Frame(Delta);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        data.Delete(recursive: true);
    }

    sealed class Drifter : Behaviour
    {
        protected override void Update()
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + Time.DeltaTime, MathF.Sin(p.X), p.Z);
        }
    }

    sealed class Waiter : Behaviour
    {
        static readonly WaitForSeconds Pause = new(0.25f);

        protected override void Start() => StartCoroutine(Loop());

        IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }
}
