using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.CharacterKit;
using ShopDays.Game.Settings;
using ShopDays.Game.Tasks;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>The follow camera of the days' player, turned and zoomed through the mouse, the wheel and the pad.</summary>
public class CameraInTheDaysTests
{
    public enum Look { MouseNoButton, MouseRightButton, MouseWithSetting, PadRightStick }

    [Theory]
    [InlineData(Look.MouseNoButton, false)]
    [InlineData(Look.MouseRightButton, true)]
    [InlineData(Look.MouseWithSetting, true)]
    [InlineData(Look.PadRightStick, true)]
    public void The_view_turns_under_the_mouse_only_with_the_right_button_or_the_setting_and_always_under_the_stick(Look look, bool turns)
    {
        using var p = PlayedCharacter.InDay(0);
        // The game locks the cursor for play; that alone is no reason to turn.
        Assert.Equal(CursorLockMode.Locked, p.Engine.Input.CursorLockState);
        if (look == Look.MouseWithSetting) GameSettings.MouseLook = true;
        p.Seconds(0.5);
        float before = p.ViewYaw;
        switch (look)
        {
            case Look.MouseNoButton:
            case Look.MouseWithSetting:
                // Reaching across the screen for a button: 600 px right and 200 px down.
                p.MoveMouse(new Vector2(20f, 6.7f), 30);
                break;
            case Look.MouseRightButton:
                p.MoveMouse(new Vector2(20f, 0f), 30, MouseButton.Right);
                break;
            case Look.PadRightStick:
                p.Input.State.GamepadConnected = true;
                p.Input.SetAxis(GamepadAxis.RightX, 0.8f);
                p.Seconds(0.5);
                p.Input.SetAxis(GamepadAxis.RightX, 0f);
                break;
        }
        p.Seconds(0.5);
        float turned = MathF.Abs(Mathf.DeltaAngle(before, p.ViewYaw));
        if (turns) Assert.True(turned > 20f, look + " turned the view by " + turned + "°");
        else Assert.True(turned < 0.01f, look + " turned the view by " + turned + "°");
    }

