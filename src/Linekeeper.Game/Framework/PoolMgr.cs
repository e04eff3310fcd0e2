using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Framework;

/// <summary>
/// Named pools of inactive scene objects, reused first in, first out, instead of new instances from the
/// resource store. Pool objects belong to the scene: a scene change destroys them, and a pool whose
/// objects are gone behaves as an empty one.
/// </summary>
public sealed class PoolMgr : BaseManager<PoolMgr>
{
    public readonly Dictionary<string, PoolData> poolDic = new(StringComparer.Ordinal);
    public GameObject? poolRoot;

    /// <summary>A pooled object at once, else a new instance of the template at <paramref name="path"/> named <paramref name="name"/>, in a later frame.</summary>
    public void GetObj(string path, string name, Action<GameObject> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureRoot();
        if (poolDic.TryGetValue(name, out var pool))
        {
            pool.DropDestroyed();
            if (pool.objLst.Count > 0)
            {
                callback(pool.GetObj());
                return;
            }
        }
        ResMgr.Instence.LoadAsync<GameObject>(path, obj =>
        {
            if (obj is null)
                throw new InvalidOperationException($"pool '{name}': no object template at '{path}'");
            obj.Name = name;
            callback(obj);
        });
    }

    public void PushObj(string name, GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = EnsureRoot();
        if (!poolDic.TryGetValue(name, out var pool) || IsGone(pool.fatherObj))
        {
            pool = new PoolData(name, root);
            poolDic[name] = pool;
        }
        pool.PushObj(obj);
    }

    /// <summary>Forgets every pool and the root; destroys nothing.</summary>
    public void Clear()
    {
        poolDic.Clear();
        poolRoot = null;
    }

    GameObject EnsureRoot()
    {
        if (IsGone(poolRoot))
            poolRoot = new GameObject("Pool");
        return poolRoot!;
    }

    static bool IsGone(GameObject? obj) => obj is null || obj.IsDestroying;
}
