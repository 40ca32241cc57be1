using System.Numerics;

namespace ShopDays.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The pointer went down: a ray from <paramref name="origin"/> along <paramref name="direction"/> (world, from the
    /// main camera through the pointer) finds the first collider, whose object's enabled components hear OnPointerDown.
    /// </summary>
    public void PointerDown(Vector3 origin, Vector3 direction)
    {
        if (!Raycast(origin, direction, out var hit)) return;
        var comps = hit.Collider.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnPointerDown(); }
            catch (Exception e) { Core.Log.Error("Pointer-down of " + c + " failed: " + e); }
        }
    }
}
