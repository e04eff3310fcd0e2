using System.Collections;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;

namespace Linekeeper.Game.Framework;

/// <summary>
/// Loads resources by path. An object template is never handed out: the caller gets a new instance of it.
/// Asynchronous loads run on the frame pump's host, so they call back even after a scene change.
/// </summary>
public sealed class ResMgr : BaseManager<ResMgr>
{
    readonly Runtime runtime = Runtime.Current;

    /// <summary>The resource, a new instance when it is an object template, or null when there is none of kind T.</summary>
    public T? Load<T>(string path)
        where T : class => Resolve<T>(runtime.Resources.LoadAsset(path, typeof(T)));

    /// <summary>Calls back in a later frame with what <see cref="Load{T}"/> would have returned.</summary>
    public void LoadAsync<T>(string path, Action<T?> callBack)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(callBack);
        MonoMgr.Instence.StartCoroutine(CoroLoadAsync(path, callBack));
    }

    internal IEnumerator CoroLoadAsync<T>(string path, Action<T?> callBack)
        where T : class
    {
        var request = runtime.Resources.LoadAsync(path, typeof(T));
        yield return request;
        callBack(Resolve<T>(request.Asset));
    }

    static T? Resolve<T>(object? asset)
        where T : class => asset is Template template ? template.Instantiate() as T : asset as T;
}
