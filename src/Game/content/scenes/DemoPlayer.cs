/*
 * Drives a day without input, one decision per frame. Update checks what is on screen from the
 * most blocking to the least: a foreign modal, the briefing, the preview scene, the current task's
 * activity, an offered action button, and only then walking. Presses go through Click, which
 * restarts the shared countdown that spaces them out, while walking moves the player's transform
 * directly. The current task is looked up again each frame, so progress made elsewhere redirects
 * the player by itself.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Levels;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Activities;
using ShopDays.Game.Tasks.Items;

namespace ShopDays.Game.Content.Scenes;

/// <summary>
/// Plays the day by itself, as a first-time player would, when the environment variable
/// <see cref="Variable"/> is set (used to record the days and take their screenshots): it continues from the
/// briefing, walks the player along the guidance path, presses the offered buttons and plays each activity.
/// </summary>
public sealed class DemoPlayer : Component
{
    public const string Variable = "SHOPDAYS_DEMO";
    public float walkSpeed = 3.5f;
    /// <summary>Seconds between two presses, so each step can be seen.</summary>
    public float pause = 1.1f;

    public float fetchTime = 4.5f;

    /// <summary>
    /// Refilled each frame and scanned in order, so when several buttons show, the lowest index is
    /// pressed.
    /// </summary>
    readonly SceneObject?[] actions = new SceneObject?[4];
    float wait = 1.2f;
    /// <summary>
    /// Makes the countdown hold the player still only after a press; the first step taken clears
    /// it.
    /// </summary>
    bool pressedSinceWalk;

    /// <summary>
    /// Unset, empty and "0" mean off; any other text, even "false", means on.
    /// </summary>
    public static bool Requested => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } v && v != "0";

    protected override void Update()
    {
        var gm = GameManager.Instance;
        var level = gm?.levelData;
        if (gm == null || level == null || gm.isGameOver) return;
        var player = SceneObject.FindWithTag("Player");
        if (player == null) return;
        // Runs on below zero, as only its sign is tested, and keeps counting while a modal is
        // open.
        wait -= Time.DeltaTime;

        // An ad or a panel over the day holds the player's hands too.
        if (SceneObject.Engine.Ui.TopModal is { } modal && modal.SceneObject != gm.uiManager.gamePlay.panelBigDetail) return;
        if (gm.uiManager.gamePlay.panelBigDetail is { ActiveSelf: true } briefing)
        {
            if (wait <= 0f) Click(briefing.Transform.FindDeep("Continue")?.SceneObject);
            return;
        }
        if (level.StartingpreviewScene is { ActiveSelf: true }) return;
        var task = level.ObjectTask[level.TargetAchieve].SceneObject;
        var zone = task.GetComponent<EventsManager>();
        if (zone == null) return;
        if (zone.PreviewGame is { ActiveInHierarchy: true } activity)
        {
            if (wait <= 0f) PlayActivity(activity);
            return;
        }
        // A hidden joystick means the player may not move, so nothing is pressed or walked; a
        // missing one does not block.
        if (!task.ActiveSelf || gm.panelAnalog is { ActiveInHierarchy: false }) return;
        actions[0] = gm.buttonPick;
        actions[1] = gm.buttonDrop;
        actions[2] = gm.buttonCamera;
        actions[3] = gm.buttonCustomerItem;
        foreach (var button in actions)
            if (button is { ActiveInHierarchy: true })
            {
                if (wait > 0f) return;
                // Click sets the wait to pause, so the longer fetch time must be assigned after
                // it.
                Click(button);
                // Give the child time to fetch before walking on.
                wait = fetchTime;
                return;
            }
        if (wait > 0f && pressedSinceWalk) return;
        WalkToward(player.Transform, zone.Transform.Position, level);
    }

    void WalkToward(Transform player, Vector3 goal, LevelData level)
    {
        Vector3 next = goal;
        var line = level.navmeshPathDraw?.lr;
        // Heads for the second point of the drawn path, or straight for the goal when the line has
        // fewer than two.
        if (line != null && line.PositionCount > 1) next = line.Positions[1];
        Vector3 to = next - player.Position;
        to.Y = 0f;
        float d = to.Length();
        if (d < 0.05f) return;
        // Capped at the remaining distance to avoid overshooting: at 3.5 units per second, a 0.02
        // s frame moves at most 0.07.
        float step = MathF.Min(d, walkSpeed * Time.DeltaTime);
        player.Position += to / d * step;
        player.Rotation = ShopDays.Engine.Math.Quat.LookRotation(to, Vector3.UnitY);
        pressedSinceWalk = false;
    }

    void PlayActivity(SceneObject activity)
    {
        if (activity.GetComponent<PlacementHandler>() != null)
        {
            foreach (var good in activity.GetComponentsInChildren<DragObject>())
            {
                // Handles one good per call; a good is passed over only once its isDone is set,
                // which does not happen here.
                if (good.isDone || !good.SceneObject.ActiveSelf) continue;
                var shelf = activity.Transform.FindDeep(DragObject.ShelfName);
                // Only the height changes to the shelf's; X and Z stay the good's own.
                if (shelf != null) good.Transform.Position = new Vector3(good.Transform.Position.X, shelf.Position.Y, good.Transform.Position.Z);
                wait = pause;
                return;
            }
            return;
        }
        if (activity.GetComponent<CCTVCamera>() is { } cctv)
        {
            Click(cctv.btnNext is { ActiveSelf: true } ? cctv.btnNext : cctv.btnSelect);
            wait = pause * 1.5f;
            return;
        }
        if (activity.GetComponent<Education>() is { } quiz)
        {
            // The intro comes before any card, and the index check stops presses after the last
            // question.
            if (quiz.detail is { ActiveSelf: true } intro) Click(intro.Transform.FindDeep("Start")?.SceneObject);
            else if (quiz.questionIndex < quiz.totalQuestion.Length && quiz.totalQuestion[quiz.questionIndex] is { ActiveSelf: true } card)
                Click(card.Transform.FindDeep("Answer" + DayLayouts.QuizRightAnswer(quiz.questionIndex))?.SceneObject);
            wait = pause * 1.4f;
            return;
        }
        if (activity.GetComponent<BallThrow>() is { } thrower)
        {
            // Throws when the arrow is well on the kid.
            if (thrower.state == BallThrow.State.Aiming && BallThrow.ZoneOf(thrower.Aim) == BallThrow.Zone.Kid
                && MathF.Abs(thrower.Aim - (BallThrow.KidFrom + BallThrow.KidTo) / 2f) < 0.06f)
                Click(thrower.throwButton);
            else wait = 0f;
        }
    }

    void Click(SceneObject? button)
    {
        // Set even when the button is missing, so a failed lookup is retried after the pause, not
        // every frame.
        pressedSinceWalk = true;
        button?.GetComponent<Button>()?.Click();
        wait = pause;
    }
}
