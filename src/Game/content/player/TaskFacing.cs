using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Guidance;

namespace ShopDays.Game.Content.Player;

/// <summary>
/// Turns the day's player and its follow camera toward the current task: along the first stretch of the
/// navigation path to the task's target (through the door rather than at the wall behind which the task lies),
/// the camera behind the player, looking a little down. Used when the day starts and when a full-screen view or
/// cut-scene hands the screen back.
/// </summary>
public static class TaskFacing
{
    /// <summary>Pitch of the camera after the turn, degrees down.</summary>
    public const float Pitch = 12f;
    /// <summary>Path corners closer than this to the player (metres) are walked past when picking the direction.</summary>
    const float NearCorner = 1.2f;

    static readonly PathCorners path = new();

    /// <summary>Faces the task the day is on (or about to show); false when there is no player, day or task.</summary>
    public static bool FaceCurrentTask()
    {
        var level = GameManager.Instance?.levelData;
        var player = EngineContext.Current?.Scenes.FindWithTag(Morvath.TNC.PLAYER);
        if (level == null || player == null || level.targets.Length == 0) return false;
        var target = level.targets[level.CurrentOrNextTask];
        if (target == null) return false;
        return Face(player.Transform, DirectionAlongPath(player.Transform.Position, target.Position));
    }

    /// <summary>Turns <paramref name="player"/> to <paramref name="direction"/> (flattened) and snaps the follow camera behind it.</summary>
    public static bool Face(Transform player, Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f) return false;
        float yaw = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
        player.Rotation = Quat.Euler(0f, yaw, 0f);
        var rig = EngineContext.Current?.Scenes.FindObjectOfType<TPCamera>();
        var controller = player.SceneObject.GetComponent<TPController>();
        // The move reference follows the camera; until the next step it would still point the old way.
        rig?.SnapTo(yaw, Pitch);
        if (rig != null) controller?.UpdateTargetDirection(rig.Transform);
        return true;
    }

    static Vector3 DirectionAlongPath(Vector3 from, Vector3 to)
    {
        PathBridge.CalculatePath(from, to, path);
        for (int i = 0; i < path.Count; i++)
        {
            var d = path[i] - from;
            d.Y = 0f;
            if (d.Length() >= NearCorner) return d;
        }
        return to - from;
    }
}
