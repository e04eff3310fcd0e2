using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Framework;

/// <summary>One named pool: inactive objects under a parent of the pool's name, handed out oldest first.</summary>
public sealed class PoolData
{
    public readonly GameObject fatherObj;
    public readonly List<GameObject> objLst = [];

    public PoolData(string poolDataName, GameObject poolRoot)
    {
        fatherObj = new GameObject(poolDataName);
        fatherObj.Transform.SetParent(poolRoot.Transform);
    }

    public void PushObj(GameObject obj)
    {
        // Handing one object out twice would give two users the same object.
        if (objLst.Contains(obj))
            return;
        obj.SetActive(false);
        objLst.Add(obj);
        obj.Transform.SetParent(fatherObj.Transform);
    }

    /// <summary>The object pushed earliest, active and without a parent.</summary>
    public GameObject GetObj()
    {
        var obj = objLst[0];
        objLst.RemoveAt(0);
        obj.SetActive(true);
        obj.Transform.SetParent(null);
        return obj;
    }

    /// <summary>Forgets objects that a scene change (or anyone) destroyed.</summary>
    internal void DropDestroyed() => objLst.RemoveAll(static o => o.IsDestroying);
}
