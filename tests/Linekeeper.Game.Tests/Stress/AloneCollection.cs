namespace Linekeeper.Game.Tests.Stress;

/// <summary>Tests that read process-wide figures (the managed heap) run after the others, on their own.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "alone";
}
