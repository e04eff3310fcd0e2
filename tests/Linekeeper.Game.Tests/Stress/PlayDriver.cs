using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Host;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.UI;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Stress;

/// <summary>
/// Plays the started game through the pointer only: buttons are clicked at their centre, strokes are drawn
/// one drag event per frame. Every wait has a frame limit, so a stuck flow fails the test instead of hanging it.
/// </summary>
public sealed class PlayDriver(GameTestRuntime t)
{
    public Runtime Runtime => t.Runtime;

    public void Step(int frames = 1) => t.Step(frames);

    public void WaitUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return;
            Step();
            if (Runtime.LastFailure is { } failure)
                throw new InvalidOperationException($"failure while waiting for {what}", failure);
        }
        throw new TimeoutException($"{what} did not happen within {maxFrames} frames (frame {Runtime.FrameCount})");
    }

    public T Panel<T>()
        where T : BasePanel
    {
        WaitUntil(() => UIManager.Instence.GetPanel<T>() is { IsHiding: false }, typeof(T).Name + " to come up");
        return UIManager.Instence.GetPanel<T>()!;
    }

    public void WaitGone<T>()
        where T : BasePanel => WaitUntil(() => UIManager.Instence.GetPanel<T>() is null, typeof(T).Name + " to go");

    /// <summary>Clicks the named button of the panel of class T, once the panel is up and opaque enough to take clicks.</summary>
    public void Click<T>(string button)
        where T : BasePanel
    {
        var panel = Panel<T>();
        Step(12);
        var control = panel.GetControl<Button>(button) ?? throw new InvalidOperationException($"{typeof(T).Name} has no {button}");
        ClickAt(control.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center);
    }

    public void ClickAt(Vector2 screen)
    {
        Runtime.Input.SetPointer(true, screen);
        Step();
        Runtime.Input.SetPointer(false, screen);
        Step();
    }

    public Vector2 ScreenOf(Vector2 world) =>
        (Camera.Main ?? throw new InvalidOperationException("no main camera")).WorldToScreenPoint(new Vector3(world, 0));

    /// <summary>Press at the first point, one frame per further point, release after the last.</summary>
    public void Stroke(IReadOnlyList<Vector2> world)
    {
        var input = Runtime.Input;
        for (var i = 0; i < world.Count; i++)
        {
            input.SetPointer(true, ScreenOf(world[i]));
            Step();
        }
        input.SetPointer(false, ScreenOf(world[^1]));
        Step();
    }

    /// <summary>Waits until a level is in place and its rule has started, with nothing fading over the surface.</summary>
    public LevelBase WaitForLevel(LevelBase? notThisOne = null)
    {
        WaitUntil(() => LevelMgr.Instence.NowLevelObj is { } level && level != notThisOne && UIManager.Instence.GetPanel<BeginPanel>() is null,
            "a level to be in play");
        Step(3);
        return LevelMgr.Instence.NowLevelObj!;
    }

    public DrawPanel Surface => UIManager.Instence.GetPanel<DrawPanel>() ?? throw new InvalidOperationException("no drawing surface");

    public int PendingRewards => AdMander.Instance?.PendingRewards.Count ?? 0;
}
