using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// The 2D physics world of a runtime, over Aether.Physics2D, stepped at a fixed 1/60 s. Each step:
/// bodies and colliders catch up with changes made by code (Transforms moved, shapes set, bodies
/// added), the solver runs, moving bodies write their poses back, then the contacts that began are
/// delivered to both objects' behaviours. Everything of the game runs outside the solver, so a hook
/// may change anything. Queries see the world as the code left it, and allocate nothing.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>The length of one physics step in seconds.</summary>
    public const float FixedDeltaTime = 1f / 60f;

    /// <summary>Steps after a long stall are dropped beyond this many per frame, so a hitch cannot snowball.</summary>
    const int MaxStepsPerFrame = 8;

    /// <summary>A frame of exactly 1/60 s must give exactly one step, whatever the float rounding of the delta.</summary>
    const double StepSlack = 1e-6;

    readonly Runtime runtime;
    readonly World world;
    readonly ContactRecorder contacts;
    readonly PhysicsQueries queries;
    readonly FixtureBuilder builder = new();
    readonly List<Rigidbody> bodies = [];
    readonly List<Collider> colliders = [];
    readonly List<Collider> dirty = [];
    readonly List<Collider> retry = [];
    readonly List<Rigidbody> massDirty = [];
    readonly List<Rigidbody> deferredSettings = [];
    double accumulator;
    int nextColliderId;
    Vector2 gravity = new(0, -9.81f);

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = new World(gravity.ToAether());
        contacts = new ContactRecorder(runtime);
        queries = new PhysicsQueries(world);
        world.ContactManager.BeginContact = contacts.OnBegin;
        world.ContactManager.EndContact = contacts.OnEnd;
    }

    /// <summary>World units per second squared; y is up.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            if (!AetherConvert.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(Gravity), value, "gravity must be finite");
            gravity = value;
            world.Gravity = value.ToAether();
        }
    }

    /// <summary>
    /// Bytes allocated on the stepping thread inside Aether's solver so far (its continuous collision allocates while
    /// bodies move), so measurements can tell the game's own allocations from the solver's.
    /// </summary>
    internal long SolverAllocatedBytes { get; private set; }

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    internal bool IsLocked => world.IsLocked;

    /// <summary>The Aether world itself, for measuring the solver alone.</summary>
    internal World AetherWorld => world;

    internal int BodyCount => world.BodyList.Count;

    internal int TouchingPairs => contacts.TouchingPairs;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> for <paramref name="distance"/>
    /// (infinity allowed) against colliders on the layers of <paramref name="layerMask"/>. Writes the hits into
    /// <paramref name="results"/>, nearest first, and returns their number. A collider that contains the origin
    /// is hit at distance 0.
    /// </summary>
    public int Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, RaycastHit[] results)
    {
        SyncForQuery();
        return queries.Raycast(origin, direction, distance, layerMask, results);
    }

    /// <summary>The colliders on the layers of <paramref name="layerMask"/> that contain <paramref name="point"/>.</summary>
    public int OverlapPoint(Vector2 point, int layerMask, Collider[] results)
    {
        SyncForQuery();
        return queries.OverlapPoint(point, layerMask, results);
    }

    /// <summary>
    /// The colliders a 3D ray meets, for picking with a camera's screen ray. For a ray along z (an
    /// orthographic camera) these are the colliders under its point, at the distance where the ray reaches
    /// each collider object's z; a slanted ray is cast along its shadow on the plane.
    /// </summary>
    public int GetRayIntersection(Ray ray, float distance, RaycastHit[] results, int layerMask = PhysicsLayers.AllLayers)
    {
        SyncForQuery();
        return queries.GetRayIntersection(ray, distance, results, layerMask);
    }

    internal void Simulate(float delta)
    {
        if (!(delta > 0) || !float.IsFinite(delta))
            return;
        accumulator += delta;
        var steps = 0;
        while (accumulator >= FixedDeltaTime - StepSlack)
        {
            if (steps == MaxStepsPerFrame)
            {
                accumulator = 0;
                break;
            }
            accumulator -= FixedDeltaTime;
            Step();
            steps++;
        }
        if (accumulator < 0)
            accumulator = 0;
    }

    void Step()
    {
        Sync();
        foreach (var rb in bodies)
            rb.ApplyGravityScale(gravity);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            world.Step(FixedDeltaTime);
        }
        catch (Exception e)
        {
            runtime.ReportHookFailure("physics step", null, e);
        }
        SolverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        StepCount++;
        foreach (var rb in bodies)
            rb.WriteBack();
        contacts.Deliver();
    }

    internal void SyncForQuery()
    {
        if (!world.IsLocked)
            Sync();
    }

    /// <summary>Brings bodies and shapes up to date with what code changed since the last step.</summary>
    void Sync()
    {
        for (var i = 0; i < deferredSettings.Count; i++)
            deferredSettings[i].ApplySettingsNow();
        deferredSettings.Clear();

        foreach (var rb in bodies)
            rb.SyncFromTransform();
        foreach (var c in colliders)
        {
            if (!c.Dirty)
                c.CheckTransform();
        }

        // A rebuild may mark further colliders (a body that re-homes), hence the index loop.
        for (var i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            if (!c.Dirty || c.World != this)
                continue;
            try
            {
                if (c.Rebuild(builder))
                    c.Dirty = false;
                else
                    retry.Add(c);
            }
            catch (Exception e)
            {
                c.Dirty = false;
                runtime.ReportHookFailure("collider build", c, e);
            }
        }
        dirty.Clear();
        if (retry.Count > 0)
        {
            dirty.AddRange(retry);
            retry.Clear();
        }

        for (var i = 0; i < massDirty.Count; i++)
            massDirty[i].RefreshMass();
        massDirty.Clear();
    }

    internal void Register(Collider c)
    {
        if (c.World is not null)
            return;
        c.OnRegistered(this, ++nextColliderId);
        colliders.Add(c);
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this)
            return;
        c.OnUnregistered();
        c.Dirty = false;
        colliders.Remove(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.World != this || c.Dirty)
            return;
        c.Dirty = true;
        dirty.Add(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World is not null)
            return;
        EnsureUnlocked();
        var t = rb.Transform;
        var body = world.CreateBody(t.Position2.ToAether(), t.Rotation * AetherConvert.DegToRad, BodyType.Dynamic);
        bodies.Add(rb);
        rb.OnRegistered(this, body);
        if (!rb.GameObject.ActiveInHierarchy)
            body.Enabled = false;
        // Colliders that sat on static bodies (or on a body further up) move onto this one.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            MarkDirty(c);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this)
            return;
        EnsureUnlocked();
        var body = rb.Body;
        rb.OnUnregistered();
        if (body?.World is not null)
            world.Remove(body);
        bodies.Remove(rb);
        massDirty.Remove(rb);
        deferredSettings.Remove(rb);
    }

    internal void MarkMassDirty(Rigidbody rb) => massDirty.Add(rb);

    internal void DeferSettings(Rigidbody rb)
    {
        if (!deferredSettings.Contains(rb))
            deferredSettings.Add(rb);
    }

    internal void SetEnabled(Body body, bool enabled)
    {
        EnsureUnlocked();
        body.Enabled = enabled;
    }

    internal Body CreateStaticBody(Collider owner)
    {
        EnsureUnlocked();
        var t = owner.Transform;
        var body = world.CreateBody(t.Position2.ToAether(), t.Rotation * AetherConvert.DegToRad, BodyType.Static);
        body.Tag = owner;
        return body;
    }

    internal void RemoveBody(Body body)
    {
        EnsureUnlocked();
        if (body.World == world)
            world.Remove(body);
    }

    void EnsureUnlocked()
    {
        // Game code never runs inside the solver (contacts are delivered after the step), so this is a bug.
        if (world.IsLocked)
            throw new InvalidOperationException("the physics world is in the middle of a step");
    }

    public void Dispose()
    {
        world.ContactManager.BeginContact = null;
        world.ContactManager.EndContact = null;
        if (!world.IsLocked)
            world.Clear();
        bodies.Clear();
        colliders.Clear();
        dirty.Clear();
    }
}
