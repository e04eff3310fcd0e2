namespace Linekeeper.Engine.Scene;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class SceneInstance
{
    readonly List<GameObject> roots = [];

    internal SceneInstance(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go))
            roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    /// <summary>The first live root object with this name, or null.</summary>
    public GameObject? FindRoot(string name)
    {
        foreach (var r in roots)
        {
            if (r.Name == name && !r.IsDestroying)
                return r;
        }
        return null;
    }
}
