using System.Numerics;
using Linekeeper.Engine.Scene;
using nkast.Aether.Physics2D.Dynamics;
using Transform = Linekeeper.Engine.Scene.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. A collider's shapes ride on the nearest <see cref="Rigidbody"/> of its
/// object or an ancestor; without one they sit on a static body of their own that follows the
/// object. Shapes are built lazily, before the next physics step or query, so setting several
/// properties in a row (or adding the body after the collider) builds once. Shapes scale with the
/// object. Inactive and destroyed colliders take no part.
/// </summary>
public abstract class Collider : Component
{
    readonly List<Fixture> fixtures = [];
    readonly List<float> areas = [];
    bool isTrigger;
    float friction = 0.4f;
    float bounciness;
    float density = 1f;
    Vector2 offset;
    bool enabled = true;
    Body? staticBody;

    /// <summary>A trigger reports overlaps (<c>OnTriggerEnter</c>) and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => Set(ref isTrigger, value);
    }

    /// <summary>Coulomb friction, 0 or more; two colliders mix as the square root of the product.</summary>
    public float Friction
    {
        get => friction;
        set => Set(ref friction, NonNegative(value, nameof(Friction)));
    }

    /// <summary>Restitution, 0 (no bounce) to 1; two colliders bounce as the larger of the two.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => Set(ref bounciness, NonNegative(value, nameof(Bounciness)));
    }

    /// <summary>Mass per area. Only weighs when the body's mass is automatic; otherwise it spreads the given mass.</summary>
    public float Density
    {
        get => density;
        set => Set(ref density, NonNegative(value, nameof(Density)));
    }

    /// <summary>Shift of the shape in the object's own frame.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (!AetherConvert.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(Offset), value, "offset must be finite");
            Set(ref offset, value);
        }
    }

    public bool Enabled
    {
        get => enabled;
        set => Set(ref enabled, value);
    }

    /// <summary>The body that carries this collider's shapes; none when it sits on its own static body.</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    /// <summary>True when the world point lies inside one of this collider's shapes.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World?.SyncForQuery();
        var p = point.ToAether();
        foreach (var f in fixtures)
        {
            if (f.TestPoint(ref p))
                return true;
        }
        return false;
    }

    /// <summary>Adds this collider's pieces, in its own frame mapped through <see cref="FixtureBuilder.Mapping"/>.</summary>
    internal abstract void BuildShapes(FixtureBuilder builder);

    /// <summary>Number of physics pieces the collider's shape was built from.</summary>
    internal int FixtureCount => fixtures.Count;

    internal IReadOnlyList<Fixture> Fixtures => fixtures;

    internal PhysicsWorld? World { get; private set; }

    internal int Id { get; private set; }

    internal bool Dirty { get; set; }

    internal int SyncedVersion { get; set; }

    ShapeMapping builtMapping;

    bool built;

    bool IsLive => World is not null && enabled && !IsDestroyed && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Mass-weighted area of the built pieces, for spreading a body's mass.</summary>
    internal float WeightedArea
    {
        get
        {
            var sum = 0f;
            foreach (var a in areas)
                sum += a;
            return sum * density;
        }
    }

    internal void AddFixture(Fixture fixture, float area)
    {
        fixtures.Add(fixture);
        areas.Add(area);
    }

    /// <summary>Gives every piece the density that makes the body weigh what it should.</summary>
    internal void SpreadDensity(float scale)
    {
        var d = density * scale;
        foreach (var f in fixtures)
        {
            if (f.Shape.Density != d)
                f.Shape.Density = d;
        }
    }

    internal override void InvokeAwake()
    {
        base.InvokeAwake();
        Runtime.Physics.Register(this);
    }

    internal override void InvokeDestroy()
    {
        World?.Unregister(this);
        base.InvokeDestroy();
    }

    internal override void OnActiveInHierarchyChanged(bool active) => MarkDirty();

    protected void MarkDirty() => World?.MarkDirty(this);

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        MarkDirty();
    }

    static float NonNegative(float value, string name) =>
        value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be 0 or more");

    internal void OnRegistered(PhysicsWorld world, int id)
    {
        World = world;
        Id = id;
    }

    internal void OnUnregistered()
    {
        ReleaseFixtures();
        Detach();
        ReleaseStaticBody();
        World = null;
    }

    /// <summary>Builds the shapes anew; false when the body they belong on does not exist yet (try again later).</summary>
    internal bool Rebuild(FixtureBuilder builder)
    {
        ReleaseFixtures();
        if (!IsLive)
        {
            Detach();
            ReleaseStaticBody();
            return true;
        }
        var rb = FindRigidbody();
        if (rb is { Body: null })
            return false;

        Body body;
        Transform frame;
        if (rb is not null)
        {
            ReleaseStaticBody();
            if (AttachedRigidbody != rb)
            {
                Detach();
                AttachedRigidbody = rb;
                rb.Attached.Add(this);
            }
            body = rb.Body!;
            frame = rb.Transform;
        }
        else
        {
            Detach();
            body = staticBody ??= World!.CreateStaticBody(this);
            frame = Transform;
        }

        var mapping = ComputeMapping(frame);
        builder.Begin(this, body, mapping);
        try
        {
            BuildShapes(builder);
        }
        finally
        {
            builder.End();
            builtMapping = mapping;
            built = true;
            SyncedVersion = Transform.Version;
            rb?.MarkMassDirty();
        }
        return true;
    }

    /// <summary>Follows a move made by code: re-homes, rebuilds or moves the own static body as needed.</summary>
    internal void CheckTransform()
    {
        if (!built || Transform.Version == SyncedVersion)
            return;
        SyncedVersion = Transform.Version;
        if (FindRigidbody() != AttachedRigidbody)
        {
            MarkDirty();
            return;
        }
        var frame = AttachedRigidbody?.Transform ?? Transform;
        if (!ComputeMapping(frame).NearlyEquals(builtMapping))
        {
            MarkDirty();
            return;
        }
        if (staticBody is not null)
            staticBody.SetTransform(Transform.Position2.ToAether(), Transform.Rotation * AetherConvert.DegToRad);
    }

    /// <summary>Removes the shapes from their body (the body stays).</summary>
    internal void ReleaseFixtures()
    {
        foreach (var f in fixtures)
        {
            var body = f.Body;
            if (body?.World is not null)
                body.Remove(f);
        }
        fixtures.Clear();
        areas.Clear();
        built = false;
    }

    void Detach()
    {
        if (AttachedRigidbody is null)
            return;
        AttachedRigidbody.Attached.Remove(this);
        AttachedRigidbody.MarkMassDirty();
        AttachedRigidbody = null;
    }

    /// <summary>Called by a body that goes away: the shapes will move to the next body up, or a static one.</summary>
    internal void OnRigidbodyRemoved()
    {
        ReleaseFixtures();
        AttachedRigidbody = null;
        MarkDirty();
    }

    void ReleaseStaticBody()
    {
        if (staticBody is null)
            return;
        World?.RemoveBody(staticBody);
        staticBody = null;
    }

    Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null)
                return rb;
        }
        return null;
    }

    /// <summary>The map from this object's frame to the body frame's position and rotation (its scale is in the map).</summary>
    ShapeMapping ComputeMapping(Transform frame)
    {
        var t = Transform;
        if (frame == t)
        {
            var s = t.LossyScale;
            return new ShapeMapping(new Vector2(s.X, 0), new Vector2(0, s.Y), Vector2.Zero);
        }
        var o = t.Position;
        var ex = t.TransformPoint(Vector3.UnitX) - o;
        var ey = t.TransformPoint(Vector3.UnitY) - o;
        var (sin, cos) = MathF.SinCos(-frame.Rotation * AetherConvert.DegToRad);
        var fp = frame.Position;
        return new ShapeMapping(
            Rotate(new Vector2(ex.X, ex.Y), sin, cos),
            Rotate(new Vector2(ey.X, ey.Y), sin, cos),
            Rotate(new Vector2(o.X - fp.X, o.Y - fp.Y), sin, cos));
    }

    static Vector2 Rotate(Vector2 v, float sin, float cos) => new(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
}
