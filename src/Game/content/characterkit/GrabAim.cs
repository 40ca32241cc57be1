using System.Numerics;
using Morvath;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace ShopDays.Game.Content.CharacterKit;

/// <summary>
/// Points the player's grab reach at the nearest grabbable item within reach in front of the player, so a single
/// search ray finds a box lying a little to one side of the player's feet as a person expects; with nothing in
/// reach it looks straight ahead and down. Sits on the reach object under the player's root; runs after the
/// frame's movement, ready for the next press of "Grab".
/// </summary>
public sealed class GrabAim : Component
{
    /// <summary>How far in front the item may be, metres, and how wide the cone, degrees either side of the facing.</summary>
    public float reach = 1.3f, halfAngle = 70f;
    public Quaternion restRotation = Quaternion.Identity;

    readonly Collider[] found = new Collider[8];

    protected override void LateUpdate()
    {
        var body = Transform.Parent;
        if (body == null) return;
        Vector3 from = Transform.Position, facing = body.Forward;
        int n = Physics.OverlapSphereNonAlloc(from + facing * (reach * 0.5f), reach * 0.6f, found, 1 << LNC.GRABBABLE_OBJECT_LAYER, QueryTriggerInteraction.Ignore);
        Vector3 best = Vector3.Zero;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            Vector3 c = found[i].Bounds.Center;
            Vector3 flat = c - from;
            flat.Y = 0f;
            float d = flat.Length();
            if (d > reach || d >= bestDistance || Vec3.Angle(flat, facing) > halfAngle) continue;
            best = c;
            bestDistance = d;
        }
        if (bestDistance < float.MaxValue) Transform.LookAt(best);
        else Transform.LocalRotation = restRotation;
    }
}
