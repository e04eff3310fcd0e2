using System.Collections;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tasks;

namespace Linekeeper.Game.Framework;

/// <summary>
/// Per-frame calls and frame tasks for plain managers, on one host object that survives scene changes,
/// so that refills, checks, loads and fades go on across scene loads.
/// </summary>
public sealed class MonoMgr : BaseManager<MonoMgr>
{
    readonly MonoController controller;

    public MonoMgr()
    {
        var host = new GameObject("MonoController");
        controller = host.AddComponent<MonoController>();
        host.DontDestroyOnLoad();
    }

    public void AddUpdateFunc(Action func) => controller.AddUpdateFunc(func);

    public void RemoveUpdateFunc(Action func) => controller.RemoveUpdateFunc(func);

    internal int UpdateFuncCount => controller.UpdateFuncCount;

    /// <summary>Starts a task on the host; its first step runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => controller.StartCoroutine(routine);

    /// <summary>Stops the task for good; it may be the one running now, whose step then completes.</summary>
    public void StopCoroutine(Coroutine? routine) => controller.StopCoroutine(routine);

    public void StopAllCoroutines() => controller.StopAllCoroutines();
}
