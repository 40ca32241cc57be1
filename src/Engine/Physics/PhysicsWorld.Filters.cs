using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ShopDays.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Whether two colliders may touch: not triggers, layers allowed, collisions detected on both bodies.</summary>
    internal bool MayCollide(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger) return false;
        var ra = a.Attached;
        var rb = b.Attached;
        if (ra != null && ra == rb) return false;
        if ((ra != null && !ra.DetectCollisions) || (rb != null && !rb.DetectCollisions)) return false;
        if (ra != null && rb != null && IsPairIgnored(ra, rb)) return false;
        return LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer);
    }

    /// <summary>Broad-phase rule: pairs that must never make contacts are dropped before the narrow phase.</summary>
    sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
            var a = owner.ColliderOf(sa);
            var b = owner.ColliderOf(sb);
            return a == null || b == null || owner.MayCollide(a, b);
        }
    }

    /// <summary>Narrow-phase rule: smooths triangle-mesh edges and applies the combined surface material to the contact.</summary>
    sealed class ContactFilter(PhysicsWorld owner) : INarrowPhaseFilter
    {
        readonly TriangleEdgeCollisionFilter edges = new();

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if ((shapeA is TriangleShape || shapeB is TriangleShape) &&
                !edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            var a = owner.ColliderOf(shapeA);
            var b = owner.ColliderOf(shapeB);
            if (a == null || b == null) return true;
            // Rules can change while two shapes already overlap (layers, switched-off collisions): check again here.
            if (!owner.MayCollide(a, b)) return false;
            Arbiter? arbiter;
            if (owner.world.GetArbiter(shapeA.ShapeId, shapeB.ShapeId, out arbiter) ||
                owner.world.GetArbiter(shapeB.ShapeId, shapeA.ShapeId, out arbiter))
            {
                var ma = a.MaterialOrDefault;
                var mb = b.MaterialOrDefault;
                ref var data = ref arbiter!.Handle.Data;
                // Jitter2 has one coefficient per contact; resting contacts lean on the static value, sliding on the dynamic.
                float stat = PhysicMaterial.Combine(ma.StaticFriction, mb.StaticFriction, ma.FrictionCombine, mb.FrictionCombine);
                float dyn = PhysicMaterial.Combine(ma.DynamicFriction, mb.DynamicFriction, ma.FrictionCombine, mb.FrictionCombine);
                data.Friction = MathF.Max(0f, (stat + dyn) * 0.5f);
                data.Restitution = System.Math.Clamp(PhysicMaterial.Combine(ma.Bounciness, mb.Bounciness, ma.BounceCombine, mb.BounceCombine), 0f, 1f);
            }
            return true;
        }
    }
}
