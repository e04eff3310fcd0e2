using Linekeeper.Engine.Core;

namespace Linekeeper.Engine.Scene;

/// <summary>
/// Every live scene object of a runtime: the active scene, the persistent scene of objects that
/// survive scene changes, and the queue of destructions that take effect at the end of the frame.
/// </summary>
public sealed class SceneGraph
{
    readonly Runtime runtime;
    readonly HashSet<GameObject> live = [];
    readonly List<object> destroyQueue = [];
    readonly List<object> flushing = [];

    internal SceneGraph(Runtime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new SceneInstance("Untitled");
        PersistentScene = new SceneInstance("DontDestroyOnLoad");
    }

    public SceneInstance ActiveScene { get; private set; }

    public SceneInstance PersistentScene { get; }

    /// <summary>Number of live scene objects, in every scene.</summary>
    public int LiveCount => live.Count;

    public IEnumerable<GameObject> LiveObjects => live;

    internal void Register(GameObject go) => live.Add(go);

    internal void Unregister(GameObject go) => live.Remove(go);

    internal void QueueDestroy(object target) => destroyQueue.Add(target);

    /// <summary>Carries out the destructions asked for so far (end of frame).</summary>
    internal void FlushDestroyed()
    {
        while (destroyQueue.Count > 0)
        {
            flushing.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var target in flushing)
            {
                switch (target)
                {
                    case GameObject go:
                        go.DestroyNow();
                        break;
                    case Component c when !c.IsDestroyed:
                        c.GameObject.RemoveComponentNow(c);
                        break;
                }
            }
            flushing.Clear();
        }
    }

    /// <summary>Replaces the active scene: every root of the old one is destroyed at once, then the new one becomes active.</summary>
    internal SceneInstance BeginScene(string name)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray())
            root.DestroyNow();
        ActiveScene = new SceneInstance(name);
        return ActiveScene;
    }

    /// <summary>The first live object with this name, in the active scene and then the persistent one (roots and descendants).</summary>
    public GameObject? Find(string name)
    {
        return FindIn(ActiveScene, name) ?? FindIn(PersistentScene, name);
    }

    static GameObject? FindIn(SceneInstance scene, string name)
    {
        foreach (var root in scene.Roots)
        {
            var found = FindDeep(root.Transform, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    static GameObject? FindDeep(Transform t, string name)
    {
        if (t.GameObject.Name == name && !t.GameObject.IsDestroying)
            return t.GameObject;
        foreach (var c in t.ChildList)
        {
            var found = FindDeep(c, name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
