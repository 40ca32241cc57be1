using System.Numerics;
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Game.Content.CharacterKit;

namespace ShopDays.Game.Tests.Character;

/// <summary>The real player with the real follow camera rig (shake pivot and camera under it) built by the game's builder.</summary>
public sealed class CameraFixture : IDisposable
{
    public readonly PlayerFixture Player;
    public ProbeCamera Camera = null!;

    public CameraFixture(Action? world = null, float yaw = 0f, Action<ProbeCamera>? setup = null)
    {
        Player = new PlayerFixture(world, yaw: yaw, setup: c =>
        {
            Camera = FollowCameraBuilder.Build<ProbeCamera>(c);
            setup?.Invoke(Camera);
        });
    }

    public void Axis(string name, float value) => Player.Controls.Axes[name] = value;
    public void Steps(int n) => Player.Host.Host.StepSeconds(n * 0.02 + 1e-6);
    public void Seconds(double s) => Player.Seconds(s);
    public void Dispose() => Player.Dispose();
}

/// <summary>The follow camera with its run-time state opened for tests.</summary>
public class ProbeCamera : TPCamera
{
    public Vector3 CurrentPos => currentPos;
    public Vector3 DesiredPos => desiredPos;
    public float Distance => distance;
    public float MouseX => mouseX;
    public float MouseY => mouseY;
    public float CurrentHeight => currentHeight;
    public float CullingHeight => cullingHeight;
    public Transform? Pivot => targetLookAt;
    public Transform? Followed => controllerTransform;
}
