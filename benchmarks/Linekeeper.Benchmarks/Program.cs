using BenchmarkDotNet.Running;
using Linekeeper.Benchmarks.Levels;

// "--allocations": the game code's and Aether's allocations over the first 180 frames after each level's stroke, summed over every frame.
if (args is ["--allocations"])
    return PlayAllocations.Print(Console.Out);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
