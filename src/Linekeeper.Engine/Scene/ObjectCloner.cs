using System.Collections;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Rendering;

namespace Linekeeper.Engine.Scene;

/// <summary>
/// Deep copies of object trees, made the way templates are: every object keeps its name, tag, layer,
/// active flag and place; every component is made anew from its registered type and gets the original's
/// members that a template could set, plus a line's positions and a polygon's paths. References to
/// objects, transforms and components of the copied tree point to their copies, references outside it
/// stay, and lists are copied rather than shared. Creation hooks of the copies run once the whole copy
/// and its members are in place.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new InvalidOperationException($"cannot copy '{original.Name}': it has been destroyed");
        if (parent is not null && parent.GameObject.IsDestroyed)
            throw new InvalidOperationException($"cannot copy '{original.Name}' under destroyed '{parent.GameObject.Name}'");

        var runtime = original.Runtime;
        var copy = new CopyState();
        runtime.Behaviours.SuspendAwake();
        try
        {
            // The tree is copied as a root first: a parent inside the original must not see its copy while it is walked.
            var root = CopyObject(runtime, original, null, copy);
            foreach (var (from, to, type) in copy.Components)
            {
                CopyMembers(from, to, type, copy.Map);
                CopyShapeData(from, to);
            }
            if (parent is null)
            {
                root.Transform.Position = original.Transform.Position;
                root.Transform.Rotation = original.Transform.Rotation;
                root.Transform.LocalScale = original.Transform.LossyScale;
            }
            else
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }
            return root;
        }
        catch
        {
            // Leave nothing half-built behind.
            copy.Root?.DestroyNow();
            throw;
        }
        finally
        {
            runtime.Behaviours.ResumeAwake();
        }
    }

    static GameObject CopyObject(Runtime runtime, GameObject from, Transform? parent, CopyState copy)
    {
        var to = new GameObject(runtime, from.Name, from.Tag) { Layer = from.Layer };
        copy.Root ??= to;
        copy.Map[from] = to;
        copy.Map[from.Transform] = to.Transform;
        if (parent is not null)
            to.Transform.SetParent(parent, worldPositionStays: false);
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        if (!from.ActiveSelf)
            to.SetActive(false);

        foreach (var component in from.Components)
        {
            if (component.IsDestroyed)
                continue;
            var name = component.GetType().Name;
            if (!runtime.Components.TryGet(name, out var type) || type.Type != component.GetType())
                throw new InvalidOperationException($"cannot copy '{PathOf(from)}': {component.GetType().FullName} is not a registered component type");
            var made = to.AddComponent(type.Create());
            copy.Map[component] = made;
            copy.Components.Add((component, made, type));
        }

        for (var i = 0; i < from.Transform.ChildCount; i++)
        {
            var child = from.Transform.GetChild(i).GameObject;
            if (!child.IsDestroyed)
                CopyObject(runtime, child, to.Transform, copy);
        }
        return to;
    }

    /// <summary>Sets each readable member whose value differs from the fresh component's, so values derived from others stay exact.</summary>
    static void CopyMembers(Component from, Component to, ComponentType type, Dictionary<object, object> map)
    {
        foreach (var member in type.Members)
        {
            if (member.Get is null)
                continue;
            var value = MapValue(member.Get(from), map);
            if (Equals(member.Get(to), value))
                continue;
            member.Set(to, value);
        }
    }

    /// <summary>Points that are set through methods rather than members: a line's positions and a polygon's further paths.</summary>
    static void CopyShapeData(Component from, Component to)
    {
        switch (from, to)
        {
            case (LineRenderer line, LineRenderer lineCopy):
                lineCopy.PositionCount = line.PositionCount;
                for (var i = 0; i < line.PositionCount; i++)
                    lineCopy.SetPosition(i, line.GetPosition(i));
                break;
            case (PolygonCollider polygon, PolygonCollider polygonCopy):
                for (var i = 0; i < polygon.PathCount; i++)
                    polygonCopy.SetPath(i, polygon.GetPath(i));
                break;
        }
    }

    static object? MapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                    arrayCopy.SetValue(MapValue(array.GetValue(i), map), i);
                return arrayCopy;
            case IList list when list.GetType().IsGenericType && list.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
                foreach (var item in list)
                    listCopy.Add(MapValue(item, map));
                return listCopy;
            default:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
    }

    static string PathOf(GameObject go) =>
        go.Transform.Parent is null ? go.Name : PathOf(go.Transform.Parent.GameObject) + "/" + go.Name;

    sealed class CopyState
    {
        public GameObject? Root { get; set; }

        /// <summary>Original object, transform or component to its copy.</summary>
        public Dictionary<object, object> Map { get; } = new(ReferenceEqualityComparer.Instance);

        public List<(Component From, Component To, ComponentType Type)> Components { get; } = [];
    }
}
