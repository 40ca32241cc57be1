using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Navigation;
using ShopDays.Engine.Physics;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Companion;

namespace ShopDays.Game.Tasks.Activities;

/// <summary>
/// The day's thief. He waits in the storeroom with the money bag in his hand. Once the player has spotted him
/// on the cameras (the task <see cref="caughtDuring"/> is current) and comes near, he is caught: he turns to the
/// player and hands the bag over (it drops at his feet, where the child can fetch it), a line on screen says
/// so, and he walks out of the shop through its entrance and is gone.
/// </summary>
public class Thief : Component
{
    public enum State { Waiting, Caught, Leaving, Gone }

    public const string HandOverTrigger = "HandOver", WalkTrigger = "Walk";
    /// <summary>Seconds from the catch until he walks off: his hand-over clip's length.</summary>
    public const float HandOverSeconds = 1.8f;
    /// <summary>Seconds the bag takes to drop from his hand to the floor.</summary>
    public const float DropSeconds = 0.35f;

    /// <summary>The task during which he can be caught; before it he is just someone in the storeroom.</summary>
    public SceneObject? caughtDuring;
    public float catchDistance = 3.2f;
    /// <summary>The bag in his hand, hidden when he lets it go.</summary>
    public SceneObject? heldBag;
    /// <summary>The bag the child fetches: hidden until it lands at his feet.</summary>
    public Items.Items? bag;
    /// <summary>
    /// The line that tells the player what happened, shown for <see cref="noticeFor"/> seconds in the hint's place:
    /// the hint steps aside meanwhile, and a new hint ends the line early (one message at a time).
    /// </summary>
    public SceneObject? notice;
    public float noticeFor = 4f;
    /// <summary>His way out, walked in order: through the shop, out of the entrance, along the street.</summary>
    public Transform?[] way = [];

    public State state;

    Transform? player;
    Animator? anim;
    NavMeshAgent? agent;
    Collider? body;
    int wayIndex;
    float caughtFor, dropFor = -1f, shownFor, closest, heldFor, squeezeFor;
    const float HeldNear = 1.5f, HeldSeconds = 0.6f, SqueezeSeconds = 1.2f;
    Vector3 dropFrom, dropTo;
    static readonly int HandOverHash = Animator.StringToHash(HandOverTrigger), WalkHash = Animator.StringToHash(WalkTrigger);

    public bool BagDropped => dropFor >= 0f;

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>();
        body = GetComponent<Collider>();
        // Standing still he is no walker: his agent waits, switched off, until he leaves.
        if (agent != null) agent.Enabled = false;
        if (bag != null) dropTo = bag.Transform.Position;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (notice is { ActiveSelf: true }) ShowNotice(dt);
        if (dropFor >= 0f && dropFor < DropSeconds) Drop(dt);
        switch (state)
        {
            case State.Waiting:
                if (caughtDuring is { ActiveInHierarchy: true } && PlayerNear()) Caught();
                break;
            case State.Caught:
                caughtFor += dt;
                TurnTo(player);
                // The clip's event lets the bag go; if the clip is cut short the bag goes anyway.
                if (caughtFor >= HandOverSeconds * 0.6f) DropItem();
                if (caughtFor >= HandOverSeconds) Leave();
                break;
            case State.Leaving:
                Walk();
                break;
        }
    }

    bool PlayerNear()
    {
        player ??= SceneObject.FindWithTag(EventsManager.PlayerTag)?.Transform;
        if (player == null) return false;
        // A child already sent for the bag means the player is there, wherever the pointer led them.
        if (KidsController.Instance is { IsFetching: true } kid && kid.item == bag) return true;
        Vector3 d = player.Position - Transform.Position;
        d.Y = 0f;
        return d.LengthSquared() <= catchDistance * catchDistance;
    }

    void Caught()
    {
        state = State.Caught;
        caughtFor = 0f;
        anim?.SetTrigger(HandOverHash);
        if (notice != null)
        {
            // Read before the line shows: the line may put its own next step on the hint (and hide it meanwhile).
            hintPanel = GameManager.Instance?.wordRevealer?.panelText;
            hintWasShown = hintPanel is { ActiveSelf: true };
            notice.SetActive(true);
            shownFor = 0f;
            hintPanel?.SetActive(false);
        }
    }

    SceneObject? hintPanel;
    bool hintWasShown;

    void ShowNotice(float dt)
    {
        // A new hint while the line shows takes the place back at once.
        if (hintPanel is { ActiveSelf: true })
        {
            notice!.SetActive(false);
            return;
        }
        if ((shownFor += dt) < noticeFor) return;
        notice!.SetActive(false);
        if (hintWasShown) hintPanel?.SetActive(true);
    }

    /// <summary>His hand-over clip's event: the bag leaves his hand and drops at his feet.</summary>
    public void DropItem()
    {
        if (dropFor >= 0f) return;
        dropFor = 0f;
        dropFrom = heldBag != null ? heldBag.Transform.Position : dropTo;
        heldBag?.SetActive(false);
        if (bag == null) return;
        bag.Transform.Position = dropFrom;
        bag.SceneObject.SetActive(true);
    }

    void Drop(float dt)
    {
        dropFor = MathF.Min(DropSeconds, dropFor + dt);
        if (bag == null) return;
        float t = dropFor / DropSeconds;
        bag.Transform.Position = Vector3.Lerp(dropFrom, dropTo, t * t);
    }

    void Leave()
    {
        state = State.Leaving;
        // He walks out past whoever stands in the way; nobody bumps into a man who is leaving.
        if (body != null) body.Enabled = false;
        anim?.SetTrigger(WalkHash);
        wayIndex = 0;
        if (agent == null || way.Length == 0)
        {
            Gone();
            return;
        }
        agent.Enabled = true;
        agent.Warp(Transform.Position);
        Head();
    }

    void Walk()
    {
        if (agent == null || agent.pathPending) return;
        float left = agent.remainingDistance;
        // Someone standing on a turn of his way keeps him off it (he steps round people): near enough and no
        // nearer for a while, he takes the turn as walked and heads on, instead of waiting there for good.
        if (left < closest - 0.05f) { closest = left; heldFor = 0f; }
        else heldFor += Time.DeltaTime;
        // Held up anywhere (a player in a doorway leaves no way round), he squeezes past for a moment.
        if (heldFor >= HeldSeconds) squeezeFor = SqueezeSeconds;
        squeezeFor -= Time.DeltaTime;
        agent.keepsClear = squeezeFor <= 0f;
        bool held = left < HeldNear && heldFor >= HeldSeconds;
        if (left > agent.stoppingDistance + 0.25f && !held) return;
        wayIndex++;
        if (wayIndex >= way.Length) Gone();
        else Head();
    }

    void Head()
    {
        closest = float.MaxValue;
        heldFor = 0f;
        if (way[wayIndex] is { } w) agent!.SetDestination(w.Position);
    }

    void Gone()
    {
        state = State.Gone;
        SceneObject.SetActive(false);
    }

    void TurnTo(Transform? target)
    {
        if (target == null) return;
        Vector3 d = target.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        var face = Quat.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, face, Mathf.Clamp01(Time.DeltaTime * 6f));
    }
}
