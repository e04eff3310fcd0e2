using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Tweening;

/// <summary>Shorthand for the tweens of the runtime that owns the object.</summary>
public static class Tweens
{
    /// <inheritdoc cref="TweenRunner.ScaleTo"/>
    public static Tween ScaleTo(Transform target, float scale, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.GameObject.Runtime.Tweens.ScaleTo(target, scale, duration, ease);
    }

    /// <inheritdoc cref="TweenRunner.ScaleToDetached"/>
    public static void ScaleToDetached(Transform target, float scale, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.GameObject.Runtime.Tweens.ScaleToDetached(target, scale, duration, ease);
    }
}
