using Linekeeper.Engine.Core;
using Linekeeper.Engine.Tasks;

namespace Linekeeper.Engine.Assets;

/// <summary>An asynchronous scene load: it reads the file, then swaps the scene in two frames after the request.</summary>
public sealed class SceneLoadOperation : IAsyncRequest
{
    internal SceneLoadOperation(string name, SceneFile file, int requestFrame)
    {
        Name = name;
        File = file;
        RequestFrame = requestFrame;
    }

    public string Name { get; }

    internal SceneFile File { get; }

    internal int RequestFrame { get; }

    /// <summary>Fraction loaded, 0 to 1.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Why the scene's objects could not all be made (already logged); null when the scene came in whole.</summary>
    public AssetException? Fault { get; internal set; }
}
