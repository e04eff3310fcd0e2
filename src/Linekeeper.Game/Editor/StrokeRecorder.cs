using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Rendering;
using Linekeeper.Game.Framework;

namespace Linekeeper.Game.Editor;

/// <summary>
/// Keeps the stroke a player draws in a test play, as the world point under the pointer in every frame from the
/// press to the release: the form <see cref="LevelPlayer"/> draws a stroke in, so the stroke replays as it was drawn.
/// Only a press that became the attempt's line counts (not a press on a button or a no-draw area). Dispose it when
/// the test play is over.
/// </summary>
public sealed class StrokeRecorder : IDisposable
{
    readonly Runtime runtime = Runtime.Current;
    readonly List<Vector2> pressed = [];
    List<Vector2>? stroke;
    bool drawnOver;
    bool disposed;

    public StrokeRecorder()
    {
        MonoMgr.Instence.AddUpdateFunc(OnFrame);
        EventCenter.Instence.AddEventListener(MessageDefine.PLATER_DRAW_OVER, OnDrawOver);
    }

    /// <summary>The stroke that became the line, once the pointer that drew it was let go; null until then.</summary>
    public IReadOnlyList<Vector2>? Stroke => stroke;

    /// <summary>Forgets what was kept, for the next attempt (a retry after a loss).</summary>
    public void Reset()
    {
        pressed.Clear();
        stroke = null;
        drawnOver = false;
    }

    void OnFrame()
    {
        if (stroke is not null)
            return;
        if (runtime.Input.PointerPressed)
        {
            if (Camera.Main is { } camera)
            {
                var world = camera.ScreenToWorldPoint(runtime.Input.PointerPosition);
                pressed.Add(new Vector2(world.X, world.Y));
            }
            return;
        }
        // Let go: the press drew the line, or it was some other press and the next one may.
        if (drawnOver && pressed.Count > 0)
            stroke = [.. pressed.Take(EditorLimits.MaxStrokePoints)];
        else
            pressed.Clear();
    }

    void OnDrawOver(object? info) => drawnOver = true;

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        MonoMgr.Instence.RemoveUpdateFunc(OnFrame);
        EventCenter.Instence.RemoveEventListener(MessageDefine.PLATER_DRAW_OVER, OnDrawOver);
    }
}
