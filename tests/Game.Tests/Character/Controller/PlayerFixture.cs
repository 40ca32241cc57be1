using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.Player;

namespace ShopDays.Game.Tests.Character;

/// <summary>
/// The real player (rig, capsule, body, controller, animator) on a 40 m floor on the ground layer, with input
/// from <see cref="Controls"/>. <paramref name="world"/> adds geometry; <paramref name="setup"/> sets the
/// controller's fields before it wakes.
/// </summary>
public sealed class PlayerFixture : IDisposable
{
    /// <summary>Hands the controller the camera it stands on as its move reference each physics step, as the follow camera does.</summary>
    sealed class MoveReference : Component
    {
        public TPController? target;

        protected internal override void FixedUpdate()
        {
            if (target == null || !target.Enabled() || target.KeepDirection()) return;
            target.UpdateTargetDirection(Transform);
        }
    }

    public readonly CharacterHost Host = new();
    public readonly FakeTouchControls Controls = new();
    public ProbeController Controller = null!;

    public PlayerFixture(Action? world = null, Vector3? at = null, float yaw = 0f, Action<ProbeController>? setup = null, bool floor = true)
    {
        Host.Load(0, () =>
        {
            if (floor) Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            world?.Invoke();
            Controller = PlayerBuilder.Build<ProbeController>(at ?? Vector3.Zero, yaw);
            setup?.Invoke(Controller);
            // Without the follow camera rig, a camera that looks the way the player first faces gives the moves their reference.
            if (SceneObject.FindWithTag(TNC.CAMERA) == null)
            {
                var camera = new SceneObject("Main Camera") { Tag = TNC.CAMERA };
                camera.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
                camera.AddComponent<ShopDays.Engine.Rendering.Camera>();
                camera.AddComponent(new MoveReference { target = Controller });
            }
        });
        TouchControls.Current = Controls;
    }

    public Rigidbody Body => Controller.GetRigidbody();
    public Vector3 Position => Controller.Transform.Position;

    public static SceneObject Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    /// <summary>A slope of <paramref name="degrees"/> rising toward +Z whose surface passes through the origin.</summary>
    public static SceneObject Slope(float degrees, float length = 20f)
    {
        var rot = Quat.Euler(-degrees, 0f, 0f);
        // The box's top face centre sits at the origin.
        var center = Vector3.Transform(new Vector3(0f, -0.5f, 0f), rot);
        return Box("Slope", center, new Vector3(6f, 1f, length), rot);
    }

    public void Frames(int n) => Host.Host.StepFrames(n);
    public void Seconds(double s) => Host.Host.StepSeconds(s);

    /// <summary>Lets the player fall onto the floor and settle.</summary>
    public PlayerFixture Settle(double seconds = 1.0)
    {
        Seconds(seconds);
        return this;
    }

    public void Stick(float vertical, float horizontal)
    {
        Controls.Axes[INC.CHAR_VERTICAL] = vertical;
        Controls.Axes[INC.CHAR_HORIZONTAL] = horizontal;
    }

    /// <summary>Presses a button for exactly one frame.</summary>
    public void Tap(string button)
    {
        Controls.Down.Add(button);
        Frames(1);
        Controls.Down.Remove(button);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>The player's controller with its protected steps opened for tests.</summary>
public class ProbeController : TPController
{
    public void RunCheckGround() => CheckGround();
    public void RunSliding() => Sliding();
    public float RunGroundAngle() => GroundAngle();
}
