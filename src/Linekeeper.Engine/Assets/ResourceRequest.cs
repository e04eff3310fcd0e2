using Linekeeper.Engine.Core;
using Linekeeper.Engine.Tasks;

namespace Linekeeper.Engine.Assets;

/// <summary>An asynchronous load. It completes in a later frame than the one that asked for it.</summary>
public sealed class ResourceRequest : IAsyncRequest
{
    readonly Runtime runtime;
    readonly string path;
    readonly Type kind;
    readonly int requestFrame;
    bool loaded;
    object? asset;

    internal ResourceRequest(Runtime runtime, string path, Type kind)
    {
        this.runtime = runtime;
        this.path = path;
        this.kind = kind;
        requestFrame = runtime.Clock.FrameCount;
    }

    public bool IsDone => runtime.Clock.FrameCount > requestFrame;

    /// <summary>The loaded resource (a <see cref="Template"/> for an object template), or null when there is none of that kind.</summary>
    public object? Asset
    {
        get
        {
            if (!IsDone)
                throw new InvalidOperationException($"the load of '{path}' has not completed yet");
            if (!loaded)
            {
                asset = runtime.Resources.LoadAsset(path, kind);
                loaded = true;
            }
            return asset;
        }
    }
}
