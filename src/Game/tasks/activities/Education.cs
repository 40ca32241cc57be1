using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Tweening;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Activities;

/// <summary>
/// A picture quiz: questions one at a time; a right answer pops the tick mark and moves on, a wrong one pops the
/// cross; after the last question the level completes.
/// </summary>
public class Education : Component, IPreparedForDay
{
    public const float PopTime = 0.7f;
    public const float MarkShownFor = 0.5f;
    public const float CompleteDelay = 0.05f;

    /// <summary>The quiz introduction, shown at start.</summary>
    public SceneObject? detail;
    public Transform? cross, good;
    /// <summary>One object per question; all share a parent, hidden when the quiz ends.</summary>
    public SceneObject?[] totalQuestion = [];
    public SceneObject? panelBackground;
    public int questionIndex;

    Action? afterRight, afterWrong;
    TransformTweenPool? goodPops, crossPops;

    protected override void Awake() => PrepareForDay();

    /// <summary>The marks' pop tweens are made with the day, so an answer allocates nothing.</summary>
    public void PrepareForDay()
    {
        afterRight ??= RightAnswerShown;
        afterWrong ??= WrongAnswerShown;
        if (good != null) goodPops ??= Pops(good, afterRight);
        if (cross != null) crossPops ??= Pops(cross, afterWrong);
    }

    static TransformTweenPool Pops(Transform mark, Action done)
        => new TransformTweenPool(mark, TransformProperty.LocalScale, t => t.SetEase(Ease.OutBack).OnComplete(done)).Reserve(2);

    protected override void Start()
    {
        detail?.SetActive(true);
        if (totalQuestion.Length == 0) Log.Warning("Quiz " + Name + " has no questions.");
    }

    /// <summary>The start button: shows the first question.</summary>
    public void StartQuestion()
    {
        if (totalQuestion.Length > 0) totalQuestion[0]?.SetActive(true);
    }

    /// <summary>A right answer: the tick pops, then the next question shows or the quiz ends.</summary>
    public void CorrectAnwer() => Pop(good, goodPops, afterRight!);

    /// <summary>A wrong answer: the cross pops; the question stays.</summary>
    public void WrongAnwer() => Pop(cross, crossPops, afterWrong!);

    static void Pop(Transform? mark, TransformTweenPool? pops, Action done)
    {
        if (mark == null || pops == null)
        {
            done();
            return;
        }
        mark.LocalScale = Vector3.Zero;
        pops.PlayTo(Vector3.One, PopTime);
    }

    void RightAnswerShown()
    {
        if (totalQuestion.Length < 2) Finish();
        else if (questionIndex < totalQuestion.Length)
        {
            totalQuestion[questionIndex]?.SetActive(false);
            questionIndex++;
            if (questionIndex >= totalQuestion.Length) Finish();
            else totalQuestion[questionIndex]?.SetActive(true);
        }
        Invoke(nameof(deactivecross), MarkShownFor);
    }

    void WrongAnswerShown() => Invoke(nameof(deactivecross), MarkShownFor);

    void Finish()
    {
        GameManager.Instance?.GameComplete(CompleteDelay);
        panelBackground?.SetActive(true);
        var board = totalQuestion.Length > 0 ? totalQuestion[0]?.Transform.Parent : null;
        board?.SceneObject.SetActive(false);
    }

    /// <summary>Hides both marks (runs half a second after a mark has popped).</summary>
    public void deactivecross()
    {
        if (cross != null) cross.LocalScale = Vector3.Zero;
        if (good != null) good.LocalScale = Vector3.Zero;
    }
}
