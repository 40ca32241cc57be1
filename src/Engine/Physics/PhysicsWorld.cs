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
    readonly Dictionary<ulong, Collider> byShape = new();
    readonly int[] layerCollisions = new int[32];
    int nextColliderId;

    internal PhysicsWorld(EngineContext engine)
    {
        this.engine = engine;
        world = new World { Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f) };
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
        var b = world.CreateRigidBody();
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
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>()) if (c.IsActiveAndEnabled) MarkDirty(c);
        MarkJointsDirty();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Attached != rb) continue;
            ForgetShapes(c);
            MarkDirty(c);
        }
        world.Remove(b);
        rb.Body = null;
        bodies.Remove(rb);
        MarkJointsDirty();
    }

    internal void AddCollider(Collider c)
    {
        if (disposed) return;
        if (c.Id == 0) c.Id = ++nextColliderId;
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
    void MarkJointsDirty() { for (int i = 0; i < joints.Count; i++) joints[i].Dirty = true; }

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
            c.BuildShapes(shapeScratch, Vector3.Transform(t.Position - rb.Transform.Position, inv), inv * t.Rotation, t.LossyScale);
            host = rb.Body!;
            if (!massDirty.Contains(rb)) massDirty.Add(rb);
        }
        else
        {
            c.BuildShapes(shapeScratch, Vector3.Zero, Quaternion.Identity, t.LossyScale);
            if (shapeScratch.Count == 0) return;
            host = world.CreateRigidBody();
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
        c.SyncedVersion = t.Version;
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
            world.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (c.Attached?.Body is { } b)
        {
            foreach (var s in c.Shapes) if (s.RigidBody == b) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            if (!massDirty.Contains(c.Attached)) massDirty.Add(c.Attached);
        }
        ForgetShapes(c);
    }

    void ForgetShapes(Collider c)
    {
        foreach (var s in c.Shapes) byShape.Remove(s.ShapeId);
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
            case Collider col: RemoveCollider(col); break;
            case Rigidbody rb: RemoveBody(rb); break;
            case Joint j: RemoveJoint(j); break;
        }
    }
}
