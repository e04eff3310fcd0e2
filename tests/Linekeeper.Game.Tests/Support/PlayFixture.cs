using System.Numerics;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Screens;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Support;

/// <summary>
/// The game started as the program starts it (tables, "BeginScene" with its camera, host bridge, start
/// screen and drawing surface), with a scripted host and the start screen put away, so that the pointer
/// reaches the drawing surface; drives the pointer through real input frames.
/// </summary>
public sealed class PlayFixture : IDisposable
{
    public PlayFixture(Action<GameTestRuntime>? beforeStart = null)
    {
        T = new GameTestRuntime();
        T.Runtime.Host = Host;
        T.Runtime.UrlOpener = Opener;
        beforeStart?.Invoke(T);
        T.StartGame();
        T.Step(3);
        UIManager.Instence.HidePanel<BeginPanel>();
        T.Step(10);
        Draw = UIManager.Instence.GetPanel<DrawPanel>() ?? throw new InvalidOperationException("the drawing surface did not come up");
    }

    public GameTestRuntime T { get; }

    public ScriptedHost Host { get; } = new();

    public RecordingUrlOpener Opener { get; } = new();

    public DrawPanel Draw { get; }

    public Camera Camera => Camera.Main ?? throw new InvalidOperationException("no main camera");

    public void Step(int frames = 1) => T.Step(frames);

    public void StepSeconds(float seconds) => T.StepSeconds(seconds);

    public Vector2 ScreenOf(Vector2 world) => Camera.WorldToScreenPoint(new Vector3(world, 0));

    /// <summary>Press at the first point, one frame per further point, release after the last.</summary>
    public void Stroke(IReadOnlyList<Vector2> worldPoints)
    {
        var input = T.Runtime.Input;
        input.SetPointer(true, ScreenOf(worldPoints[0]));
        Step();
        for (var i = 1; i < worldPoints.Count; i++)
        {
            input.SetPointer(true, ScreenOf(worldPoints[i]));
            Step();
        }
        input.SetPointer(false, ScreenOf(worldPoints[^1]));
        Step();
    }

    public static List<Vector2> Line(Vector2 from, Vector2 to, int points)
    {
        var result = new List<Vector2>(points);
        for (var i = 0; i < points; i++)
            result.Add(Vector2.Lerp(from, to, points == 1 ? 0 : i / (float)(points - 1)));
        return result;
    }

    /// <summary>A click through the input dispatcher at the centre of the control's rectangle.</summary>
    public void Click(Component control)
    {
        var rect = control.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var input = T.Runtime.Input;
        input.SetPointer(true, rect.Center);
        Step();
        input.SetPointer(false, rect.Center);
        Step();
    }

    public T1 ShowAndWait<T1>()
        where T1 : BasePanel
    {
        UIManager.Instence.ShowPanel<T1>();
        Step(2);
        return UIManager.Instence.GetPanel<T1>() ?? throw new InvalidOperationException($"{typeof(T1).Name} did not come up");
    }

    public void Dispose() => T.Dispose();
}
