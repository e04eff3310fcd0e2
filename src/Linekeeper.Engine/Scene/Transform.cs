/*
 * Keeps a tree of 2D placements in which each node stores only local position, z rotation and
 * scale, and world values are worked out on demand by walking up the parents. Points go outward
 * through TransformPoint and back through InverseTransformPoint, one parent frame per recursion.
 * SetParent is what links nodes, keeping the Parent reference and the parent's child list in step.
 * Local setters and reparenting end in Touch, which raises the version of the node and its whole
 * subtree.
 */
using System.Numerics;

namespace Linekeeper.Engine.Scene;

/// <summary>
/// Place of a scene object in its Parent's frame: position (z is kept for depth only),
/// rotation about z in degrees, and scale. World values are composed through the parents.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = [];
    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Raised after the local position, rotation or scale, or the Parent, changed.</summary>
    internal int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    /// <summary>Rotation about z, degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        // Angles add up without wrapping: 350 under a parent at 20 reads 370.
        get => Parent is null ? localRotation : Parent.Rotation + localRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>The product of the scales up the chain (rotation ignored, as for a uniform scale).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector2 Position2 => new(Position.X, Position.Y);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = LocalToParent(local);
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes the outermost ancestor first, so the point arrives in this transform's parent
        // frame before the last step.
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        return ParentToLocal(p);
    }

    /// <summary>
    /// Scales, then rotates, then translates. With scale 2, rotation 90 and position (3, 4), local
    /// (1, 0) becomes (2, 0), then (0, 2), then (3, 6).
    /// </summary>
    Vector3 LocalToParent(Vector3 v)
    {
        var x = v.X * localScale.X;
        var y = v.Y * localScale.Y;
        var (sin, cos) = MathF.SinCos(localRotation * (MathF.PI / 180f));
        return new Vector3(cos * x - sin * y + localPosition.X, sin * x + cos * y + localPosition.Y, v.Z * localScale.Z + localPosition.Z);
    }

    /// <summary>
    /// Reverses LocalToParent in the opposite order. An axis with zero scale has no inverse and
    /// yields 0 instead of infinity or NaN.
    /// </summary>
    Vector3 ParentToLocal(Vector3 v)
    {
        var x = v.X - localPosition.X;
        var y = v.Y - localPosition.Y;
        var (sin, cos) = MathF.SinCos(-localRotation * (MathF.PI / 180f));
        var rx = cos * x - sin * y;
        var ry = sin * x + cos * y;
        return new Vector3(
            localScale.X == 0 ? 0 : rx / localScale.X,
            localScale.Y == 0 ? 0 : ry / localScale.Y,
            localScale.Z == 0 ? 0 : (v.Z - localPosition.Z) / localScale.Z);
    }

    /// <summary>Makes this transform a child of <paramref name="newParent"/> (or a root when null), as its last child.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent)
            return;
        // Walks up from the new parent before anything is changed; a cycle would make the
        // recursive world getters endless. It also rejects the transform itself.
        for (var p = newParent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");
        }

        // Read before relinking, because these values are composed through the current Parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        var previousScene = GameObject.Scene;
        Parent?.children.Remove(this);
        Parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 gives local 0.5.
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            // These setters convert through the Parent just assigned, so they must follow the
            // relinking.
            Rotation = worldRot;
            Position = worldPos;
        }
        GameObject.OnParentChanged(wasActive, previousScene);
        // Needed when local values were kept, since the world placement may still have changed.
        Touch();
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is kept as the local one.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    public void SetAsLastSibling()
    {
        if (Parent is null)
            return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    /// <summary>
    /// A root reports 0, the same as a first child.
    /// </summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>The direct child with this exact name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name && !child.GameObject.IsDestroyed)
                return child;
        }
        return null;
    }

    /// <summary>
    /// Counts the transform itself as its own child.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
                return true;
        }
        return false;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    /// <summary>
    /// The live list, not a copy: reparenting or reordering children while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    internal List<Transform> ChildList => children;

    /// <summary>
    /// Descendants are included because their world values depend on this transform.
    /// </summary>
    void Touch()
    {
        Version++;
        foreach (var c in children)
            c.Touch();
    }
}
