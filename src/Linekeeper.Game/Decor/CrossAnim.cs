using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tweening;

namespace Linekeeper.Game.Decor;

/// <summary>Pops its object up to full size once, with a slight overshoot, from the scale its template gives it.</summary>
public sealed class CrossAnim : Behaviour
{
    protected override void Start() => Tweens.ScaleToDetached(Transform, 1f, 0.5f, Ease.OutBack);
}
