using System.Numerics;
using Linekeeper.Engine.Scene;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// A 2D rigid body. The colliders of its object and of its descendants (down to another body) are its
/// shapes. A dynamic body moves under gravity and contacts and writes its pose to the Transform after
/// each step; a kinematic one moves by its velocity only; a static one stays. A Transform moved by code
/// teleports the body (its velocity is kept). Settings may change at any time, inside contact hooks too.
/// </summary>
public sealed class Rigidbody : Component
{
    RigidbodyType bodyType = RigidbodyType.Dynamic;
    float mass = 1f;
    bool useAutoMass;
    float linearDamping;
    float angularDamping = 0.05f;
    float gravityScale = 1f;
    bool freezeRotation;
    Vector2 velocity;
    float angularVelocity;
    Vector2 pendingForce;
    Vector2 writtenPosition;
    float writtenAngle;
    bool reportedNonFinite;

    public RigidbodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
                return;
            bodyType = value;
            ApplySettings();
        }
    }

    /// <summary>The body's mass when <see cref="UseAutoMass"/> is off (the default): 1 unless set.</summary>
    public float Mass
    {
        get => Body is { BodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic } b && useAutoMass ? b.Mass : mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(Mass), value, "mass must be positive");
            mass = value;
            MarkMassDirty();
        }
    }

    /// <summary>When on, the mass comes from the colliders' areas and densities.</summary>
    public bool UseAutoMass
    {
        get => useAutoMass;
        set
        {
            useAutoMass = value;
            MarkMassDirty();
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = NonNegative(value, nameof(LinearDamping));
            ApplySettings();
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = NonNegative(value, nameof(AngularDamping));
            ApplySettings();
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(GravityScale), value, "gravity scale must be finite");
            gravityScale = value;
            ApplySettings();
        }
    }

    /// <summary>Locks the rotation: the body still moves but no longer turns.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            ApplySettings();
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body?.LinearVelocity.ToNumerics() ?? velocity;
        set
        {
            if (!AetherConvert.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(Velocity), value, "velocity must be finite");
            velocity = value;
            if (Body is not null && bodyType != RigidbodyType.Static)
                Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise; ignored while rotation is frozen.</summary>
    public float AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity * AetherConvert.RadToDeg : angularVelocity;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(AngularVelocity), value, "angular velocity must be finite");
            if (freezeRotation)
                return;
            angularVelocity = value;
            if (Body is not null && bodyType != RigidbodyType.Static)
                Body.AngularVelocity = value * AetherConvert.DegToRad;
        }
    }

    /// <summary>World position of the body's origin.</summary>
    public Vector2 Position => Body?.Position.ToNumerics() ?? Transform.Position2;

    /// <summary>World rotation in degrees.</summary>
    public float Rotation => Body is not null ? Body.Rotation * AetherConvert.RadToDeg : Transform.Rotation;

    public bool IsAwake => Body?.Awake ?? false;

    /// <summary>A force that acts over the next physics step (not an impulse). Only dynamic bodies respond.</summary>
    public void AddForce(Vector2 force)
    {
        if (!AetherConvert.IsFinite(force))
            throw new ArgumentOutOfRangeException(nameof(force), force, "force must be finite");
        if (Body is null)
            pendingForce += force;
        else
            Body.ApplyForce(force.ToAether());
    }

    internal Body? Body { get; private set; }

    internal List<Collider> Attached { get; } = [];

    internal PhysicsWorld? World { get; private set; }

    internal int SyncedVersion { get; set; }

    internal bool MassDirty { get; private set; }

    /// <summary>The mass is spread again before the next step (a body not in the world yet spreads it on arrival).</summary>
    internal void MarkMassDirty()
    {
        if (World is null || MassDirty)
            return;
        MassDirty = true;
        World.MarkMassDirty(this);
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

    internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (Body is null || World is null)
            return;
        World.SetEnabled(Body, active);
        if (active)
            SyncedVersion = -1;
    }

    internal void OnRegistered(PhysicsWorld world, Body body)
    {
        World = world;
        Body = body;
        body.Tag = this;
        ApplySettings();
        if (bodyType != RigidbodyType.Static)
        {
            body.LinearVelocity = velocity.ToAether();
            body.AngularVelocity = freezeRotation ? 0 : angularVelocity * AetherConvert.DegToRad;
        }
        if (pendingForce != Vector2.Zero)
        {
            body.ApplyForce(pendingForce.ToAether());
            pendingForce = Vector2.Zero;
        }
        writtenPosition = body.Position.ToNumerics();
        writtenAngle = body.Rotation;
        SyncedVersion = Transform.Version;
        MarkMassDirty();
    }

    internal void OnUnregistered()
    {
        if (Body is not null)
        {
            velocity = Body.LinearVelocity.ToNumerics();
            angularVelocity = Body.AngularVelocity * AetherConvert.RadToDeg;
        }
        for (var i = Attached.Count - 1; i >= 0; i--)
            Attached[i].OnRigidbodyRemoved();
        Attached.Clear();
        Body = null;
        World = null;
    }

    void ApplySettings()
    {
        if (Body is null || World is null)
            return;
        if (World.IsLocked)
            World.DeferSettings(this);
        else
            ApplySettingsNow();
    }

    internal void ApplySettingsNow()
    {
        var b = Body;
        if (b is null)
            return;
        b.BodyType = bodyType switch
        {
            RigidbodyType.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
            RigidbodyType.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
            _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        };
        b.LinearDamping = linearDamping;
        b.AngularDamping = angularDamping;
        b.FixedRotation = freezeRotation;
        b.IgnoreGravity = gravityScale == 0;
    }

    /// <summary>Spreads the mass over the shapes' densities; Aether then derives centre and inertia.</summary>
    internal void RefreshMass()
    {
        MassDirty = false;
        var body = Body;
        if (body is null)
            return;
        var total = 0f;
        foreach (var c in Attached)
            total += c.WeightedArea;
        var scale = useAutoMass || total <= 0 ? 1f : mass / total;
        foreach (var c in Attached)
            c.SpreadDensity(scale);
        body.ResetMassData();
        if (!useAutoMass && total <= 0 && body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            body.Mass = mass;
    }

    /// <summary>Before a step: a Transform moved by code moves the body, keeping its velocity.</summary>
    internal void SyncFromTransform()
    {
        var body = Body;
        if (body is null || !body.Enabled || Transform.Version == SyncedVersion)
            return;
        var t = Transform;
        body.SetTransform(t.Position2.ToAether(), t.Rotation * AetherConvert.DegToRad);
        if (bodyType != RigidbodyType.Static)
            body.Awake = true;
        writtenPosition = body.Position.ToNumerics();
        writtenAngle = body.Rotation;
        SyncedVersion = t.Version;
    }

    /// <summary>Before a step: the part of gravity that differs from the world's, as a force.</summary>
    internal void ApplyGravityScale(Vector2 gravity)
    {
        var body = Body;
        if (body is null || gravityScale == 1 || gravityScale == 0 || !body.Awake || body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            return;
        body.ApplyForce((gravity * ((gravityScale - 1) * body.Mass)).ToAether());
    }

    /// <summary>After a step: a moving body writes its pose to its Transform.</summary>
    internal void WriteBack()
    {
        var body = Body;
        if (body is null || !body.Enabled || bodyType == RigidbodyType.Static)
            return;
        var p = body.Position.ToNumerics();
        var angle = body.Rotation;
        if (p == writtenPosition && angle == writtenAngle)
            return;
        if (!AetherConvert.IsFinite(p) || !float.IsFinite(angle))
        {
            RecoverFromNonFinite(body);
            return;
        }
        var t = Transform;
        t.Position = new Vector3(p.X, p.Y, t.Position.Z);
        t.Rotation = angle * AetherConvert.RadToDeg;
        writtenPosition = p;
        writtenAngle = angle;
        SyncedVersion = t.Version;
        foreach (var c in Attached)
            c.SyncedVersion = c.Transform.Version;
    }

    /// <summary>A body the solver lost (NaN or infinity) goes back to its last good pose, at rest.</summary>
    void RecoverFromNonFinite(Body body)
    {
        if (!reportedNonFinite)
        {
            reportedNonFinite = true;
            Runtime.Log.Error($"physics: the body of '{GameObject.Name}' left the finite world; it is put back at rest");
        }
        body.SetTransform(writtenPosition.ToAether(), writtenAngle);
        body.LinearVelocity = default;
        body.AngularVelocity = 0;
    }

    static float NonNegative(float value, string name) =>
        value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be 0 or more");
}
