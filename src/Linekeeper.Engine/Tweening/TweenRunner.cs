using Linekeeper.Engine.Core;

namespace Linekeeper.Engine.Tweening;

/// <summary>Advances the running tweens once per frame.</summary>
public sealed class TweenRunner
{
    readonly Runtime runtime;

    internal TweenRunner(Runtime runtime) => this.runtime = runtime;

    internal void Advance(float delta)
    {
        _ = runtime;
        _ = delta;
    }
}
