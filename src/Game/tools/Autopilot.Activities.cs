using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Activities;
using ShopDays.Game.Tasks.Items;

namespace ShopDays.Game.Tools;

/// <summary>The activities a task zone opens: shelf dragging, the security cameras, the picture quiz, anything with buttons.</summary>
internal sealed partial class Autopilot
{
    /// <summary>Frames a drag takes from the good to the shelf, and frames it is then held there.</summary>
    const int DragFrames = 40, HoldFrames = 30;
    int dragFrame = -1;
    DragObject? dragging;
    Vector2 dragFrom, dragTo;
    int quizQuestion = -1, quizAttempt;

    void PlayActivity(EngineContext engine, SceneObject activity)
    {
        if (dragging != null) { Drag(); return; }
        if (activity.GetComponent<PlacementHandler>() != null)
        {
            foreach (var good in activity.GetComponentsInChildren<DragObject>())
                if (!good.isDone && good.SceneObject.ActiveInHierarchy && good.camera != null && StartDrag(good, activity)) return;
            Doing = "waiting for the shelves";
            return;
        }
        if (activity.GetComponent<CCTVCamera>() is { } cctv)
        {
            Press(engine, cctv.btnNext is { ActiveInHierarchy: true } ? cctv.btnNext : cctv.btnSelect, "a camera button");
            return;
        }
        if (activity.GetComponent<Education>() is { } quiz)
        {
            if (quiz.detail is { ActiveInHierarchy: true } intro)
            {
                Press(engine, intro.Transform.FindDeep("Start")?.SceneObject, "Start");
                return;
            }
            if (quiz.questionIndex >= quiz.totalQuestion.Length || quiz.totalQuestion[quiz.questionIndex] is not { ActiveInHierarchy: true } card) return;
            // Three mistakes lose the day: one wrong try on the first question (to see the cross), then the right answers.
            if (quiz.questionIndex != quizQuestion) { quizQuestion = quiz.questionIndex; quizAttempt = 0; }
            int right = Content.Levels.DayLayouts.QuizRightAnswer(quiz.questionIndex);
            int pick = quiz.questionIndex == 0 && quizAttempt == 0 ? (right + 1) % 3 : right;
            var answer = card.Transform.FindDeep("Answer" + pick)?.SceneObject;
            if (answer == null) return;
            if (Press(engine, answer, answer.Name)) quizAttempt++;
            return;
        }
        if (activity.GetComponent<BallThrow>() is { } ball)
        {
            // A throw lands where the arrow points when the press lets go: wait for it well inside the kid's part.
            if (ball.state == BallThrow.State.Aiming && MathF.Abs(ball.Aim - (BallThrow.KidFrom + BallThrow.KidTo) / 2f) < 0.05f)
                Press(engine, ball.throwButton, "Throw");
            else Doing = "waiting for the arrow";
            return;
        }
        PressAnyButton(engine, activity.Transform);
    }

    /// <summary>Presses the first shown, pressable button under <paramref name="root"/>; false if there is none.</summary>
    bool PressAnyButton(EngineContext engine, Transform root)
    {
        foreach (var b in root.SceneObject.GetComponentsInChildren<Button>())
            if (b.IsActiveAndEnabled && b.Interactable && Press(engine, b.SceneObject, b.Name)) return true;
        Doing = "waiting in an activity";
        return false;
    }

    bool StartDrag(DragObject good, SceneObject activity)
    {
        var shelf = activity.Transform.FindDeep(DragObject.ShelfName);
        if (shelf == null) return false;
        var from = TaskPlatform.WorldToScreenPoint(good.camera!, good.Transform.Position);
        var p = good.Transform.Position;
        var to = TaskPlatform.WorldToScreenPoint(good.camera!, new Vector3(shelf.Position.X, shelf.Position.Y, p.Z));
        if (from.Z <= 0f || to.Z <= 0f) return false;
        dragging = good;
        dragFrom = new Vector2(from.X, from.Y);
        dragTo = new Vector2(to.X, to.Y);
        dragFrame = 0;
        device.PointerDown(dragFrom);
        Doing = "dragging " + good.Name;
        return true;
    }

    void Drag()
    {
        dragFrame++;
        float t = System.Math.Min(1f, dragFrame / (float)DragFrames);
        device.MovePointer(Vector2.Lerp(dragFrom, dragTo, t));
        if (dragging!.isDone || dragFrame >= DragFrames + HoldFrames)
        {
            device.PointerUp();
            dragging = null;
            wait = pause;
        }
    }
}
