using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Breakable;

namespace ShopDays.Game.Tasks.Activities;

/// <summary>
/// A game of catch with the kid. An arrow sweeps to and fro along the aim bar: the sofa at one end, the kid in
/// the middle, the vase at the other. "Throw!" throws where it points: on the kid she catches the ball and throws
/// it back (three catches win, and the arrow is quicker each round); on the sofa side the ball bounces off the
/// sofa and comes back, no harm done; on the vase side it breaks the vase and playtime is over. Waiting for the
/// arrow is safe until it swings on toward the vase, so every throw weighs a sure catch against the risk.
/// </summary>
public sealed class BallThrow : Component
{
    public enum Zone { Sofa, Kid, Vase }
    public enum State { Aiming, Flying, Held, Returning, Done }

    public const int CatchesToWin = 3;
    /// <summary>The aim runs 0 (the sofa end) to 1 (the vase end); the kid takes this part of it.</summary>
    public const float KidFrom = 0.38f, KidTo = 0.64f;
    /// <summary>Seconds of one sweep of the arrow across the bar and back, per round: the later rounds are quicker.</summary>
    public static readonly float[] SweepSeconds = [2.8f, 2.3f, 1.9f];
    public const float FlightTime = 0.7f, ReturnTime = 0.7f, ArcHeight = 0.35f;
    /// <summary>Seconds between the crash and the lost day, for the shards to be seen flying (the failed panel waits another second).</summary>
    public const float LoseAfter = 1.2f;
    public const float CatchCompleteDelay = 1.5f;
    public const string ThrowBackTrigger = "HandOver", CatchTrigger = "Pick", WaveTrigger = "Wave";

    public Transform? ball;
    public destruction? vase;
    public Vector3 vaseGoal;
    /// <summary>Where the ball drops to after it has hit the vase, and where a throw to the sofa side lands.</summary>
    public Vector3 dropGoal, sofaGoal;
    public Animator? catcher;
    public Transform? hand;
    public Text? caption, score;
    public SceneObject? throwButton;
    /// <summary>The arrow on the aim bar, moved along <see cref="barWidth"/> canvas units (0 at its left end).</summary>
    public UiRect? arrow;
    public float barWidth = 900f;
    /// <summary>True when the bar's left end is the sofa end (as the view shows them).</summary>
    public bool sofaOnLeft = true;

    /// <summary>
    /// The view the game is seen through and where in it the ball waits to be thrown (viewport fractions and a
    /// distance): held there whatever the window's shape, clear of the aim bar and the Throw! button.
    /// </summary>
    public Camera? view;
    public Vector3 restInView;

    public State state;
    public int Catches { get; private set; }
    /// <summary>Where the arrow points: 0 the sofa end, 1 the vase end.</summary>
    public float Aim { get; private set; }
    public bool Thrown => state != State.Aiming;
    /// <summary>Where the last throw went.</summary>
    public Zone LastThrow => throwing;

    Vector3 start, flyFrom, flyTo;
    float aimFor, flight, flightTime, pause;
    Zone throwing;
    bool broke;
    const string MissLine = "It bounced off the sofa. Try again!", VaseLine = "Oh no, the vase!", WinLine = "Three catches! What a game!";
    const string CatchLine = "Nice catch! Now the arrow is quicker.";
    static readonly int ThrowBackHash = Animator.StringToHash(ThrowBackTrigger), CatchHash = Animator.StringToHash(CatchTrigger), WaveHash = Animator.StringToHash(WaveTrigger);
    // Every score line the game shows, written once with the type (the game's Awake runs when it is opened, on play's frame).
    static readonly string[] ScoreLines = new string[CatchesToWin + 1];

    static BallThrow()
    {
        for (int i = 0; i <= CatchesToWin; i++) ScoreLines[i] = "Catches: " + i + " of " + CatchesToWin;
    }

    protected override void Awake()
    {
        if (ball != null) start = ball.Position;
        ShowScore();
    }

    /// <summary>The zone of an aim value.</summary>
    public static Zone ZoneOf(float aim) => aim < KidFrom ? Zone.Sofa : aim <= KidTo ? Zone.Kid : Zone.Vase;

    Vector3 Rest => view != null ? view.ViewportToWorldPoint(restInView) : start;

    /// <summary>Bound to "Throw!": the ball flies where the arrow points.</summary>
    public void Throw()
    {
        if (state != State.Aiming || ball == null || GameManager.Instance is { isGameOver: true }) return;
        throwing = ZoneOf(Aim);
        throwButton?.SetActive(false);
        switch (throwing)
        {
            case Zone.Kid:
                catcher?.SetTrigger(CatchHash);
                Fly(hand != null ? hand.Position : ball.Position, FlightTime);
                break;
            case Zone.Sofa:
                Fly(sofaGoal, FlightTime);
                break;
            default:
                Fly(vaseGoal, FlightTime * 0.85f);
                break;
        }
    }

