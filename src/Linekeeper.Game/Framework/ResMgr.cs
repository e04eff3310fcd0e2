using System.Collections;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;

namespace Linekeeper.Game.Framework;

/// <summary>
/// Loads resources by path. An object template is never handed out: the caller gets a new instance of it.
/// Asynchronous loads run on the frame pump's host, so they call back even after a scene change.
/// A damaged text or template fails a load with an <see cref="AssetException"/> naming the file (see
/// <see cref="ResourceStore.LoadAsset"/>); pictures, sounds and materials load as stand-ins instead.
/// </summary>
public sealed class ResMgr : BaseManager<ResMgr>
{
    readonly Runtime runtime = Runtime.Current;

    /// <summary>The resource, a new instance when it is an object template, or null when there is none of kind T.</summary>
    public T? Load<T>(string path)
        where T : class => Resolve<T>(runtime.Resources.LoadAsset(path, typeof(T)));

    /// <summary>
    /// Calls back in a later frame with what <see cref="Load{T}"/> would have returned. When that load fails,
    /// <paramref name="failed"/> gets the fault instead; without it the fault is one error line and nothing is called.
    /// </summary>
    public void LoadAsync<T>(string path, Action<T?> callBack, Action<AssetException>? failed = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(callBack);
        MonoMgr.Instence.StartCoroutine(CoroLoadAsync(path, callBack, failed));
    }

    internal IEnumerator CoroLoadAsync<T>(string path, Action<T?> callBack, Action<AssetException>? failed = null)
        where T : class
    {
        var request = runtime.Resources.LoadAsync(path, typeof(T));
        yield return request;
        T? loaded;
        try
        {
            loaded = Resolve<T>(request.Asset);
        }
        catch (AssetException e)
        {
            if (failed is null)
                runtime.Resources.ReportOnce($"{e.Message}; '{path}' is not loaded");
            else
                failed(e);
            yield break;
        }
        callBack(loaded);
    }

    static T? Resolve<T>(object? asset)
        where T : class => asset is Template template ? template.Instantiate() as T : asset as T;
}
