using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Activities;
using ShopDays.Game.Tasks.Companion;

namespace ShopDays.Game.Content.Levels;

/// <summary>
/// A camera that takes over the screen while its object is shown (a shelving view, a security camera, a cut-scene)
/// and hands it back to the gameplay camera when hidden.
/// </summary>
public sealed class ViewCamera : Component
{
    GameplayView? gameplay;
    bool counted;

    protected override void OnEnable()
    {
        gameplay ??= SceneObject.Engine.Scenes.FindObjectOfType<GameplayView>(true);
        if (gameplay == null) return;
        if (gameplay.viewsOpen++ == 0) ShowPlayer(false);
        counted = true;
        if (gameplay.GetComponent<Camera>() is { } cam) cam.Enabled = false;
        // The walking HUD (day, progress, controls) would sit on top of the view.
        GameManager.Instance?.uiManager.gamePlay.panel?.SetActive(false);
    }

    /// <summary>
    /// The player, the child and the followers stay out of the views, which have their own actors; so does the
    /// guidance path, which would lie across the view's floor.
    /// </summary>
    void ShowPlayer(bool show)
    {
        Show(SceneObject.FindWithTag("Player"), show);
        if (GameManager.Instance?.levelData?.navmeshPathDraw is { } path) path.lr.Enabled = show;
        var scenes = SceneObject.Engine.Scenes;
        Show(scenes.FindObjectOfType<KidsController>()?.SceneObject, show);
        followers.Clear();
        scenes.FindObjectsOfType(followers);
        foreach (var f in followers) Show(f.SceneObject, show);
        followers.Clear();
    }

    // Kept lists: opening and closing a view allocates nothing.
    readonly List<FollowPlayer> followers = new(8);
    readonly List<MeshRenderer> renderers = new(256);

    void Show(SceneObject? o, bool show)
    {
        if (o == null) return;
        renderers.Clear();
        o.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.Enabled = show;
        renderers.Clear();
    }

    protected override void OnDisable()
    {
        if (!counted || gameplay == null || !gameplay.Alive()) return;
        counted = false;
        // Views can overlap (a cut-scene handing over to the next); the gameplay camera returns after the last.
        if (--gameplay.viewsOpen > 0) return;
        ShowPlayer(true);
        if (gameplay.GetComponent<Camera>() is { } cam) cam.Enabled = true;
        if (GameManager.Instance is { isGameOver: false } gm)
        {
            gm.uiManager.gamePlay.panel?.SetActive(true);
            // Back in the shop behind the player, facing what comes next, whatever the view was left at.
            Player.TaskFacing.FaceCurrentTask();
        }
    }
}

/// <summary>Builders shared by the day layouts' activities and cut-scenes.</summary>
static class ActivityKit
{
    /// <summary>A camera object looking from <paramref name="eye"/> at <paramref name="at"/> that takes over the screen while shown.</summary>
    public static Camera ViewCam(Transform parent, string name, Vector3 eye, Vector3 at, float fov = 50f)
    {
        var o = new SceneObject(name, parent) { Tag = "MainCamera" };
        o.Transform.Position = eye;
        o.Transform.LookAt(at);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.BackgroundColor = Color.Hex("#BFE3F7");
        o.AddComponent<ViewCamera>();
        return cam;
    }

    /// <summary>
    /// A screen canvas drawn over the HUD (and under the end panels and the pause menu), kept under
    /// <paramref name="parent"/> so it shows and hides with it; it closes when the day ends.
    /// </summary>
    public static Transform Overlay(Transform parent, string name, int sortOrder = ScreenOrder.Activity)
    {
        var canvas = UiBuilder.Canvas(name, sortOrder);
        canvas.FitArea = ScreenOrder.DayFitArea;
        canvas.Transform.SetParent(parent, false);
        canvas.SceneObject.AddComponent<ActivityScreen>();
        return canvas.Transform;
    }

    /// <summary>
    /// A caption card at the top of the screen, under the HUD's top bar and clear of the banner (the top bar's
    /// pause button and counters stay in sight beside it).
    /// </summary>
    public static Text Caption(Transform canvas, string text, float y = 140f)
    {
        var card = UiBuilder.Panel(canvas, "Caption", UiPlace.Top(y, 1000, 100), Palette.Card.WithAlpha(0.95f), 30f);
        card.SceneObject.AddComponent<Ads.KeepClearOfBanner>();
        var label = UiBuilder.Text(card.Transform, "Text", UiPlace.Fill(18), text, 40f, Palette.Ink, bold: true);
        var fit = card.SceneObject.AddComponent<FitHeightToText>();
        fit.text = label;
        fit.minHeight = 100f;
        fit.padding = 40f;
        return label;
    }

    /// <summary>
    /// A cut-scene timeline: an animator on <paramref name="o"/> playing one clip of <paramref name="length"/> seconds
    /// whose events call the operations of that object's components.
    /// </summary>
    public static Animator Timeline(SceneObject o, string name, float length, params (float Time, string Operation, object? Argument)[] events)
    {
        var clip = new ClipBuilder(name, length, false);
        foreach (var e in events) clip.Event(e.Time, e.Operation, e.Argument);
        var controller = new AnimatorController(name);
        controller.AddLayer("Base Layer").AddState(name, clip.Build());
        return o.AddComponent(new Animator { Controller = controller });
    }
}
