using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Physics;

/// <summary>
/// The physics simulation of one engine, stepped inside the engine's fixed step. Each step: shape changes are
/// applied, moved transforms teleport their bodies, forces are applied, Jitter2 advances, bodies drive their
/// transforms, then trigger and collision reports go out.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    readonly EngineContext engine;
    readonly World world;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> dirty = new();
    readonly List<Collider> dirtyBatch = new();
    readonly List<Joint> joints = new();
    readonly List<RigidBodyShape> shapeScratch = new();
    readonly List<Rigidbody> massDirty = new();
    readonly List<Collider> colliderScratch = new();
    readonly Dictionary<ulong, Collider> byShape = new();
    readonly int[] layerCollisions = new int[32];
    int nextColliderId;

    internal PhysicsWorld(EngineContext engine)
    {
        this.engine = engine;
        world = new World { Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f) };
        var probe = world.CreateRigidBody();
        (freshFriction, freshRestitution) = (probe.Friction, probe.Restitution);
        (freshDeactivationThreshold, freshGyroscopic) = (probe.DeactivationThreshold, probe.EnableGyroscopicForces);
        world.Remove(probe);
        JitterRoom.Make(world);
        // Pairs touching for the first time in play take a kept record instead of a new one.
        for (int i = 0; i < 64; i++) pairPool.Push(new Pair());
        pairs.EnsureCapacity(256);
        // Ragdolls and hanging props need more solver work than the default to settle without jitter.
        world.SolverIterations = (10, 4);
        world.SubstepCount = 2;
        world.BroadPhaseFilter = new PairFilter(this);
        world.NarrowPhaseFilter = new ContactFilter(this);
        for (int i = 0; i < 32; i++) layerCollisions[i] = -1;
        engine.ComponentDestroyedEvent += OnComponentDestroyed;
    }

    /// <summary>Gravity in metres per second squared (default 0, −9.81, 0).</summary>
    public Vector3 Gravity { get => J.V(world.Gravity); set => world.Gravity = J.V(value); }

    /// <summary>Whether queries report trigger zones when they do not say (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Number of live rigid bodies.</summary>
    public int BodyCount => bodies.Count;

    internal World Jitter => world;

    /// <summary>Turns collisions between two layers off (or back on); triggers follow the same rule.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or >= 32 || layer2 is < 0 or >= 32) { Log.Warning("IgnoreLayerCollision: layers are 0..31"); return; }
        if (ignore) { layerCollisions[layer1] &= ~(1 << layer2); layerCollisions[layer2] &= ~(1 << layer1); }
        else { layerCollisions[layer1] |= 1 << layer2; layerCollisions[layer2] |= 1 << layer1; }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
        => layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (layerCollisions[layer1] & (1 << layer2)) == 0;

    internal bool LayersCollide(int a, int b) => (layerCollisions[a] & (1 << b)) != 0;

    /// <summary>Advances the simulation by one fixed step and delivers trigger and collision reports.</summary>
    internal void Step(float dt)
    {
        if (disposed || !(dt > 0f)) return;
        long mark = AllocationWatch.Begin();
        Flush();
        for (int i = 0; i < joints.Count; i++) if (joints[i].Dirty) joints[i].Rebuild(this);
        AllocationWatch.End(mark, "physics: bodies and joints brought in", null);
        mark = AllocationWatch.Begin();
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeginStep(dt);
        for (int i = 0; i < joints.Count; i++) joints[i].BeforeStep(dt);
        world.Step(dt, false);
        for (int i = 0; i < bodies.Count; i++) bodies[i].EndStep();
        AllocationWatch.End(mark, "physics: step", null);
        mark = AllocationWatch.Begin();
        SyncOut();
        AllocationWatch.End(mark, "physics: poses out", null);
        mark = AllocationWatch.Begin();
        Report();
        AllocationWatch.End(mark, "physics: reports", null);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (disposed || rb.Body != null) return;
        // A body disabled before keeps its simulated body: taking it up again allocates nothing.
        var b = rb.Parked;
        if (b != null)
        {
            rb.Parked = null;
            Unpark(b);
        }
        else
        {
            b = NewBody();
            CountBody(rb);
        }
        b.Position = J.V(rb.Transform.Position);
        b.Orientation = J.Q(rb.Transform.Rotation);
        rb.Body = b;
        rb.OnBodyCreated();
        rb.ResetDrawPose();
        rb.SyncedVersion = rb.Transform.Version;
        // Parents before children, so writing poses back never moves a body already written.
        int depth = Depth(rb.Transform), at = bodies.Count;
        while (at > 0 && Depth(bodies[at - 1].Transform) > depth) at--;
        bodies.Insert(at, rb);
        colliderScratch.Clear();
        rb.SceneObject.GetComponentsInChildren(colliderScratch);
        foreach (var c in colliderScratch) if (c.IsActiveAndEnabled) MarkDirty(c);
        colliderScratch.Clear();
        MarkJointsDirty(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Attached != rb) continue;
            foreach (var s in c.Shapes) if (s.RigidBody == b) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            ForgetShapes(c);
            MarkDirty(c);
        }
        // Its joints let go now; they are made again once both their bodies are simulated.
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (!Involves(j, rb)) continue;
            j.Release(this);
            j.Dirty = true;
        }
        Park(b);
        rb.Body = null;
        rb.Parked = b;
        bodies.Remove(rb);
    }

    /// <summary>A kept body out of the simulation: no shapes (so no contacts or queries), no motion, no owner.</summary>
    static void Park(RigidBody b)
    {
        b.Velocity = default;
        b.AngularVelocity = default;
        b.MotionType = MotionType.Static;
        b.Tag = null;
    }

    // A parked body is given back the settings a new one starts with; the rest is set as for a new body.
    float freshFriction, freshRestitution;
    (float, float) freshDeactivationThreshold;
    bool freshGyroscopic;

    void Unpark(RigidBody b)
    {
        b.Friction = freshFriction;
        b.Restitution = freshRestitution;
        b.DeactivationThreshold = freshDeactivationThreshold;
        b.EnableGyroscopicForces = freshGyroscopic;
        b.Force = default;
        b.Torque = default;
    }

    /// <summary>A body built hidden gets its simulated body now, parked, so showing it creates nothing.</summary>
    internal void PrepareBody(Rigidbody rb)
    {
        if (disposed || rb.Body != null || rb.Parked != null || !rb.Enabled) return;
        var b = NewBody();
        Park(b);
        rb.Parked = b;
        CountBody(rb);
    }

    /// <summary>
    /// A collider built hidden gets its shapes now, placed as they will be when it is shown (on the nearest
    /// enabled body above it, or static with a parked host); a different placement then builds them again.
    /// </summary>
    internal void PrepareShapes(Collider c)
    {
        if (disposed || c.Shapes.Count > 0 || c.Spare.Count > 0 || !c.Enabled) return;
        Know(c);
        var t = c.Transform;
        var rb = HostToBe(t);
        shapeScratch.Clear();
        if (rb != null)
        {
            var inv = Quaternion.Inverse(rb.Transform.Rotation);
            TakeOrBuildShapes(c, Vector3.Transform(t.Position - rb.Transform.Position, inv), inv * t.Rotation, t.LossyScale);
        }
        else
        {
            TakeOrBuildShapes(c, Vector3.Zero, Quaternion.Identity, t.LossyScale);
            if (shapeScratch.Count > 0 && c.SpareStatic == null)
            {
                c.SpareStatic = NewBody();
                Park(c.SpareStatic);
            }
        }
        c.Spare.AddRange(shapeScratch);
        c.Shapes.EnsureCapacity(shapeScratch.Count);
        shapeScratch.Clear();
        Reserve();
    }

    // What the world holds now (hidden parts included), which its lists make room for.
    int liveColliders, liveBodies, heldShapes;

    /// <summary>Gives a collider its number the first time the world meets it, and room for it in the world's lists.</summary>
    void Know(Collider c)
    {
        if (c.Id != 0) return;
        c.Id = ++nextColliderId;
        liveColliders++;
        Reserve();
    }

    void CountBody(Rigidbody rb)
    {
        if (rb.Counted) return;
        rb.Counted = true;
        liveBodies++;
        Reserve();
    }

    /// <summary>
    /// The world's lists have room for every collider, shape and body it has met (shown or prepared hidden), so
    /// a view opening with all its colliders at once grows none of them in play.
    /// </summary>
    void Reserve()
    {
        colliders.EnsureCapacity(liveColliders);
        dirty.EnsureCapacity(liveColliders);
        dirtyBatch.EnsureCapacity(liveColliders);
        byShape.EnsureCapacity(heldShapes);
        bodies.EnsureCapacity(liveBodies);
        massDirty.EnsureCapacity(liveBodies);
    }

    /// <summary>The body a hidden collider will be part of once shown: the nearest enabled rigid body above it.</summary>
    static Rigidbody? HostToBe(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var comps = x.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { Enabled: true, IsDestroyed: false } rb) return rb;
        }
        return null;
    }

    RigidBody NewBody()
    {
        var b = world.CreateRigidBody();
        JitterRoom.Make(b);
        return b;
    }

    /// <summary>Drops the kept bodies of a component that is gone for good.</summary>
    void Discard(RigidBody? kept)
    {
        if (kept != null && !disposed) world.Remove(kept);
    }

    internal void AddCollider(Collider c)
    {
        if (disposed) return;
        Know(c);
        if (!colliders.Contains(c)) colliders.Add(c);
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        DetachShapes(c);
        colliders.Remove(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (disposed || c.Queued) return;
        c.Queued = true;
        dirty.Add(c);
    }

    internal void AddJoint(Joint j) { if (disposed) return; if (!joints.Contains(j)) joints.Add(j); j.Dirty = true; }
    internal void RemoveJoint(Joint j) { j.Release(this); joints.Remove(j); }

    readonly Dictionary<(Rigidbody, Rigidbody), int> ignoredPairs = new();

    /// <summary>Counts joints that keep two bodies from colliding with each other.</summary>
    internal void IgnorePair(Rigidbody a, Rigidbody b, bool ignore)
    {
        var key = a.GetHashCode() <= b.GetHashCode() ? (a, b) : (b, a);
        ignoredPairs.TryGetValue(key, out int n);
        n += ignore ? 1 : -1;
        if (n > 0) ignoredPairs[key] = n;
        else ignoredPairs.Remove(key);
    }

    internal bool IsPairIgnored(Rigidbody a, Rigidbody b)
        => ignoredPairs.Count > 0 && ignoredPairs.ContainsKey(a.GetHashCode() <= b.GetHashCode() ? (a, b) : (b, a));
    /// <summary>A body came in: the joints on its object or connected to it are made (again) at the next step.</summary>
    void MarkJointsDirty(Rigidbody rb)
    {
        for (int i = 0; i < joints.Count; i++)
            if (Involves(joints[i], rb)) joints[i].Dirty = true;
    }

    static bool Involves(Joint j, Rigidbody rb)
        => j.Own == rb || j.Other == rb || j.ConnectedBody == rb || j.SceneObject == rb.SceneObject;

    /// <summary>Applies pending shape changes and moved transforms; steps and queries call it first.</summary>
    internal void Flush()
    {
        if (disposed) return;
        if (dirty.Count > 0)
        {
            dirtyBatch.Clear();
            dirtyBatch.AddRange(dirty);
            dirty.Clear();
            foreach (var c in dirtyBatch)
            {
                c.Queued = false;
                DetachShapes(c);
                if (c.IsActiveAndEnabled) AttachShapes(c);
            }
            foreach (var rb in massDirty) if (rb.Body != null && !rb.IsKinematic) rb.Body.SetMassInertia(rb.Mass);
            massDirty.Clear();
        }
        SyncIn();
    }

    void AttachShapes(Collider c)
    {
        var rb = FindBody(c.Transform);
        var t = c.Transform;
        shapeScratch.Clear();
        RigidBody host;
        if (rb != null)
        {
            var inv = Quaternion.Inverse(rb.Transform.Rotation);
            c.Attached = rb;
            TakeOrBuildShapes(c, Vector3.Transform(t.Position - rb.Transform.Position, inv), inv * t.Rotation, t.LossyScale);
            host = rb.Body!;
            if (!massDirty.Contains(rb)) massDirty.Add(rb);
        }
        else
        {
            TakeOrBuildShapes(c, Vector3.Zero, Quaternion.Identity, t.LossyScale);
            if (shapeScratch.Count == 0) return;
            host = c.SpareStatic ?? NewBody();
            c.SpareStatic = null;
            host.Position = J.V(t.Position);
            host.Orientation = J.Q(t.Rotation);
            host.MotionType = MotionType.Static;
            host.Tag = c;
            c.StaticBody = host;
        }
        SetCoefficients(host, c.MaterialOrDefault);
        foreach (var s in shapeScratch)
        {
            host.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(s);
            byShape[s.ShapeId] = c;
        }
        // Room to keep them when the collider is hidden.
        c.Spare.EnsureCapacity(c.Shapes.Count);
        shapeScratch.Clear();
        c.SyncedVersion = t.Version;
    }

    /// <summary>The collider's kept shapes when they were built for this geometry and placement, new ones otherwise.</summary>
    void TakeOrBuildShapes(Collider c, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (c.Spare.Count > 0 && (c.BuiltVersion == c.GeometryVersion && c.BuiltOffset == offset && c.BuiltRotation == rotation && c.BuiltScale == scale
                || c.Reshape(c.Spare, offset, rotation, scale)))
        {
            shapeScratch.AddRange(c.Spare);
            c.Spare.Clear();
            (c.BuiltVersion, c.BuiltOffset, c.BuiltRotation, c.BuiltScale) = (c.GeometryVersion, offset, rotation, scale);
            return;
        }
        heldShapes -= c.Spare.Count;
        c.Spare.Clear();
        int before = shapeScratch.Count;
        c.BuildShapes(shapeScratch, offset, rotation, scale);
        heldShapes += shapeScratch.Count - before;
        (c.BuiltVersion, c.BuiltOffset, c.BuiltRotation, c.BuiltScale) = (c.GeometryVersion, offset, rotation, scale);
    }

    static void SetCoefficients(RigidBody host, PhysicMaterial m)
    {
        host.Friction = MathF.Max(0f, m.DynamicFriction);
        host.Restitution = System.Math.Clamp(m.Bounciness, 0f, 1f);
    }

    /// <summary>A built collider's material changed: its body takes the new coefficients, its shapes stay.</summary>
    internal void ApplyMaterial(Collider c)
    {
        if (disposed) return;
        if ((c.StaticBody ?? c.Attached?.Body) is { } host) SetCoefficients(host, c.MaterialOrDefault);
    }

    void DetachShapes(Collider c)
    {
        if (c.StaticBody != null)
        {
            // The static host is kept, empty, for the next time the collider is shown.
            foreach (var s in c.Shapes) c.StaticBody.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.SpareStatic = c.StaticBody;
            c.StaticBody = null;
        }
        else if (c.Attached?.Body is { } b)
        {
            foreach (var s in c.Shapes) if (s.RigidBody == b) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            if (!massDirty.Contains(c.Attached)) massDirty.Add(c.Attached);
        }
        ForgetShapes(c);
    }

    /// <summary>The collider lets go of its shapes, keeping them (out of every body) for when it is attached again.</summary>
    void ForgetShapes(Collider c)
    {
        foreach (var s in c.Shapes) byShape.Remove(s.ShapeId);
        if (c.Shapes.Count > 0)
        {
            c.Spare.Clear();
            c.Spare.AddRange(c.Shapes);
        }
        c.Shapes.Clear();
        c.Attached = null;
    }

    internal static Rigidbody? FindBody(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var comps = x.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Body != null) return rb;
        }
        return null;
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var x = t.Parent; x != null; x = x.Parent) d++;
        return d;
    }

    internal Collider? ColliderOf(RigidBodyShape s) => s switch
    {
        ColliderShape cs => cs.Owner.Shapes.Count > 0 ? cs.Owner : null,
        ColliderTriangle ct => ct.Owner.Shapes.Count > 0 ? ct.Owner : null,
        _ => byShape.TryGetValue(s.ShapeId, out var c) ? c : null,
    };

    void OnComponentDestroyed(Component c)
    {
        switch (c)
        {
            case Collider col:
                RemoveCollider(col);
                heldShapes -= col.Spare.Count;
                col.Spare.Clear();
                Discard(col.SpareStatic);
                col.SpareStatic = null;
                if (col.Id != 0) liveColliders--;
                break;
            case Rigidbody rb:
                RemoveBody(rb);
                Discard(rb.Parked);
                rb.Parked = null;
                if (rb.Counted) liveBodies--;
                break;
            case Joint j: RemoveJoint(j); break;
        }
    }
}
