using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace Morvath.Runtime;

public partial class AdaptiveRagdollSystem
{
    // The simulation pulls each body at its object's origin, which for a bone is the joint it hangs from, so a
    // limp limb would feel no weight about that joint. Each step adds the turning pull of gravity acting at the
    // middle of the body's collider instead, so arms drop and legs fold the way a real body's do.
    readonly List<Vector3> massCentres = new();

    void CollectMassCentres()
    {
        massCentres.Clear();
        for (int i = 0; i < rigidbodyComponents.Count; i++)
        {
            var body = rigidbodyComponents[i].GetRigidBody();
            var collider = BodyCollider(body);
            Vector3 centre = collider switch
            {
                BoxCollider b => b.Center,
                SphereCollider s => s.Center,
                CapsuleCollider c => c.Center,
                _ => Vector3.Zero,
            };
            if (collider != null && collider.Transform != body.Transform)
                centre = body.Transform.InverseTransformPoint(collider.Transform.TransformPoint(centre));
            massCentres.Add(centre);
        }
    }

    /// <summary>While limp: gravity's turning pull about each body's origin, as if its weight sat at its collider's middle.</summary>
    void ApplyLimbWeight()
    {
        Vector3 g = ShopDays.Engine.Physics.Physics.Gravity;
        for (int i = 0; i < rigidbodyComponents.Count && i < massCentres.Count; i++)
        {
            var body = rigidbodyComponents[i].GetRigidBody();
            if (body.IsKinematic || massCentres[i] == Vector3.Zero) continue;
            Vector3 arm = body.Transform.TransformVector(massCentres[i]);
            body.AddTorque(Vector3.Cross(arm, g * body.Mass));
        }
    }
}
