using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Drawing;

/// <summary>
/// Draws a kept stroke on the drawing surface as a finger would have: the first point on the first frame, one
/// more each frame, the lift on the frame after the last. It runs as an input stage, where the pointer's drag
/// events are dispatched, so the line ends at the very moment of the frame that a drawn one does and the
/// physics that follows is the same. Inert once done; its owner takes it off the frame.
/// </summary>
public sealed class StrokeFeeder : IFrameStage
{
    readonly IReadOnlyList<Vector2> points;
    readonly bool needsEnergy;
    int next = -1;

    /// <param name="needsEnergy">Whether the stroke costs energy as a drawn one does (a watched replay does not).</param>
    public StrokeFeeder(IReadOnlyList<Vector2> points, bool needsEnergy)
    {
        if (points.Count == 0)
            throw new ArgumentException("a stroke has at least one point", nameof(points));
        this.points = points;
        this.needsEnergy = needsEnergy;
    }

    /// <summary>The stroke is over, or could not start (no drawing surface, no energy).</summary>
    public bool Done { get; private set; }

    /// <summary>Whether the stroke was begun at all.</summary>
    public bool Started { get; private set; }

    public void RunFrameStage()
    {
        if (Done)
            return;
        var draw = UIManager.Instence.GetPanel<DrawPanel>();
        if (draw is null)
        {
            Done = true;
            return;
        }
        if (next < 0)
        {
            Started = draw.FeedBegin(points[0], needsEnergy);
            Done = !Started;
            next = 1;
            return;
        }
        if (next < points.Count)
        {
            draw.FeedPoint(points[next++]);
            // Cut short by a no-draw area, or the level went away under it.
            Done = !draw.IsFeeding;
            return;
        }
        draw.FeedEnd();
        Done = true;
    }
}
