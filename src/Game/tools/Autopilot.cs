using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks;

namespace ShopDays.Game.Tools;

/// <summary>
/// Plays one day from the menu as a first-time player would, through input only: it clicks the buttons it sees
/// with the pointer (down on one frame, up on the next), and walks the player along the guidance line with
/// the gamepad's left stick. Everything it does reaches the game through a <see cref="FakeInputDevice"/>, so
/// a recording of that device replays the same day with no autopilot at all.
/// </summary>
internal sealed partial class Autopilot(FakeInputDevice device, int day)
{
    /// <summary>Seconds between two presses, so each step has settled (a panel's tween, a fetch) before the next.</summary>
    public float pause = 0.6f;
    /// <summary>Seconds left before the next press.</summary>
    float wait = 0.5f;
    bool releaseNext;

    /// <summary>True once the level-complete panel is open.</summary>
    public bool Done { get; private set; }
    /// <summary>What the autopilot did last, for a stuck day's report.</summary>
    public string Doing { get; private set; } = "starting";

    /// <summary>Called before each frame: decides the input the next frame will see.</summary>
    public void BeforeFrame(EngineContext engine, float dt)
    {
        if (releaseNext)
        {
            device.PointerUp();
            releaseNext = false;
            return;
        }
        wait -= dt;
        Stick(Vector2.Zero);
        switch (engine.Scenes.Active.BuildIndex)
        {
            case 1: Menu(engine); break;
            case 2: Gameplay(engine); break;
        }
    }

    void Menu(EngineContext engine)
    {
        if (wait > 0f) return;
        if (Press(engine, "Collect"))
        {
            // The welcome-back bills take a few seconds to reach the counter; leaving sooner loses them.
            wait = 3.5f;
            return;
        }
        if (Press(engine, "Day" + (day + 1)) || Press(engine, "Play")) return;
        Doing = "waiting in the menu";
    }

    void Gameplay(EngineContext engine)
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (gm.uiManager.levelComplete.panel is { ActiveInHierarchy: true })
        {
            Done = true;
            Doing = "done";
            return;
        }
        var level = gm.levelData;
        if (level == null || gm.isGameOver) return;
        if (gm.uiManager.gamePlay.panelBigDetail is { ActiveInHierarchy: true } briefing)
        {
            if (wait <= 0f) Press(engine, briefing.Transform.FindDeep("Continue")?.SceneObject, "Continue");
            return;
        }
        if (level.StartingpreviewScene is { ActiveInHierarchy: true }) { Doing = "watching the opening"; return; }
        if (level.TargetAchieve >= level.ObjectTask.Length) return;
        var task = level.ObjectTask[level.TargetAchieve].SceneObject;
        var zone = task.GetComponent<EventsManager>();
        if (zone == null) return;
        if (zone.PreviewGame is { ActiveInHierarchy: true } activity)
        {
            if (wait <= 0f) PlayActivity(engine, activity);
            return;
        }
        if (!task.ActiveSelf || gm.panelAnalog is { ActiveInHierarchy: false }) { Doing = "waiting for the task"; return; }
        foreach (var button in (ReadOnlySpan<SceneObject?>)[gm.buttonPick, gm.buttonDrop, gm.buttonCamera, gm.buttonCustomerItem])
            if (button is { ActiveInHierarchy: true })
            {
                if (wait <= 0f) Press(engine, button, button.Name);
                return;
            }
        Walk(engine, zone.Transform.Position, level);
    }

    /// <summary>Holds the left stick toward the next corner of the guidance line (or the zone itself), seen from the camera.</summary>
    void Walk(EngineContext engine, Vector3 goal, LevelData level)
    {
        var player = engine.Scenes.FindWithTag("Player");
        if (player == null) { Doing = "looking for the player"; return; }
        Vector3 next = goal;
        var line = level.navmeshPathDraw?.lr;
        if (line != null && line.PositionCount > 1) next = line.GetPosition(1);
        Vector3 to = next - player.Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 0.0025f) return;
        to = Vector3.Normalize(to);
        // The stick is read relative to the camera's facing on the ground.
        var cam = Camera.Main;
        Vector3 forward = cam != null ? cam.Transform.Forward : Vector3.UnitZ;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Stick(new Vector2(Vector3.Dot(to, right), Vector3.Dot(to, forward)));
        Doing = "walking";
    }

    void Stick(Vector2 v)
    {
        device.State.GamepadConnected = true;
        device.SetAxis(GamepadAxis.LeftX, v.X);
        device.SetAxis(GamepadAxis.LeftY, v.Y);
    }

    /// <summary>Presses the shown button called <paramref name="name"/>; false if none is shown.</summary>
    bool Press(EngineContext engine, string name) => Press(engine, engine.Scenes.FindObject(name), name);

    bool Press(EngineContext engine, SceneObject? target, string name)
    {
        var rect = target?.GetComponent<UiRect>();
        if (rect == null || !target!.ActiveInHierarchy) return false;
        var r = rect.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // Only press what the player could press: the front-most widget under the point must be this one.
        var hit = engine.Ui.HitTest(at);
        if (hit == null || (hit.Transform != target.Transform && !hit.Transform.IsChildOf(target.Transform))) return false;
        device.PointerDown(at);
        releaseNext = true;
        wait = pause;
        Doing = "pressing " + name;
        return true;
    }
}
