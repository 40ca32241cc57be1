using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.World;

namespace ShopDays.Game.Content.Scenes;

/// <summary>
/// A simple walker tagged "Player" that the gameplay scene uses while no full player character is built: it
/// walks on the movement axes (keys, stick or on-screen joystick), turns to where it walks, and is kept out of
/// walls by casting ahead.
/// </summary>
public sealed class StandInPlayer : Component
{
    public float speed = 3.2f;
    public float radius = 0.3f;

    protected override void Update()
    {
        // No walking while an activity or a fetch has taken the joystick away.
        if (Flow.GameManager.Instance?.panelAnalog is { } stick && !stick.ActiveInHierarchy) return;
        var move = new Vector3(Controls.GetAxis("Horizontal"), 0f, Controls.GetAxis("Vertical"));
        float len = move.Length();
        if (len < 0.05f) return;
        if (len > 1f) move /= len;
        Vector3 dir = Vector3.Normalize(move);
        float step = speed * MathF.Min(len, 1f) * Time.DeltaTime;
        Vector3 chest = Transform.Position + new Vector3(0f, 0.8f, 0f);
        if (Physics.Raycast(chest, dir, out var hit, step + radius, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            step = MathF.Max(0f, hit.Distance - radius);
        Transform.Position += dir * step;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Quat.LookRotation(dir, Vector3.UnitY), Mathf.Clamp01(12f * Time.DeltaTime));
    }

    /// <summary>Builds the walker at the layout's spawn point: a child-sized pill with a face and a kinematic body for the task zones.</summary>
    public static SceneObject Build(Vector3 at)
    {
        var o = Props.Group(null, "Player", at);
        o.Tag = "Player";
        o.Layer = Layers.Player;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<StandInPlayer>();
        Props.Cylinder(o.Transform, "Body", new Vector3(0f, 0.6f, 0f), 0.55f, 1.2f, Palette.DeepBlue).Layer = Layers.Player;
        Props.Sphere(o.Transform, "Head", new Vector3(0f, 1.45f, 0f), 0.45f, Color.Hex("#E8B896")).Layer = Layers.Player;
        Props.Box(o.Transform, "Cap", new Vector3(0f, 1.66f, 0.08f), new Vector3(0.46f, 0.1f, 0.5f), Palette.Coral).Layer = Layers.Player;
        return o;
    }
}

/// <summary>Keeps the gameplay camera above and behind whatever it follows, easing after it.</summary>
public sealed class FollowBehind : Component
{
    public Transform? follow;
    public Vector3 offset = new(0f, 8f, -7.5f);
    public float ease = 4f;
    /// <summary>How many full-screen views (activities, cut-scenes) have taken the screen from this camera.</summary>
    public int viewsOpen;

    protected override void LateUpdate()
    {
        if (follow == null) return;
        Vector3 goal = follow.Position + offset;
        Transform.Position = Vector3.Lerp(Transform.Position, goal, Mathf.Clamp01(ease * Time.DeltaTime));
        Transform.LookAt(Transform.Position - offset);
    }

    /// <summary>Puts the camera at its place at once (at the start of a day).</summary>
    public void Snap()
    {
        if (follow == null) return;
        Transform.Position = follow.Position + offset;
        Transform.LookAt(follow.Position);
    }
}
