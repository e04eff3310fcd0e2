using Linekeeper.Engine.Core;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Assets;

/// <summary>
/// An object template: a tree of scene objects with components, read once from its file.
/// <see cref="Instantiate"/> builds a new instance in the active scene; creation hooks run
/// inside the call, after the whole tree and its fields are in place.
/// </summary>
public sealed class Template
{
    internal Template(string path, string file, TemplateNode root)
    {
        Path = path;
        File = file;
        Root = root;
    }

    /// <summary>Resource path, without extension.</summary>
    public string Path { get; }

    /// <summary>The file it was read from, for messages.</summary>
    public string File { get; }

    internal TemplateNode Root { get; }

    /// <summary>
    /// How deep objects and placed templates may nest in one instance, counting each object and each placement.
    /// The shipped content nests 5 deep; the bound keeps a long chain of templates from running the stack out.
    /// </summary>
    public const int MaxNesting = 64;

    public GameObject Instantiate(Transform? parent = null)
    {
        var runtime = Runtime.Current;
        runtime.Behaviours.SuspendAwake();
        var context = new InstantiationContext(runtime.Resources, File);
        try
        {
            var root = Build(context, Root, parent, runtime, 1);
            context.Root = root;
            context.BindFields();
            return root;
        }
        catch
        {
            // Leave nothing half-built behind.
            context.DestroyBuilt();
            throw;
        }
        finally
        {
            runtime.Behaviours.ResumeAwake();
        }
    }

    internal static GameObject Build(InstantiationContext context, TemplateNode node, Transform? parent, Runtime runtime, int depth)
    {
        if (depth > MaxNesting)
            throw new TemplateException(context.File, node.Path, $"objects and placed templates nest more than {MaxNesting} deep (through {context.Chain()})");
        if (node.TemplatePath is not null)
            return Place(context, node, parent, runtime, depth);

        var go = new GameObject(runtime, node.Name, node.Tag);
        context.Built(go);
        if (node.Layer is not null)
        {
            var layer = PhysicsLayers.NameToLayer(node.Layer);
            if (layer < 0)
                throw new TemplateException(context.File, node.Path, $"unknown layer '{node.Layer}'");
            go.Layer = layer;
        }
        if (parent is not null)
            go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = node.Position;
        go.Transform.LocalRotation = node.Rotation;
        go.Transform.LocalScale = node.Scale;
        if (!node.Active)
            go.SetActive(false);
        foreach (var spec in node.Components)
        {
            var component = spec.Type.Create();
            go.AddComponent(component);
            context.Pending.Add((component, spec, node.Path));
        }
        foreach (var child in node.Children)
            Build(context, child, go.Transform, runtime, depth + 1);
        return go;
    }

    /// <summary>Another template placed inside this one, with this node's replacements and additions.</summary>
    static GameObject Place(InstantiationContext context, TemplateNode node, Transform? parent, Runtime runtime, int depth)
    {
        var inner = runtime.Resources.LoadTemplate(node.TemplatePath!)
            ?? throw new TemplateException(context.File, node.Path, $"no template at '{node.TemplatePath}'");
        if (context.Cycle(inner.File) is { } cycle)
            throw new TemplateException(context.File, node.Path, $"template cycle: {cycle}");
        var innerContext = new InstantiationContext(runtime.Resources, inner.File, context);
        var go = Build(innerContext, inner.Root, parent, runtime, depth + 1);
        context.Root ??= go;
        innerContext.Root = go;
        innerContext.BindFields();
        if (node.HasName)
            go.Name = node.Name;
        if (node.HasTag)
            go.Tag = node.Tag;
        if (node.Layer is not null)
        {
            var layer = PhysicsLayers.NameToLayer(node.Layer);
            go.Layer = layer >= 0 ? layer : throw new TemplateException(context.File, node.Path, $"unknown layer '{node.Layer}'");
        }
        // Only what this node names replaces the placed template's own place.
        if (node.HasPosition)
            go.Transform.LocalPosition = node.Position;
        if (node.HasRotation)
            go.Transform.LocalRotation = node.Rotation;
        if (node.HasScale)
            go.Transform.LocalScale = node.Scale;
        if (!node.Active)
            go.SetActive(false);
        foreach (var spec in node.Components)
        {
            // The outer template's fields are set with its own references, after the inner ones.
            var component = go.GetComponent(spec.Type.Type) ?? go.AddComponent(spec.Type.Create());
            context.Pending.Add((component, spec, node.Path));
        }
        foreach (var child in node.Children)
            Build(context, child, go.Transform, runtime, depth + 1);
        return go;
    }
}

/// <summary>
/// State of one template file's part of an instantiation: the built root, for references, and the fields still
/// to set. A placed template gets its own context inside the placing one's (<see cref="Outer"/>).
/// </summary>
internal sealed class InstantiationContext(ResourceStore store, string file, InstantiationContext? outer = null)
{
    public ResourceStore Store { get; } = store;

    public string File { get; } = file;

    /// <summary>The context of the template that placed this one; null for the outermost.</summary>
    public InstantiationContext? Outer { get; } = outer;

    public GameObject? Root { get; set; }

    /// <summary>The first object made in the whole instantiation, which is its root; kept by the outermost context.</summary>
    GameObject? firstBuilt;

    public List<(Component Component, ComponentSpec Spec, string Path)> Pending { get; } = [];

    string currentPath = "";

    public void BindFields()
    {
        foreach (var (component, spec, path) in Pending)
        {
            currentPath = path;
            foreach (var (setter, value) in spec.Fields)
            {
                var resolved = value is IDeferredValue d ? d.Resolve(this) : value;
                setter.Set(component, resolved);
            }
        }
        Pending.Clear();
    }

    /// <summary>An object by path from the template root: "" is the root, "a/b" its child a's child b.</summary>
    public GameObject? FindByPath(string path)
    {
        var t = Root!.Transform;
        if (path is "" or ".")
            return t.GameObject;
        foreach (var segment in path.Split('/'))
        {
            t = t.Find(segment)!;
            if (t is null)
                return null;
        }
        return t.GameObject;
    }

    public TemplateException Error(string problem) => new(File, currentPath, problem);

    public void Built(GameObject go)
    {
        Root ??= go;
        var outermost = this;
        while (outermost.Outer is not null)
            outermost = outermost.Outer;
        outermost.firstBuilt ??= go;
    }

    /// <summary>Destroys what a failed instantiation made so far; called on the outermost context.</summary>
    public void DestroyBuilt()
    {
        firstBuilt?.DestroyNow();
        firstBuilt = null;
    }

    /// <summary>The files being placed, outermost first, joined by arrows.</summary>
    public string Chain() => string.Join(" -> ", Files());

    /// <summary>The cycle that placing <paramref name="file"/> here would close ("A.json -> B.json -> A.json"), or null.</summary>
    public string? Cycle(string file)
    {
        var files = Files();
        var start = files.IndexOf(file);
        return start < 0 ? null : string.Join(" -> ", files.Skip(start).Append(file));
    }

    List<string> Files()
    {
        var files = new List<string>();
        for (var c = this; c is not null; c = c.Outer)
            files.Add(c.File);
        files.Reverse();
        return files;
    }
}
