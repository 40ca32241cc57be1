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
    public float reach = 1.5f, halfAngle = 70f;
    /// <summary>Within this distance of the body, metres, an item beside the feet is in reach too, whatever the facing.</summary>
    public float besideReach = 0.75f;
    public Quaternion restRotation = Quaternion.Identity;

    readonly Collider[] found = new Collider[8];

    protected override void LateUpdate()
    {
        var body = Transform.Parent;
        if (body == null) return;
        Vector3 from = Transform.Position, facing = body.Forward;
        // Round the chest, deep enough to take in a box on the floor at full reach.
        int n = Physics.OverlapSphereNonAlloc(from, reach + Transform.LocalPosition.Y, found, 1 << LNC.GRABBABLE_OBJECT_LAYER, QueryTriggerInteraction.Ignore);
        Vector3 best = Vector3.Zero;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            // Measured to the item's nearest side, not its middle: a long box reaches as far as its near end.
            var bounds = found[i].Bounds;
            Vector3 near = Vector3.Clamp(from, bounds.Min, bounds.Max);
            Vector3 flat = near - from;
            flat.Y = 0f;
            float d = flat.Length();
            if (d > reach || d >= bestDistance) continue;
            if (d > besideReach && Vec3.Angle(flat, facing) > halfAngle) continue;
            // Aimed at its middle: the near corner of the world box of a turned item can be empty air.
            best = bounds.Center;
            bestDistance = d;
        }
        if (bestDistance < float.MaxValue) Transform.LookAt(best);
        else Transform.LocalRotation = restRotation;
    }
}
