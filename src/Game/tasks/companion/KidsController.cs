using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Tweening;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Guidance;

namespace ShopDays.Game.Tasks.Companion;

/// <summary>
/// The child companion: turns toward what it is fetching, walks to the picking spot, reaches for the item with
/// its right arm and takes it into its hand. Its clips call back through animation events.
/// </summary>
public class KidsController : Component, IPreparedForDay
{
    public static KidsController? Instance;

    public Component? anim;
    /// <summary>Walking speed of the fetch walk, metres per second; above 0.</summary>
    public float speed = 1.6f;
    public SceneObject? rigHand;
    public Transform? target;
    public Items.Items? item;
    public SceneObject? handItems;
    public Transform? playerPickingPosition;
    public string namePicking = "PickFloor";
    public string nameDroping = "Drop";
    public LimbIK? ik;
    /// <summary>The template <see cref="handItems"/> was copied from, so a cut-scene child can carry the same item.</summary>
    public Template? handItemsTemplate;

    /// <summary>True from the start of a fetch walk until the fetch's clip reports the child idle again.</summary>
    public bool IsFetching { get; private set; }

    /// <summary>The running leg of the fetch walk, so a new fetch or the child's removal stops the old one.</summary>
    Tween? walk;
    /// <summary>The item of the running fetch until it is in the hand.</summary>
    Items.Items? fetching;
    /// <summary>The fetch walk's way over the floor (round walls and shelves), the leg under way and where it ends.</summary>
    readonly PathCorners route = new();
    int leg;
    Vector3 fetchGoal, legEnd;
    /// <summary>The fetch walk's tween, made once and played for every fetch.</summary>
    TransformTween? walking;

    static KidsController() => EngineContext.RegisterStaticReset(() => Instance = null);

    protected override void Start()
    {
        Instance = this;
        ik = GetComponent<LimbIK>();
        anim ??= TaskPlatform.FindAnimator(SceneObject);
        _ = Walking();
    }

