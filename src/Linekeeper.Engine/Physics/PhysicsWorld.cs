using Linekeeper.Engine.Core;

namespace Linekeeper.Engine.Physics;

/// <summary>The 2D physics world of a runtime, stepped at a fixed 1/60 s.</summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    internal void Simulate(float delta)
    {
        _ = runtime;
        _ = delta;
    }

    public void Dispose()
    {
    }
}
