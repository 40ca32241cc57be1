using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Game.Tasks.Guidance;

/// <summary>Turns its object steadily about its own up axis.</summary>
public class moveObstacle : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 5f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, speed * Time.DeltaTime, 0f));
}
