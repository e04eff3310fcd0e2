using System.Collections;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;

namespace Linekeeper.Game.Framework;

/// <summary>
/// Scene changes by name. The asynchronous form reports its progress once a frame and calls back once the new
/// scene is in place; a scene that cannot be loaded costs one error line naming the file and its fault, and no callback.
/// </summary>
public sealed class ScenesMgr : BaseManager<ScenesMgr>
{
    readonly Runtime runtime = Runtime.Current;

    public void LoadScene(string sceneName, Action callBack)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        runtime.SceneLoader.LoadScene(sceneName);
        callBack();
    }

    public void LoadSceneAsync(string sceneName, Action callBack)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        MonoMgr.Instence.StartCoroutine(CoroLoadSceneAsync(sceneName, callBack));
    }

    /// <summary>Why the last asynchronous load failed (one line, also logged as an error); null once one succeeds.</summary>
    public string? LoadFault { get; private set; }

    internal IEnumerator CoroLoadSceneAsync(string name, Action callBack)
    {
        SceneLoadOperation operation;
        try
        {
            operation = runtime.SceneLoader.LoadSceneAsync(name);
        }
        catch (AssetException e)
        {
            LoadFault = $"the scene {name} cannot be loaded: {e.Message}";
            runtime.Log.Error(LoadFault);
            yield break;
        }
        while (!operation.IsDone)
        {
            EventCenter.Instence.SendMessage(MessageDefine.UPDATE_LOADSCENE_PROGRESS, operation.Progress);
            yield return null;
        }
        if (operation.Fault is { } fault)
        {
            // The loader logged it; what came in of the scene is not what the callback expects.
            LoadFault = $"the scene {name} cannot be loaded: {fault.Message}";
            yield break;
        }
        LoadFault = null;
        callBack();
    }
}
