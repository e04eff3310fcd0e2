using System.Collections;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tasks;
using Linekeeper.Engine.Tweening;

namespace Linekeeper.Game.Decor;

/// <summary>
/// Pulses a UI element: down to 0.8 and back to 1, 1.3 seconds a beat, for as long as it lives. Each tween
/// ends 0.05 seconds before the next begins, so they never fight over the scale.
/// </summary>
public sealed class UIAnim : Behaviour
{
    const float Duration = 0.6f;
    static readonly WaitForSeconds Beat = new(0.65f);

    Coroutine? coro;

    protected override void Start() => coro = StartCoroutine(Pulse());

    IEnumerator Pulse()
    {
        while (true)
        {
            Tweens.ScaleToDetached(Transform, 0.8f, Duration, Ease.OutSine);
            yield return Beat;
            Tweens.ScaleToDetached(Transform, 1f, Duration, Ease.OutSine);
            yield return Beat;
        }
    }

    protected override void OnDestroy() => StopCoroutine(coro);
}