    protected override void OnDestroy()
    {
        walk?.Kill();
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (target == null) return;
        // Walking, the child looks where it goes; there, at what it fetches.
        Vector3 to = (walk != null ? legEnd : target.Position) - Transform.Position;
        if (walk != null) to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        Quaternion look = Quat.LookRotation(to, Vector3.UnitY);
        // Only the turn about the vertical axis: the child never leans toward an item on the floor.
        var upright = new Quaternion(0f, look.Y, 0f, look.W);
        float len = upright.Length();
        if (len < 1e-6f) return;
        upright = Quaternion.Normalize(upright);
        float t = Mathf.Clamp01(3f * Time.MaximumDeltaTime);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, upright, t);
    }

    /// <summary>The hand has room for the copies it will hold, and the walk's tween is made.</summary>
    public void PrepareForDay()
    {
        rigHand?.Transform.ReserveChildren(4);
        _ = Walking();
    }

    /// <summary>The fetch walk: called by the pick and customer actions once a task zone gave the item and spot.</summary>
    public virtual void PickItem()
    {
        if (item == null || playerPickingPosition == null)
        {
            Log.Warning("The child has nothing to fetch: enter a task zone first.");
            return;
        }
        // A fetch cut short by the next one still brings its item: it goes into the hand at once.
        if (fetching != null && fetching != item && fetching.SceneObject.ActiveSelf) TakeAtOnce(fetching);
        fetching = item;
        IsFetching = true;
        Trigger("Walk");
        target = item.Transform;
        Vector3 goal = playerPickingPosition.Position;
        float distance = Vector3.Distance(Transform.Position, goal);
        walk?.Kill();
        walk = null;
        if (distance < 1e-4f)
        {
            Transform.Position = goal;
            Arrive();
            return;
        }
        // Along the floor's path round the walls and shelves; straight only where the floor has no way there.
        PathBridge.CalculatePath(Transform.Position, goal, route);
        if (route.Count < 2)
        {
            route.Clear();
            route.Add(Transform.Position);
            route.Add(goal);
        }
        fetchGoal = goal;
        leg = 0;
        NextLeg();
    }

    /// <summary>The fetch walk's tween, made once (with the day) and played for every leg of every fetch.</summary>
    TransformTween Walking()
    {
        if (walking != null) return walking;
        walking = TransformTween.Of(Transform, TransformProperty.Position);
        walking.SetEase(Ease.Linear).SetTarget(SceneObject).OnComplete(NextLeg);
        return walking;
    }

    /// <summary>Walks the next stretch of the fetch route at the child's pace; past the last one, the child has arrived.</summary>
    void NextLeg()
    {
        walk = null;
        leg++;
        if (leg >= route.Count)
        {
            Arrive();
            return;
        }
        // The route ends exactly on the picking spot, whatever height the floor gave its last corner.
        legEnd = leg == route.Count - 1 ? fetchGoal : route[leg];
        float length = Vector3.Distance(Transform.Position, legEnd);
        if (length < 1e-4f)
        {
            NextLeg();
            return;
        }
        float pace = speed > 0f ? speed : 1f;
        walk = Walking().PlayTo(legEnd, length / pace);
    }

    void Arrive()
    {
        walk = null;
        // A walk asked for while already walking would still be pending and pull the child out of the pick.
        ResetAnimation("Walk");
        Trigger(namePicking);
        if (ik != null)
        {
            ik.RightArm.Target = item?.Transform;
            ik.RightArm.Weight = 1f;
        }
    }

    /// <summary>Animation event of the pick clip: the item goes into the hand and leaves the world.</summary>
    public void ItemsPicked()
    {
        if (item == null) return;
        fetching = null;
        var copy = HoldCopy(item, setScale: true);
        if (copy != null)
        {
            handItems = copy;
            handItemsTemplate = item.handItems;
        }
        ReleaseArm(item);
        item.PickItems();
        HideFetched();
    }

    void TakeAtOnce(Items.Items fetched)
    {
        var copy = HoldCopy(fetched, setScale: true);
        if (copy != null)
        {
            handItems = copy;
            handItemsTemplate = fetched.handItems;
        }
        ReleaseArm(fetched);
        fetched.PickItems();
        fetched.SceneObject.SetActive(false);
    }

    /// <summary>Animation event of a drop clip: a copy of the item in the hand, for the clip to put down.</summary>
    public void ItemsDroped()
    {
        if (item == null) return;
        HoldCopy(item, setScale: false);
        ReleaseArm(item);
        item.DropItems();
        HideFetched();
    }

    /// <summary>Animation event at the end of a fetch: idle again, and the joystick comes back.</summary>
    public void SetIdleState()
    {
        IsFetching = false;
        Trigger("Idle");
        GameManager.Instance?.panelAnalog?.SetActive(true);
    }

    /// <summary>Fires a trigger on the child's animation controller (bound in scenes).</summary>
    public void PlayAnimation(string value) => Trigger(value);

    SceneObject? HoldCopy(Items.Items fetched, bool setScale)
    {
        // A copy made with the day, shown once it is in the hand.
        var copy = fetched.TakeHandCopy();
        if (copy == null) return null;
        if (rigHand != null) copy.Transform.SetParent(rigHand.Transform, false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        if (setScale) copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        return copy;
    }

    void ReleaseArm(Items.Items fetched)
    {
        if (ik == null) return;
        ik.RightArm.Target = fetched.Transform;
        ik.RightArm.Weight = 0f;
    }

    void HideFetched()
    {
        item!.SceneObject.SetActive(false);
        item = null;
        target = null;
    }

    /// <summary>Drops a trigger that is still pending on the child's animation controller.</summary>
    public void ResetAnimation(string name) => (anim as Animator)?.ResetTrigger(name);

    void Trigger(string name)
    {
        if (anim != null) TaskPlatform.SetTrigger(anim, name);
    }
}
