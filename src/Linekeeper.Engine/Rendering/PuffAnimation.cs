using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Rendering;

/// <summary>
/// A one-shot puff: the object grows from <see cref="StartScale"/> to <see cref="EndScale"/> while its
/// renderers (and its children's) fade out; at the end the object's <see cref="IAnimationFinishedHandler"/>s are told.
/// </summary>
public sealed class PuffAnimation : Behaviour
{
    readonly List<Renderer> renderers = [];
    readonly List<Color> tints = [];
    float elapsed;
    bool finished;

    public float Duration { get; set; } = 0.6f;

    public float StartScale { get; set; } = 0.4f;

    public float EndScale { get; set; } = 1.4f;

    protected override void Start()
    {
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>())
        {
            renderers.Add(r);
            tints.Add(r.Tint);
        }
        Apply(0);
    }

    protected override void Update()
    {
        if (finished)
            return;
        elapsed += Time.DeltaTime;
        var t = Duration <= 0 ? 1f : Math.Min(1f, elapsed / Duration);
        Apply(t);
        if (t < 1f)
            return;
        finished = true;
        foreach (var c in GameObject.Components)
        {
            if (c is IAnimationFinishedHandler handler && !c.IsDestroyed)
                handler.OnAnimationFinished(this);
        }
    }

    void Apply(float t)
    {
        var eased = 1f - (1f - t) * (1f - t);
        Transform.LocalScale = new Vector3(StartScale + (EndScale - StartScale) * eased);
        for (var i = 0; i < renderers.Count; i++)
            renderers[i].Tint = tints[i].WithAlpha(tints[i].A * (1f - t));
    }
}
