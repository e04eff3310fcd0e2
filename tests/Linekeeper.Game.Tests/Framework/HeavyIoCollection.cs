namespace Linekeeper.Game.Tests.Framework;

/// <summary>
/// Tests that allocate tens of megabytes or keep the machine busy with child processes run on their own, so that
/// they do not disturb the memory and timing figures of tests running beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeavyIoCollection
{
    public const string Name = "Heavy I/O";
}
