using Linekeeper.Engine.Tasks;

namespace Linekeeper.Engine.Host;

/// <summary>
/// The outcome of handing an address to the platform's opener. The opener may finish on another thread;
/// a frame task that waits on the request reads the outcome on the main thread.
/// </summary>
public sealed class UrlOpenRequest : IAsyncRequest
{
    volatile bool done;
    bool opened;
    string? failure;

    public bool IsDone => done;

    /// <summary>A browser took the address. Meaningful once <see cref="IsDone"/>.</summary>
    public bool Opened => done && opened;

    /// <summary>Why no browser took it, in words fit for the log: no local path, no system message.</summary>
    public string? Failure => done ? failure : null;

    public static UrlOpenRequest Succeeded()
    {
        var r = new UrlOpenRequest();
        r.Succeed();
        return r;
    }

    public static UrlOpenRequest Failed(string reason)
    {
        var r = new UrlOpenRequest();
        r.Fail(reason);
        return r;
    }

    public void Succeed() => Complete(true, null);

    public void Fail(string reason) => Complete(false, reason);

    void Complete(bool ok, string? reason)
    {
        if (done)
            return;
        opened = ok;
        failure = reason;
        // Written last: a reader that sees done sees the outcome.
        done = true;
    }
}
