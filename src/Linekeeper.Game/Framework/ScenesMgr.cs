using System.Collections;
using Linekeeper.Engine.Core;

namespace Linekeeper.Game.Framework;

/// <summary>Scene changes by name. The asynchronous form reports its progress once a frame and calls back once the new scene is in place.</summary>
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

    internal IEnumerator CoroLoadSceneAsync(string name, Action callBack)
    {
        var operation = runtime.SceneLoader.LoadSceneAsync(name);
        while (!operation.IsDone)
        {
            EventCenter.Instence.SendMessage(MessageDefine.UPDATE_LOADSCENE_PROGRESS, operation.Progress);
            yield return null;
        }
        callBack();
    }
}