    void Fly(Vector3 to, float seconds)
    {
        state = State.Flying;
        flyFrom = ball!.Position;
        flyTo = to;
        flight = 0f;
        flightTime = seconds;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        switch (state)
        {
            case State.Aiming:
                if (view != null && ball != null) ball.Position = Rest;
                Sweep(dt);
                break;
            case State.Flying:
                if (Move(dt)) Landed();
                break;
            case State.Returning:
                if (pause > 0f) pause -= dt;
                else if (Move(dt)) NextRound();
                break;
        }
    }

    void Sweep(float dt)
    {
        float period = SweepSeconds[System.Math.Min(Catches, SweepSeconds.Length - 1)];
        aimFor += dt;
        // To and fro, starting at the sofa end: waiting is safe until the arrow swings on toward the vase.
        float phase = aimFor / period % 1f;
        Aim = phase < 0.5f ? phase * 2f : 2f - phase * 2f;
        if (arrow != null)
        {
            float x = (sofaOnLeft ? Aim : 1f - Aim) * barWidth;
            arrow.AnchoredPosition = new Vector2(x, arrow.AnchoredPosition.Y);
        }
    }

    /// <summary>Moves the ball along its arc; true when it has arrived.</summary>
    bool Move(float dt)
    {
        if (ball == null) return true;
        flight = MathF.Min(flightTime, flight + dt);
        float t = flightTime > 0f ? flight / flightTime : 1f;
        var p = Vector3.Lerp(flyFrom, flyTo, t);
        p.Y += MathF.Sin(t * MathF.PI) * ArcHeight;
        ball.Position = p;
        return flight >= flightTime;
    }

    void Landed()
    {
        switch (throwing)
        {
            case Zone.Kid:
                // The kid's hand closes at her clip's event (Catch); until then the ball waits at her hand.
                state = State.Held;
                break;
            case Zone.Sofa:
                if (caption != null) caption.Value = MissLine;
                ComeBack(0.6f);
                break;
            default:
                HitVase();
                break;
        }
    }

    /// <summary>The kid's hand closes (her pick clip's event): the ball is hers.</summary>
    public void Catch()
    {
        if (throwing != Zone.Kid || state is State.Aiming or State.Done || ball == null) return;
        state = State.Held;
        if (hand != null)
        {
            ball.SetParent(hand, false);
            ball.LocalPosition = Vector3.Zero;
        }
        Catches++;
        ShowScore();
        if (caption != null) caption.Value = Catches >= CatchesToWin ? WinLine : CatchLine;
        if (Catches < CatchesToWin) return;
        state = State.Done;
        GameManager.Instance?.GameComplete(CatchCompleteDelay);
    }

    /// <summary>The kid is ready again (her pick clip's end): she throws the ball back, or waves after the last catch.</summary>
    public void KidReady()
    {
        if (state == State.Done)
        {
            catcher?.SetTrigger(WaveHash);
            return;
        }
        if (state == State.Held) catcher?.SetTrigger(ThrowBackHash);
    }

    /// <summary>The kid lets go of the ball (her throw-back clip's event): it flies back to the player.</summary>
    public void ThrowBack()
    {
        if (state != State.Held || ball == null) return;
        ball.SetParent(Transform, true);
        ComeBack(0f);
    }

    void ComeBack(float after)
    {
        state = State.Returning;
        pause = after;
        flyFrom = ball!.Position;
        flyTo = Rest;
        flight = 0f;
        flightTime = ReturnTime;
    }

    void NextRound()
    {
        state = State.Aiming;
        aimFor = 0f;
        Aim = 0f;
        throwButton?.SetActive(true);
    }

    void HitVase()
    {
        state = State.Done;
        if (!broke)
        {
            broke = true;
            vase?.Crushing();
        }
        if (caption != null) caption.Value = VaseLine;
        flyFrom = ball!.Position;
        flyTo = dropGoal;
        flight = 0f;
        flightTime = 0.6f;
        Invoke(nameof(Lose), LoseAfter);
    }

    protected override void LateUpdate()
    {
        // After the crash the ball drops beside the broken vase.
        if (broke && flight < flightTime) Move(Time.DeltaTime);
    }

    void Lose() => GameManager.Instance?.GameOver(VaseBroken);

    public const string VaseBroken = "The ball hit the vase and it broke. Playtime is over!";

    void ShowScore()
    {
        if (score != null) score.Value = ScoreLines[System.Math.Min(Catches, CatchesToWin)];
    }
}

/// <summary>The ball game's kid: her pick clip's events catch the ball, her throw-back clip's event lets it go.</summary>
public sealed class BallCatcher : Component
{
    public BallThrow? thrower;

    public void ItemsPicked() => thrower?.Catch();

    public void SetIdleState() => thrower?.KidReady();

    /// <summary>The hand-over clip's event, here the throw back.</summary>
    public void DropItem() => thrower?.ThrowBack();
}
