using ShopDays.Engine.Core;

namespace ShopDays.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Moves the body to its transform's pose at once (a teleport: velocities kept, the drawing blend carried along).</summary>
    internal void Teleport(Rigidbody rb)
    {
        if (rb.Body == null) return;
        rb.Body.Position = J.V(rb.Transform.Position);
        rb.Body.Orientation = J.Q(rb.Transform.Rotation);
        rb.Body.SetActivationState(true);
        rb.SyncedVersion = rb.Transform.Version;
        rb.ShiftDrawPose();
    }

    void SyncIn()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Transform.Version != rb.SyncedVersion) Teleport(rb);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var sb = c.StaticBody;
            if (sb == null || c.Transform.Version == c.SyncedVersion) continue;
            sb.Position = J.V(c.Transform.Position);
            sb.Orientation = J.Q(c.Transform.Rotation);
            foreach (var s in c.Shapes) { s.UpdateWorldBoundingBox(); world.DynamicTree.Update(s); }
            c.SyncedVersion = c.Transform.Version;
        }
    }

    void SyncOut()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.Body!;
            if (!b.IsActive) continue;
            rb.Transform.SetPositionAndRotation(J.V(b.Position), J.Q(b.Orientation));
        }
        // Versions are read after all writes: moving a parent bumps its children.
        for (int i = 0; i < bodies.Count; i++) bodies[i].SyncedVersion = bodies[i].Transform.Version;
        for (int i = 0; i < colliders.Count; i++) if (colliders[i].StaticBody == null) colliders[i].SyncedVersion = colliders[i].Transform.Version;
    }

    bool disposed;

    /// <summary>Frees the simulation's native memory when the engine shuts down; components keep their settings.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        engine.ComponentDestroyedEvent -= OnComponentDestroyed;
        // Drop every handle first: after this, bodies and colliders answer from their own fields.
        foreach (var rb in bodies) rb.Body = null;
        foreach (var c in colliders) { c.StaticBody = null; c.Shapes.Clear(); c.Attached = null; }
        foreach (var j in joints) j.Forget();
        bodies.Clear();
        colliders.Clear();
        joints.Clear();
        dirty.Clear();
        pairs.Clear();
        byShape.Clear();
        world.Dispose();
    }
}
