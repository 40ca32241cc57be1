using System.Globalization;
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Tweening;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Economy;

/// <summary>
/// A cash burst: each time its object is shown, its child bills jump to <see cref="StartingPosition"/>, spread
/// to their laid-out points, then fly one by one to <see cref="TargetPosition"/>; every arrival pulses the
/// counter and credits an equal share of <see cref="totalCash"/>. The burst hides itself after n − 1 credits;
/// the last bill's tweens keep running, so its share still arrives and the whole amount is credited. The last
/// share is the exact remainder of what the earlier ones added to the stored total, so single-precision sums
/// never lose a coin (ten shares of 27.7 from 2000 end at 2277, not 2276.9995).
/// </summary>
public class CashCollectionControll : Component
{
    const float Stagger = 0.025f, SpreadTime = 0.35f, FlyTime = 1f, PulseTime = 0.02f;

    /// <summary>Spread legs started so far.</summary>
    public int index;
    /// <summary>Fly legs started so far.</summary>
    public int index1;
    /// <summary>Arrivals credited so far.</summary>
    public int index2;
    /// <summary>Share credited per arrival: <see cref="totalCash"/> / number of bills, set when the burst starts.</summary>
    public float pricepercash;
    /// <summary>Amount the whole burst credits.</summary>
    public float totalCash;
    /// <summary>Where the bills fly to; its parent is the counter that pulses.</summary>
    public Transform? TargetPosition;
    /// <summary>Where the bills start from.</summary>
    public Transform? StartingPosition;
    /// <summary>The sequence built last.</summary>
    public Sequence? mySequence;
    /// <summary>The counting sound of the burst's object; may be empty.</summary>
    public ICountingSound? countingSound;

    Vector3[] spreadPoints = [];
    /// <summary>What this burst's shares have added to the stored total so far (exact float differences, summed exactly).</summary>
    double credited;
    Action? flyLeg, arrivalPulse, creditStep;

    protected override void Awake()
    {
        flyLeg = FlyLeg;
        arrivalPulse = ArrivalPulse;
        creditStep = CreditStep;
        // The bills' laid-out places are the spread points; a replay spreads to them again, not to where
        // the last burst left the bills.
        int n = Transform.ChildCount;
        spreadPoints = new Vector3[n];
        for (int i = 0; i < n; i++) spreadPoints[i] = Transform.GetChild(i).Position;
    }

    protected override void OnEnable()
    {
        index = 0;
        index1 = 0;
        index2 = 0;
        credited = 0;
        int n = Transform.ChildCount;
        if (spreadPoints.Length != n) Awake();
        Vector3 start = StartingPosition != null ? StartingPosition.Position : Transform.Position;
        for (int i = 0; i < n; i++)
        {
            var bill = Transform.GetChild(i);
            bill.SceneObject.SetActive(true);
            bill.Position = start;
            var seq = Tweens.Sequence();
            seq.SetTarget(SceneObject);
            seq.AppendInterval(i * Stagger);
            seq.Append(bill.TweenPosition(spreadPoints[i], SpreadTime).SetEase(Ease.InSine).OnComplete(flyLeg!));
            mySequence = seq;
            index++;
        }
        pricepercash = n > 0 ? totalCash / n : 0f;
    }

    /// <summary>Bound to a button or an animation event: hides the burst and pauses its counting sound.</summary>
    public void Deactive()
    {
        SceneObject.SetActive(false);
        countingSound?.Pause();
    }

    void FlyLeg()
    {
        int k = index1;
        if (k >= Transform.ChildCount) return;
        var bill = Transform.GetChild(k);
        Vector3 to = TargetPosition != null ? TargetPosition.Position : bill.Position;
        var seq = Tweens.Sequence();
        seq.SetTarget(SceneObject);
        seq.AppendInterval(k * Stagger);
        seq.Append(bill.TweenPosition(to, FlyTime).SetEase(Ease.InSine).OnComplete(arrivalPulse!));
        seq.Append(bill.TweenScale(1f, FlyTime));
        mySequence = seq;
        index1 = k + 1;
    }

    void ArrivalPulse()
    {
        if (countingSound != null && !countingSound.IsPlaying && Util.sound) countingSound.Play();
        var counter = TargetPosition?.Parent;
        if (counter == null || counter.SceneObject.IsDestroyed)
        {
            CreditStep();
            return;
        }
        counter.LocalScale = new Vector3(1.1f);
        counter.TweenScale(1f, PulseTime).OnComplete(creditStep!);
    }

    void CreditStep()
    {
        int n = Transform.ChildCount;
        if (index2 < n) Transform.GetChild(index2).SceneObject.SetActive(false);
        index2++;
        if (index2 >= n - 1)
        {
            SceneObject.SetActive(false);
            countingSound?.Pause();
        }
        var game = GameManager.Instance;
        float before = Util.totalCash;
        if (game.Alive())
        {
            if (game!.uiManager.Alive()) game.uiManager!.AddCashUpdate(Share(before, index2 >= n));
            else Log.Warning("Cash burst arrived with no gameplay HUD; share not credited.");
        }
        else if (Menu.Instance.Alive())
        {
            float share = Share(before, index2 >= n);
            Log.Info("totalCash" + share.ToString(CultureInfo.InvariantCulture));
            Menu.Instance!.AddCashUpdate(share);
        }
        // What the store really gained, exactly (a double holds the difference of two floats).
        credited += (double)Util.totalCash - before;
    }

    /// <summary>
    /// The share to credit now: <see cref="pricepercash"/>, or for the last bill what is left of
    /// <see cref="totalCash"/> after what the earlier shares really added, so the stored total lands where the
    /// whole amount takes it.
    /// </summary>
    float Share(float before, bool last)
    {
        if (!last) return pricepercash;
        float after = (float)(before + (totalCash - credited));
        return after - before;
    }
}