    /// <summary>Tight places of the shop: by the storeroom's corner, against the back wall, in the office, by the low front wall.</summary>
    static readonly (Vector3 Feet, float Yaw)[] TightSpots =
    [
        (new(-8.3f, 0f, 4.45f), 200f),
        (new(3f, 0f, 6.8f), 0f),
        (new(9.4f, 0f, 4.6f), 60f),
        (new(7.6f, 0f, -5.6f), 180f),
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Over_every_pitch_turn_and_zoom_the_lens_stays_above_the_floors_and_in_front_of_the_walls(int day)
    {
        using var p = PlayedCharacter.InDay(day);
        var spots = new List<(Vector3, float)> { (p.Position, p.Root.Transform.EulerAngles.Y) };
        spots.AddRange(TightSpots);
        var faults = new List<string>();
        foreach (var (feet, yaw) in spots)
        {
            p.StandAt(feet, yaw);
            foreach (float notches in new[] { -30f, 45f })
            {
                // Zoom all the way out, then all the way in.
                for (int i = 0; i < 10; i++) { p.Input.Scroll(notches / 10f); p.Frames(1); Check(p, faults, feet); }
                // Pitch: all the way up (the lens swings low), then all the way down (the lens high).
                Drag(p, faults, feet, new Vector2(0f, -25f), 24);
                Drag(p, faults, feet, new Vector2(0f, 25f), 36);
                Drag(p, faults, feet, new Vector2(0f, -25f), 18);
                // A whole turn at a low pitch, where walls and floors are closest to the lens.
                Drag(p, faults, feet, new Vector2(-10f, 0f), 20);
                Drag(p, faults, feet, new Vector2(30f, 0f), 42);
            }
        }
        Assert.True(faults.Count == 0, faults.Count + " bad frames, first: " + string.Join("; ", faults.Take(5)));
    }

    static void Drag(PlayedCharacter p, List<string> faults, Vector3 spot, Vector2 perFrame, int frames)
    {
        p.Input.State.MouseButtons[(int)MouseButton.Right] = true;
        for (int i = 0; i < frames; i++)
        {
            p.Input.MovePointer(p.Input.State.MousePosition + perFrame);
            p.Frames(1);
            Check(p, faults, spot);
        }
        p.Input.State.MouseButtons[(int)MouseButton.Right] = false;
    }

    /// <summary>
    /// The lens sees the orbit centre over nothing solid, and its near plane cuts through nothing: the picture never
    /// shows the inside of a wall or a floor from below.
    /// </summary>
    internal static void Check(PlayedCharacter p, List<string> faults, Vector3 spot)
    {
        var lens = p.Lens;
        var t = lens.Transform;
        if (Physics.Linecast(p.Pivot.Position, t.Position, out var hit, PlayerKit.WorldLayers, QueryTriggerInteraction.Ignore))
        {
            faults.Add("at " + spot + " the lens " + t.Position + " is behind " + hit.Collider.SceneObject.Name + " (pitch " + p.Pivot.EulerAngles.X + ")");
            return;
        }
        float n = lens.NearClipPlane, h = n * MathF.Tan(lens.FieldOfView * 0.5f * Mathf.Deg2Rad), w = h * p.Engine.Screen.Aspect;
        if (Physics.CheckBox(t.Position + t.Forward * n, new Vector3(w, h, 0.005f), t.Rotation, PlayerKit.WorldLayers, QueryTriggerInteraction.Ignore))
            faults.Add("at " + spot + " the near plane of the lens " + t.Position + " cuts into something (pitch " + p.Pivot.EulerAngles.X + ")");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_day_starts_with_the_camera_behind_the_player_looking_along_the_path_to_the_first_task(int day)
    {
        using var p = PlayedCharacter.InDay(day);
        var level = p.Day!.Level;
        // A day with an opening cut-scene starts once it hands the screen back.
        Assert.True(p.Until(() => level.StartingpreviewScene is not { ActiveInHierarchy: true }, 30));
        p.Frames(2);
        AssertBehindFacingTask(p, level);
    }

    [Fact]
    public void A_full_screen_view_hands_the_screen_back_with_the_camera_behind_the_player_facing_the_next_task()
    {
        using var p = PlayedCharacter.InDay(2);
        var zone = p.Day!.CurrentZone();
        // The cameras task: turn the view away, step in, open the security cameras and watch them through.
        p.MoveMouse(new Vector2(25f, 25f), 30, MouseButton.Right);
        p.Day.EnterCurrentZone();
        p.Day.Press(p.Day.Gm.buttonCamera);
        p.Day.WatchSecurityCamerasThrough(zone);
        p.Seconds(0.5);
        Assert.Equal(1, p.Day.Level.TargetAchieve);
        AssertBehindFacingTask(p, p.Day.Level);
    }

    /// <summary>The view looks the way the player faces, down the first stretch of the path to the current task.</summary>
    static void AssertBehindFacingTask(PlayedCharacter p, LevelData level)
    {
        var player = p.Root.Transform;
        var lens = p.Lens.Transform;
        var behind = player.Position - lens.Position;
        behind.Y = 0f;
        Assert.True(Vec3.Angle(behind, player.Forward) < 15f, "the lens is not behind the player: " + Vec3.Angle(behind, player.Forward) + "°");
        var view = lens.Forward;
        view.Y = 0f;
        Assert.True(Vec3.Angle(view, player.Forward) < 15f, "the view does not look the way the player faces");
        Assert.True(lens.Forward.Y < -0.05f && lens.Forward.Y > -0.5f, "the view looks " + lens.Forward);
        // The way to the task: the path's first corner a little ahead, or the task itself.
        var target = level.targets[level.CurrentOrNextTask].Position;
        var path = new ShopDays.Game.Tasks.Guidance.PathCorners();
        ShopDays.Game.Tasks.Guidance.PathBridge.CalculatePath(player.Position, target, path);
        var ahead = target;
        for (int i = 1; i < path.Count; i++)
            if (Vector2.Distance(new Vector2(path[i].X, path[i].Z), new Vector2(player.Position.X, player.Position.Z)) > 1.2f) { ahead = path[i]; break; }
        var toTask = ahead - player.Position;
        toTask.Y = 0f;
        Assert.True(Vec3.Angle(toTask, player.Forward) < 25f, "the player faces " + player.Forward + ", the task lies along " + toTask);
    }
}
