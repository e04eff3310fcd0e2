using System.Collections.Concurrent;
using Linekeeper.Engine.Core;

namespace Linekeeper.Engine.Host;

/// <summary>
/// Callbacks from the host, addressed to a scene object by name and a method by name. They may be
/// posted from any thread; they are delivered on the main thread at the start of the next frame.
/// </summary>
public sealed class HostMessageQueue
{
    readonly Runtime runtime;
    readonly ConcurrentQueue<(string Target, string Method, string Text)> queue = new();

    internal HostMessageQueue(Runtime runtime) => this.runtime = runtime;

    public int Pending => queue.Count;

    public void Post(string targetObject, string method, string? text) => queue.Enqueue((targetObject, method, text ?? string.Empty));

    internal void Deliver()
    {
        while (queue.TryDequeue(out var m))
            DeliverOne(m.Target, m.Method, m.Text);
    }

    void DeliverOne(string target, string method, string text)
    {
        var go = runtime.Scenes.Find(target);
        if (go is null)
        {
            runtime.Log.Error($"host callback {Shorten(method)} refused: no scene object named '{Shorten(target)}'");
            return;
        }
        foreach (var c in go.Components)
        {
            if (c is not IHostMessageReceiver receiver || c.IsDestroyed)
                continue;
            try
            {
                if (receiver.ReceiveHostMessage(method, text))
                    return;
            }
            catch (Exception e)
            {
                runtime.ReportHookFailure($"host callback {Shorten(method)}", c, e);
                return;
            }
        }
        runtime.Log.Error($"host callback refused: '{Shorten(target)}' has no receiver for method '{Shorten(method)}'");
    }

    // Names come from outside the game: a log line must not grow with them.
    static string Shorten(string s) => s.Length <= 80 ? s : s[..80] + "…";
}
