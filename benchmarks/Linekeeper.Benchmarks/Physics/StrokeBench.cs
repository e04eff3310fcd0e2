using System.Numerics;
using Linekeeper.Benchmarks.Levels;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Level;
using Linekeeper.Game.UI;

namespace Linekeeper.Benchmarks.Physics;

/// <summary>
/// A started game in play at one level, drawing through the real input path: the pointer is written to the
/// input state and the input dispatcher routes it to the drawing surface, which tests the no-draw layer and
/// adds the point (or, on release, gives the line its collider and body). Strokes are placed over a part of
/// the level where nothing stands, found once at setup.
/// </summary>
internal sealed class StrokeBench : IDisposable
{
    const float Delta = 1f / 60f;
    readonly LevelBench level;
    readonly int levelId;
    readonly Collider[] overlap = new Collider[1];

    public StrokeBench(int levelId)
    {
        this.levelId = levelId;
        level = new LevelBench();
        level.Enter(levelId, drawStroke: false);
        Draw = UIManager.Instence.GetPanel<DrawPanel>() ?? throw new InvalidOperationException("no drawing surface");
        Dispatcher = UISystem.Of(Runtime).EventSystem ?? throw new InvalidOperationException("no input dispatcher");
    }

    public Runtime Runtime => level.Runtime;

    public DrawPanel Draw { get; }

    public IFrameStage Dispatcher { get; }

    Camera Camera => Camera.Main ?? throw new InvalidOperationException("no main camera");

    /// <summary>Puts the level in play afresh (the last line goes with it) and lets it settle.</summary>
    public void Reload()
    {
        LevelMgr.Instence.LoadLevel(levelId);
        for (var i = 0; i < 3; i++)
            Runtime.Frame(Delta);
    }

    /// <summary>The press: a whole frame, in which the drawing surface begins the line with its first point.</summary>
    public void Press(Vector2 world)
    {
        Runtime.Input.SetPointer(true, Camera.WorldToScreenPoint(new Vector3(world, 0)));
        Runtime.Frame(Delta);
    }

    /// <summary>One drag event: the pointer moves and the input dispatcher runs, as at the start of a frame.</summary>
    public void DragTo(Vector2 world)
    {
        var input = Runtime.Input;
        input.SetPointer(true, Camera.WorldToScreenPoint(new Vector3(world, 0)));
        input.BeginFrame();
        Dispatcher.RunFrameStage();
    }

    /// <summary>The release: a whole frame, in which the line gets its collider and body and the first physics step runs.</summary>
    public void Release(Vector2 world)
    {
        Runtime.Input.SetPointer(false, Camera.WorldToScreenPoint(new Vector3(world, 0)));
        Runtime.Frame(Delta);
    }

    /// <summary>Presses at the first point and drags through the rest; fails when the surface did not take every point.</summary>
    public void DrawAll(IReadOnlyList<Vector2> stroke)
    {
        Press(stroke[0]);
        for (var i = 1; i < stroke.Count; i++)
            DragTo(stroke[i]);
        if (!Draw.IsDrawing || Draw.NowLine?.PositionCount != stroke.Count)
            throw new InvalidOperationException($"the stroke was cut at {Draw.NowLine?.PositionCount} of {stroke.Count} points: it crosses something");
    }

    /// <summary>
    /// Where a box of <paramref name="size"/> centred there lies over free space of the level, on screen and
    /// clear of the interface: the candidate nearest the centre of the view.
    /// </summary>
    public Vector2 FreeSpot(Vector2 size)
    {
        var camera = Camera;
        var ui = UISystem.Of(Runtime);
        var surface = Draw.GameObject;
        var corner = camera.ScreenToWorldPoint(new Vector2(0, Runtime.Screen.Height));
        var far = camera.ScreenToWorldPoint(new Vector2(Runtime.Screen.Width, 0));
        var min = new Vector2(corner.X, corner.Y) + size * 0.5f + new Vector2(0.3f);
        var max = new Vector2(far.X, far.Y) - size * 0.5f - new Vector2(0.3f);
        var centre = (min + max) * 0.5f;
        Vector2? best = null;
        for (var y = min.Y; y <= max.Y; y += 0.1f)
        {
            for (var x = min.X; x <= max.X; x += 0.1f)
            {
                var c = new Vector2(x, y);
                if (best is { } b && Vector2.Distance(b, centre) <= Vector2.Distance(c, centre))
                    continue;
                if (IsFree(c, size * 0.5f + new Vector2(0.2f), camera, ui, surface))
                    best = c;
            }
        }
        return best ?? throw new InvalidOperationException($"level {levelId} has no free space of {size}");
    }

    bool IsFree(Vector2 centre, Vector2 half, Camera camera, UISystem ui, GameObject surface)
    {
        for (var y = -half.Y; y <= half.Y; y += 0.1f)
        {
            for (var x = -half.X; x <= half.X; x += 0.1f)
            {
                var p = centre + new Vector2(x, y);
                if (Runtime.Physics.OverlapPoint(p, PhysicsLayers.AllLayers, overlap) > 0)
                    return false;
                var hit = ui.Raycast(camera.WorldToScreenPoint(new Vector3(p, 0)));
                if (hit is null || !hit.Transform.IsChildOf(surface.Transform))
                    return false;
            }
        }
        return true;
    }

    public void Dispose() => level.Dispose();
}
