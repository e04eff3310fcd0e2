using Linekeeper.Engine.Core;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Desktop.Rendering;

/// <summary>
/// The world's renderers in draw order: enabled renderers on active objects of the active and the
/// persistent scene, lower sorting orders first, ties in creation order (older objects first, then
/// the order of the components on an object). Rebuilt each frame into the same store.
/// </summary>
internal sealed class RenderQueue
{
    static readonly Comparison<Entry> DrawOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder)
        : a.ObjectId != b.ObjectId ? a.ObjectId.CompareTo(b.ObjectId)
        : a.Index.CompareTo(b.Index);

    readonly List<Entry> entries = new(256);

    public int Count => entries.Count;

    public Renderer this[int index] => entries[index].Renderer;

    public void Build(Runtime runtime)
    {
        entries.Clear();
        Collect(runtime.Scenes.ActiveScene);
        Collect(runtime.Scenes.PersistentScene);
        entries.Sort(DrawOrder);
    }

    void Collect(SceneInstance scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            Visit(roots[i]);
    }

    void Visit(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Fully transparent renderers (the end of a fade) cost nothing.
            if (components[i] is Renderer { Enabled: true, IsDestroyed: false } renderer && renderer.Tint.A > 0f)
                entries.Add(new Entry(renderer, renderer.SortingOrder, go.Id, i));
        }
        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            Visit(transform.GetChild(i).GameObject);
    }

    readonly record struct Entry(Renderer Renderer, int SortingOrder, int ObjectId, int Index);
}
