using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Rendering;

/// <summary>
/// Flips the pictures of the object's <see cref="SpriteRenderer"/> at a fixed rate. A one-shot animation
/// tells the object's <see cref="IAnimationFinishedHandler"/>s when its last frame has shown for its time.
/// </summary>
public sealed class SpriteAnimation : Behaviour
{
    SpriteRenderer? target;
    float elapsed;
    bool finished;

    public List<Sprite> Frames { get; set; } = [];

    public float FramesPerSecond { get; set; } = 12f;

    public bool Loop { get; set; } = true;

    public int CurrentFrame { get; private set; }

    protected override void Start()
    {
        target = GameObject.GetComponent<SpriteRenderer>();
        Show(0);
    }

    protected override void Update()
    {
        if (finished || Frames.Count == 0 || FramesPerSecond <= 0)
            return;
        elapsed += Time.DeltaTime;
        var frame = (int)(elapsed * FramesPerSecond);
        if (frame >= Frames.Count && !Loop)
        {
            finished = true;
            foreach (var c in GameObject.Components)
            {
                if (c is IAnimationFinishedHandler handler && !c.IsDestroyed)
                    handler.OnAnimationFinished(this);
            }
            return;
        }
        Show(frame % Frames.Count);
    }

    void Show(int frame)
    {
        CurrentFrame = frame;
        if (target is not null && frame < Frames.Count)
            target.Sprite = Frames[frame];
    }
}
