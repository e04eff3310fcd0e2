using System.Numerics;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Host;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Screens;

/// <summary>
/// The started game back on its start screen, optionally over a saved user record, with clicks through the
/// real input dispatcher and the host's answers delivered as the host would deliver them.
/// </summary>
public sealed class ScreenDriver : IDisposable
{
    /// <param name="savedFiles">Other files of the data directory an earlier run left, by name.</param>
    public ScreenDriver(string? savedUserRecord = null, IReadOnlyDictionary<string, string>? savedFiles = null)
    {
        Play = new PlayFixture(t =>
        {
            if (savedUserRecord is not null)
                t.WriteUserFile(savedUserRecord);
            foreach (var (name, text) in savedFiles ?? new Dictionary<string, string>())
            {
                Directory.CreateDirectory(t.PersistentDir);
                File.WriteAllText(Path.Combine(t.PersistentDir, name), text);
            }
        });
        Begin = Play.ShowAndWait<BeginPanel>();
        Play.Step(10);
    }

    public PlayFixture Play { get; }

    public BeginPanel Begin { get; }

    public ScriptedHost Host => Play.Host;

    public static AdMander Bridge => AdMander.Instance!;

    public void Dispose() => Play.Dispose();

    public void Step(int frames = 1) => Play.Step(frames);

    /// <summary>Clicks the panel's control of that name, discovered or not.</summary>
    public void Click(Component panel, string path)
    {
        var target = Find(panel.GameObject, path) ?? throw new InvalidOperationException($"no '{path}' under '{panel.GameObject.Name}'");
        Play.Click(target.GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' is no button"));
    }

    /// <summary>An object below <paramref name="root"/> by its path of names.</summary>
    public static GameObject? Find(GameObject root, string path)
    {
        var t = root.Transform;
        foreach (var name in path.Split('/'))
        {
            t = t.Find(name)!;
            if (t is null)
                return null;
        }
        return t.GameObject;
    }

    /// <summary>Opens a screen from the start screen's button and waits until it is built and laid out.</summary>
    public T Open<T>(string button)
        where T : BasePanel
    {
        Click(Begin, button);
        var panel = StepUntil(() => UIManager.Instence.GetPanel<T>(), $"{typeof(T).Name} did not open");
        Step(2);
        return panel;
    }

    public T StepUntil<T>(Func<T?> found, string failure, int frames = 120)
        where T : class
    {
        for (var i = 0; i < frames; i++)
        {
            if (found() is { } result)
                return result;
            Step();
        }
        throw new InvalidOperationException(failure);
    }

    /// <summary>A press and release at a fraction of the control's width, at its middle height.</summary>
    public void PressAt(Component control, float fraction)
    {
        var rect = control.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var point = new Vector2(rect.X + rect.Width * fraction, rect.Center.Y);
        var input = Play.T.Runtime.Input;
        input.SetPointer(true, point);
        Step();
        input.SetPointer(false, point);
        Step();
    }

    /// <summary>A host callback, delivered between frames.</summary>
    public void HostAnswers(string method, string text)
    {
        Play.T.Runtime.HostMessages.Post("AdMander", method, text);
        Step();
    }

    /// <summary>The host calls made from now on, for the actions of <paramref name="act"/>.</summary>
    public List<(string Method, string? Argument)> CallsDuring(Action act)
    {
        var before = Host.Calls.Count;
        act();
        return Host.Calls.Skip(before).ToList();
    }
}
