using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Navigation;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Companion;

namespace ShopDays.Game.Tasks.Items;

/// <summary>
/// The queue at the counter, served one customer at a time. When a serve is pressed the customer at the front
/// leaves the queue and walks to the child, the others step up a place; once the child has fetched that
/// customer's goods she hands them over, and the customer carries them out of the shop through its entrance.
/// The day is done when the last customer has her goods: that is the level bar's last step (the customer list
/// leaves its ending to the queue).
/// </summary>
public class ServeQueue : Component
{
    public enum State { Queued, Coming, Leaving, Gone }

    public const string WalkTrigger = "Walk", IdleTrigger = "Idle";

    /// <summary>The customer list whose serves this queue answers, one customer per wanted item.</summary>
    public CustomersItem? list;
    /// <summary>The queue, front first; each has a navigation agent (off while she queues) and a right grip.</summary>
    public SceneObject?[] customers = [];
    /// <summary>The item each customer wants, in the list's order (the child's copy of it is what she takes).</summary>
    public Items?[] wanted = [];
    public Transform?[] grips = [];
    /// <summary>The places of the queue, front first.</summary>
    public Vector3[] spots = [];
    /// <summary>The way out, walked in order: out of the entrance and along the street.</summary>
    public Transform?[] way = [];
    /// <summary>How near the child a customer comes to take her goods, metres.</summary>
    public float reach = 1.4f;
    public float stepSpeed = 1.2f;
    /// <summary>A customer who has not reached the child this long after her goods were fetched is handed them where she is.</summary>
    public float waitAtMost = 12f;
    /// <summary>How far east a customer walks to meet the child (the layout keeps her out of the home), world metres.</summary>
    public float eastmost = float.MaxValue;

    public State[] States { get; private set; } = [];
    /// <summary>Customers that have their goods.</summary>
    public int Served { get; private set; }

    SceneObject?[] goods = [];
    NavMeshAgent?[] agents = [];
    Animator?[] anims = [];
    int[] wayIndex = [], place = [];
    float[] waited = [];
    bool[] stepping = [];
    SceneObject? lastHeld;
    float repath;
    bool finished;
    static readonly int WalkHash = Animator.StringToHash(WalkTrigger), IdleHash = Animator.StringToHash(IdleTrigger);

    protected override void Awake()
    {
        int n = customers.Length;
        States = new State[n];
        goods = new SceneObject?[n];
        agents = new NavMeshAgent?[n];
        anims = new Animator?[n];
        wayIndex = new int[n];
        place = new int[n];
        waited = new float[n];
        stepping = new bool[n];
        for (int i = 0; i < n; i++)
        {
            place[i] = i;
            if (customers[i] == null) continue;
            agents[i] = customers[i]!.GetComponent<NavMeshAgent>();
            anims[i] = customers[i]!.GetComponent<Animator>();
            // Queuing she stands where she is put: her agent waits, switched off, until she walks.
            if (agents[i] != null) agents[i]!.Enabled = false;
            // The hand that will take her goods has room for them now, not when they are handed over.
            (i < grips.Length && grips[i] != null ? grips[i]! : customers[i]!.Transform).ReserveChildren(1);
        }
    }

    protected override void Update()
    {
        if (list == null) return;
        var kid = KidsController.Instance;
        NoteFetchedGoods(kid);
        float dt = Time.DeltaTime;
        repath -= dt;
        bool chase = repath <= 0f;
        if (chase) repath = 0.25f;
        for (int i = 0; i < customers.Length; i++)
        {
            if (customers[i] == null) continue;
            switch (States[i])
            {
                case State.Queued:
                    if (i < list.itemCollect) Come(i);
                    else StepUp(i, dt);
                    break;
                case State.Coming:
                    Coming(i, kid, dt, chase);
                    break;
                case State.Leaving:
                    Leaving(i);
                    break;
            }
        }
        if (!finished && Served >= customers.Length && customers.Length > 0)
        {
            // The last step of the level bar: full, it completes the day.
            finished = true;
            GameManager.Instance?.TaskFinished();
            list.confetti?.SetActive(true);
        }
    }

