using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.Levels;
using ShopDays.Game.Content.World;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Content.Scenes;

/// <summary>
/// Puts the day's player at the layout's "PlayerSpawn" point, turns it and its camera toward the first task and
/// hangs the layout's guidance path on it (the player character is the scene's object tagged "Player"); the
/// level bar has one step per task of the day, and only the room signs of the day's places show.
/// </summary>
public sealed class DayStarter : Component
{
    protected override void Start()
    {
        var layout = GetComponent<GameManager>()?.CurrentLayout;
        var spawn = layout?.Transform.FindDeep(DayLayouts.SpawnName);
        var player = SceneObject.FindWithTag("Player");
        if (player == null)
        {
            Log.Error("The gameplay scene has no player character.");
            return;
        }
        if (spawn != null)
        {
            player.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
            if (layout?.Transform.FindDeep(DayLayouts.RespawnName) is { } respawn
                && SceneObject.Engine.Scenes.FindObjectOfType<Morvath.Runtime.RespawnManager>() is { } manager)
                manager.Transform.SetPositionAndRotation(respawn.Position, respawn.Rotation);
        }

        if (layout?.Transform.FindDeep(DayLayouts.ChildSpawnName) is { } childSpawn && SceneObject.Engine.Scenes.FindObjectOfType<Tasks.Companion.KidsController>() is { } kid)
        {
            kid.Transform.SetPositionAndRotation(childSpawn.Position, childSpawn.Rotation);
            kid.GetComponent<Engine.Navigation.NavMeshAgent>()?.Warp(childSpawn.Position);
        }

        var gm = GetComponent<GameManager>();
        var data = gm?.levelData ?? layout?.GetComponent<Tasks.LevelData>();
        // One step of the level bar per task of the day.
        if (gm != null && data != null && data.targets.Length > 0) gm.totalTarget = data.targets.Length + System.Math.Max(0, data.stepsAfterTasks);
        if (layout?.GetComponent<DaySigns>() is { } signs) RoomSigns.ShowOnly(SceneObject.Engine, signs.places);
        var drawer = data?.navmeshPathDraw;
        if (drawer != null)
        {
            drawer.Transform.SetParent(player.Transform, false);
            drawer.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        // The day opens with the player turned toward its first task and the camera behind, where it begins.
        if (!Player.TaskFacing.FaceCurrentTask() && spawn != null && SceneObject.Engine.Scenes.FindObjectOfType<Morvath.Runtime.TPCamera>() is { } rig)
            rig.SnapTo(spawn.EulerAngles.Y, Player.TaskFacing.Pitch);
        foreach (var follower in SceneObject.Engine.Scenes.FindObjectsOfType<Tasks.Companion.FollowPlayer>(true))
            follower.player ??= player.Transform;
        foreach (var follower in SceneObject.Engine.Scenes.FindObjectsOfType<Tasks.Companion.KidFollow>(true))
            follower.player ??= player.Transform;
    }
}
