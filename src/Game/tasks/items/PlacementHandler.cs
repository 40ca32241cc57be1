using ShopDays.Engine.Core;
using ShopDays.Engine.Tweening;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Items;

/// <summary>
/// The shelf's slot list: each good that reaches the shelf flies into the next free slot and shows it filled;
/// filling the last slot completes the level.
/// </summary>
public class PlacementHandler : Component, IPreparedForDay
{
    public const float FlyTime = 0.5f;
    public const float PlacedScale = 1.7f;

    /// <summary>The shelf slots, each shown when filled.</summary>
    public SceneObject?[] target = [];
    public SceneObject? confetti;
    /// <summary>Slots filled so far.</summary>
    public int targetAchieve;

    // No walking and no hint line while the player stocks the shelf.
    protected override void OnEnable()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.panelAnalog?.SetActive(false);
        gm.wordRevealer?.panelText?.SetActive(false);
    }

    /// <summary>One good's flight to the shelf: its grow and move tweens and the arrival they end with, made once.</summary>
    sealed class Flight
    {
        public readonly TransformTween Grow, Move;
        public bool Busy;

        public Flight(PlacementHandler shelf, Transform box)
        {
            Grow = TransformTween.Of(box, TransformProperty.LocalScale);
            Move = TransformTween.Of(box, TransformProperty.Position);
            Move.OnComplete(() =>
            {
                Busy = false;
                shelf.Arrived(Move.Transform);
            });
        }
    }

    readonly List<Flight> flights = new();

    /// <summary>A flight for every slot, so goods reaching the shelf start flying without allocating.</summary>
    public void PrepareForDay()
    {
        while (flights.Count < target.Length) flights.Add(new Flight(this, Transform));
    }

    /// <summary>A good touched the shelf: it grows and flies to the slot that is next now, then fills the next free slot.</summary>
    public void TargetAchieve(Transform box)
    {
        if (targetAchieve >= target.Length || target[targetAchieve] == null)
        {
            Log.Warning("Shelf " + Name + " has no free slot for " + box.SceneObject.Name + ".");
            return;
        }
        var flight = FreeFlight(box);
        flight.Busy = true;
        flight.Grow.Transform = box;
        flight.Move.Transform = box;
        flight.Grow.PlayTo(new System.Numerics.Vector3(PlacedScale), FlyTime);
        // Slots fill in order of arrival, so a good that was overtaken fills the slot after the one it flew to.
        flight.Move.PlayTo(target[targetAchieve]!.Transform.Position, FlyTime);
    }

    Flight FreeFlight(Transform box)
    {
        foreach (var f in flights) if (!f.Busy) return f;
        var made = new Flight(this, box);
        flights.Add(made);
        return made;
    }

    void Arrived(Transform box)
    {
        box.SceneObject.SetActive(false);
        if (targetAchieve >= target.Length)
        {
            Log.Warning("Shelf " + Name + " is full; " + box.SceneObject.Name + " is put away.");
            return;
        }
        target[targetAchieve]?.SetActive(true);
        targetAchieve++;
        if (targetAchieve >= target.Length)
        {
            GameManager.Instance?.GameComplete(1f);
            Log.Info("GameComplete");
            confetti?.SetActive(true);
        }
    }
}
