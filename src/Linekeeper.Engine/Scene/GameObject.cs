using Linekeeper.Engine.Core;

namespace Linekeeper.Engine.Scene;

/// <summary>
/// A scene object: a name, a tag, a physics layer, an active flag, a transform and components.
/// Created in the active scene of the current runtime. Destruction takes effect at the end of the frame.
/// </summary>
public sealed class GameObject
{
    static int nextId;
    readonly List<Component> components = [];
    bool activeSelf = true;
    SceneInstance? scene;

    public GameObject(string name = "GameObject", string tag = "Untagged")
        : this(Runtime.Current, name, tag)
    {
    }

    internal GameObject(Runtime runtime, string name, string tag)
    {
        Runtime = runtime;
        Name = name;
        Tag = tag;
        Id = Interlocked.Increment(ref nextId);
        Transform = new Transform(this);
        scene = runtime.Scenes.ActiveScene;
        scene.AddRoot(this);
        runtime.Scenes.Register(this);
    }

    internal Runtime Runtime { get; }

    /// <summary>Process-unique identity.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; }

    /// <summary>Physics layer index (see <see cref="Physics.PhysicsLayers"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>True once destruction has taken effect: the object is gone.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destroy was asked for this frame, or the object is already gone.</summary>
    public bool IsDestroying => destroyRequested || IsDestroyed;

    bool destroyRequested;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this object belongs to: its root's scene.</summary>
    public SceneInstance Scene => Transform.Parent is null ? scene! : Transform.Root.GameObject.scene!;

    public static bool IsAlive(GameObject? go) => go is not null && !go.IsDestroyed;

    public override string ToString() => Name;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        var before = ActiveInHierarchy;
        activeSelf = value;
        var after = ActiveInHierarchy;
        if (before != after)
            PropagateActive(after);
    }

    internal void OnParentChanged(bool wasActiveInHierarchy, SceneInstance previousScene)
    {
        if (Transform.Parent is null)
        {
            // A detached object stays in the scene its old root belonged to.
            scene = previousScene;
            scene.AddRoot(this);
        }
        else
        {
            scene?.RemoveRoot(this);
        }
        var now = ActiveInHierarchy;
        if (now != wasActiveInHierarchy)
            PropagateActive(now);
    }

    internal void SetRootScene(SceneInstance target)
    {
        if (Transform.Parent is not null)
        {
            Transform.Root.GameObject.SetRootScene(target);
            return;
        }
        scene?.RemoveRoot(this);
        scene = target;
        target.AddRoot(this);
    }

    void PropagateActive(bool active)
    {
        if (active && !Runtime.Behaviours.AwakeSuspended)
            AwakeComponents();
        foreach (var c in components)
            c.OnActiveInHierarchyChanged(active);
        foreach (var child in Transform.ChildList)
        {
            if (child.GameObject.activeSelf)
                child.GameObject.PropagateActive(active);
        }
    }

    internal void AwakeComponents()
    {
        // Index loop: an Awake may add components to this object.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Awoken && !c.IsDestroyed)
                Runtime.Behaviours.SafeAwake(c);
        }
    }

    /// <summary>Attaches a new component. Its creation hook runs now when the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object '{Name}'");
        component.Attach(this);
        components.Add(component);
        Runtime.Behaviours.OnAttached(component);
        if (ActiveInHierarchy && !Runtime.Behaviours.AwakeSuspended)
            Runtime.Behaviours.SafeAwake(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    /// <summary>The first component of kind T on this object or its active descendants, depth first, own object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.GameObject.activeSelf)
                continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of kind T on this object and its descendants, depth first, own object first; inactive objects skipped unless asked.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        if (includeInactive || ActiveInHierarchy)
            CollectInChildren(results, includeInactive);
        return results;
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            if (includeInactive || child.GameObject.activeSelf)
                child.GameObject.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of kind T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// A deep copy of <paramref name="original"/> and its descendants, as the last child of <paramref name="parent"/>
    /// with the original's local place, or, without a parent, as a root of the active scene at the original's world place.
    /// Components get the members a template could set; references inside the copied tree point to the copies.
    /// Creation hooks run inside the call, once the whole copy is in place.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => ObjectCloner.Clone(original, parent);

    /// <summary>Keeps this object's root alive across scene changes.</summary>
    public void DontDestroyOnLoad() => SetRootScene(Runtime.Scenes.PersistentScene);

    /// <summary>Asks for destruction; it takes effect at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroying)
            return;
        go.destroyRequested = true;
        go.Runtime.Scenes.QueueDestroy(go);
    }

    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyRequested)
            return;
        component.DestroyRequested = true;
        component.GameObject.Runtime.Scenes.QueueDestroy(component);
    }

    /// <summary>Carries the destruction out now: children first, then the object's own components.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        destroyRequested = true;
        for (var i = Transform.ChildList.Count - 1; i >= 0; i--)
            Transform.ChildList[i].GameObject.DestroyNow();
        foreach (var c in components)
        {
            if (!c.IsDestroyed)
                Runtime.Behaviours.SafeDestroy(c);
        }
        IsDestroyed = true;
        if (Transform.Parent is null)
            scene?.RemoveRoot(this);
        else
            Transform.Parent.ChildList.Remove(Transform);
        Runtime.Scenes.Unregister(this);
    }

    internal void RemoveComponentNow(Component c)
    {
        if (!c.IsDestroyed)
            Runtime.Behaviours.SafeDestroy(c);
        components.Remove(c);
    }
}