    /// <summary>The child's hand took a new copy: it is the goods of whichever customer wants that item.</summary>
    void NoteFetchedGoods(KidsController? kid)
    {
        if (kid == null || kid.handItems == lastHeld) return;
        lastHeld = kid.handItems;
        if (lastHeld == null) return;
        for (int i = 0; i < wanted.Length && i < goods.Length; i++)
            if (goods[i] == null && wanted[i] != null && wanted[i]!.handItems == kid.handItemsTemplate)
            {
                goods[i] = lastHeld;
                return;
            }
    }

    void Come(int i)
    {
        States[i] = State.Coming;
        var agent = agents[i];
        if (agent != null)
        {
            agent.Enabled = true;
            agent.Warp(customers[i]!.Transform.Position);
        }
        anims[i]?.SetTrigger(WalkHash);
        // The queue moves up behind her.
        for (int j = i + 1; j < customers.Length; j++) place[j] = j - (i + 1);
    }

    void StepUp(int i, float dt)
    {
        if (place[i] >= spots.Length) return;
        var t = customers[i]!.Transform;
        Vector3 to = spots[place[i]], d = to - t.Position;
        d.Y = 0f;
        float left = d.Length();
        if (left < 0.02f)
        {
            if (!stepping[i]) return;
            stepping[i] = false;
            anims[i]?.SetTrigger(IdleHash);
            return;
        }
        if (!stepping[i])
        {
            stepping[i] = true;
            anims[i]?.SetTrigger(WalkHash);
        }
        t.Position += d * (MathF.Min(left, stepSpeed * dt) / left);
    }

    void Coming(int i, KidsController? kid, float dt, bool chase)
    {
        var agent = agents[i];
        var at = customers[i]!.Transform.Position;
        if (kid == null)
        {
            Take(i);
            return;
        }
        Vector3 d = kid.Transform.Position - at;
        d.Y = 0f;
        bool near = d.LengthSquared() <= reach * reach;
        if (goods[i] != null)
        {
            waited[i] += dt;
            if (near || waited[i] >= waitAtMost)
            {
                Take(i);
                return;
            }
        }
        if (agent == null) return;
        // She waits by the child until the goods are in the child's hand.
        agent.isStopped = near;
        // A child gone into the home is met at the shop's side of it: customers stay out of the family's rooms.
        if (chase && !near)
        {
            var to = kid.Transform.Position;
            if (to.X > eastmost) to.X = eastmost;
            agent.SetDestination(to);
        }
    }

    /// <summary>The goods go from the child's hand into the customer's, and she turns for the door.</summary>
    void Take(int i)
    {
        var item = goods[i];
        if (item != null)
        {
            item.Transform.SetParent(i < grips.Length ? grips[i] : customers[i]!.Transform, false);
            item.Transform.LocalPosition = Vector3.Zero;
            item.Transform.LocalRotation = Quaternion.Identity;
            if (KidsController.Instance is { } kid && kid.handItems == item) kid.handItems = null;
        }
        Served++;
        States[i] = State.Leaving;
        wayIndex[i] = 0;
        if (agents[i] is { } agent)
        {
            agent.isStopped = false;
            if (way.Length > 0 && way[0] is { } w) agent.SetDestination(w.Position);
        }
        if (agents[i] == null || way.Length == 0) Leave(i);
    }

    void Leaving(int i)
    {
        var agent = agents[i];
        if (agent == null || agent.pathPending || agent.remainingDistance > agent.stoppingDistance + 0.25f) return;
        wayIndex[i]++;
        if (wayIndex[i] >= way.Length) Leave(i);
        else if (way[wayIndex[i]] is { } w) agent.SetDestination(w.Position);
    }

    void Leave(int i)
    {
        States[i] = State.Gone;
        customers[i]!.SetActive(false);
    }
}
