/*
 * Plays through the child companion's tasks: fetching an item, carrying and dropping it, showing
 * it in a cut scene, and following the player. KidFixture builds the scene by code and swaps the
 * static TaskPlatform animation hooks for recorders, so a test reads the fired triggers and bools
 * from lists. A fetch runs from Give through PickItem, the walk over stepped frames and the arm's
 * reach to ItemsPicked, which the test calls itself. CutSceneChild starts from that held state.
 * The follower test builds its own navigation mesh and uses a real Animator.
 */
using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Navigation;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Companion;
using ShopDays.Game.Tasks.Items;
using Xunit;

namespace ShopDays.Game.Tests.Companion;

/// <summary>A bare scene with the child, its arm chain and hand, an item on the floor and a recorder of the triggers it fires.</summary>
public sealed class KidFixture : IDisposable
{
    const int SceneNumber = 91;
    public readonly GameHost Game = new();
    public readonly List<string> Triggers = new();
    public readonly Dictionary<string, bool> Bools = new();
    /// <summary>
    /// This and the next three fields are filled by Build while the constructor loads the scene, so
    /// they are set before a test can read them.
    /// </summary>
    public KidsController Kid = null!;
    public Items Item = null!;
    public Transform Spot = null!;
    public SceneObject Joystick = null!;

    /// <summary>
    /// Carries no behaviour; it only gives the controller an animator to pass to the recorded
    /// hooks.
    /// </summary>
    sealed class FakeAnimator : Component { }

    public KidFixture()
    {
        // The hooks are static, so each fixture replaces them with its own recorders. That happens
        // before the scene loads, so calls made during loading are recorded too.
        TaskPlatform.SetTrigger = (a, name) => Triggers.Add(name);
        TaskPlatform.SetBool = (a, name, v) => Bools[name] = v;
        Game.Engine.Scenes.Register(SceneNumber, "Kid", _ => Build());
        Game.Host.LoadScene(SceneNumber);
        // Lets the new components live through one frame before a test acts on them.
        Game.Host.StepFrame();
    }

    void Build()
    {
        var controller = new SceneObject("GameManager");
        controller.AddComponent<UiManager>();
        var gm = controller.AddComponent<GameManager>();
        gm.uiManager = controller.GetComponent<UiManager>()!;
        Joystick = new SceneObject("Joystick");
        gm.panelAnalog = Joystick;

        var kid = new SceneObject("Kid");
        var hand = new SceneObject("Hand", kid.Transform);
        hand.Transform.LocalPosition = new Vector3(0.2f, 0.6f, 0.1f);
        // Nothing here assigns the controller's ik field, so the controller has to find this
        // component by itself; it is therefore put on the object first.
        kid.AddComponent<LimbIK>();
        Kid = kid.AddComponent<KidsController>();
        Kid.anim = kid.AddComponent<FakeAnimator>();
        Kid.speed = 2f;
        Kid.rigHand = hand;

        var item = new SceneObject("Crate");
        item.Transform.Position = new Vector3(4f, 0f, 3f);
        Item = item.AddComponent<Items>();
        // Layer 5 and scale 3 differ from the default layer and unit scale, so tests can see
        // whether a copy had them reset or kept.
        Item.handItems = new Template("CrateInHand", p =>
        {
            var o = new SceneObject("CrateInHand", p);
            new SceneObject("Look", o.Transform).Layer = 5;
            o.Transform.LocalScale = new Vector3(3f);
            return o;
        });
        Spot = new SceneObject("Spot").Transform;
        // Four metres from the child at the origin, which takes 2 s at speed 2. The item lies 3 m
        // to the side, so walking goal and facing goal differ.
        Spot.Position = new Vector3(4f, 0f, 0f);
    }

    /// <summary>
    /// Sets by hand what an EventsManager zone passes to the child when the player enters it.
    /// </summary>
    public void Give(Transform spot)
    {
        Kid.item = Item;
        Kid.playerPickingPosition = spot;
    }

    public void Dispose() => Game.Dispose();
}

public class CompanionTests
{
    [Fact]
    public void Fetch_walks_at_its_speed_reaches_with_the_arm_and_takes_the_item_into_the_hand()
    {
        using var f = new KidFixture();
        // Switched off first, so that SetIdleState turning it on again can be seen at the end.
        f.Joystick.SetActive(false);
        f.Give(f.Spot);
        f.Kid.PickItem();
        Assert.Equal(["Walk"], f.Triggers);
        Assert.Same(f.Item.Transform, f.Kid.target);
        // At 2 m/s one second covers about half of the 4 m, too little to start the reach.
        f.Game.Host.StepSeconds(1f);
        Assert.InRange(f.Kid.Transform.Position.X, 1.8f, 2.2f);
        Assert.DoesNotContain("PickFloor", f.Triggers);
        // The total of 2.1 s is just over the 2 s walk, so the child has arrived and stands
        // exactly on the spot.
        f.Game.Host.StepSeconds(1.1f);
        Assert.Equal(f.Spot.Position, f.Kid.Transform.Position);
        Assert.Equal("PickFloor", f.Triggers[^1]);
        var arm = f.Kid.ik!.RightArm;
        Assert.Same(f.Item.Transform, arm.Target);
        Assert.Equal(1f, arm.Weight);

        f.Kid.ItemsPicked();
        var held = f.Kid.handItems!;
        Assert.Same(f.Kid.rigHand!.Transform, held.Transform.Parent);
        Assert.Equal(Vector3.Zero, held.Transform.LocalPosition);
        // The template is scaled by 3; taking the item into the hand sets the copy to unit scale.
        Assert.Equal(Vector3.One, held.Transform.LocalScale);
        Assert.Equal(0f, arm.Weight);
        Assert.False(f.Item.SceneObject.ActiveSelf);
        Assert.Null(f.Kid.item);
        Assert.Null(f.Kid.target);
        Assert.True(f.Bools[Items.PickBasketParameter], "a default item puts the child into the basket carry");

        f.Kid.SetIdleState();
        Assert.Equal("Idle", f.Triggers[^1]);
        Assert.True(f.Joystick.ActiveSelf);
    }

    [Fact]
    public void A_fetch_from_the_childs_own_position_arrives_without_delay()
    {
        using var f = new KidFixture();
        var here = new SceneObject("Here").Transform;
        here.Position = f.Kid.Transform.Position;
        f.Give(here);
        f.Kid.PickItem();
        // With no distance to cover, both triggers fire inside PickItem, before a frame is
        // stepped.
        Assert.Equal(["Walk", "PickFloor"], f.Triggers);
        Assert.Equal(1f, f.Kid.ik!.RightArm.Weight);
        // Later frames must not report the arrival a second time.
        f.Game.Host.StepFrames(2);
        Assert.Equal(2, f.Triggers.Count);
    }

    /// <summary>
    /// How far one stepped frame turns the child depends on the clock's maximum frame time. The
    /// item is about 53 degrees to the side: at a third of a second or more the turn ends within
    /// 0.5 degrees, while at 0.1 more than 10 degrees remain.
    /// </summary>
    [Theory]
    [InlineData(1f / 3f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.1f, false)]
    public void Facing_is_reached_in_one_frame_once_the_maximum_frame_time_is_a_third_of_a_second(float maxFrame, bool inOneFrame)
    {
        using var f = new KidFixture();
        f.Game.Engine.Clock.MaximumDeltaTime = maxFrame;
        f.Kid.target = f.Item.Transform;
        f.Game.Host.StepFrame();
        var want = Quat.LookRotation(new Vector3(4f, 0f, 3f), Vector3.UnitY);
        float angle = Quat.Angle(f.Kid.Transform.Rotation, want);
        if (inOneFrame) Assert.True(angle < 0.5f, "still " + angle + " degrees off");
        else Assert.True(angle > 10f, "turned at once with a short maximum frame time");
    }

    [Fact]
    public void The_child_never_tilts_toward_an_item_on_the_floor()
    {
        using var f = new KidFixture();
        // The child is 1.2 above the item and only 0.5 away across the floor, so looking straight
        // at it would pitch her down by about 67 degrees.
        f.Kid.Transform.Position = new Vector3(0f, 1.2f, 0f);
        f.Item.Transform.Position = new Vector3(0.3f, 0f, 0.4f);
        f.Kid.target = f.Item.Transform;
        f.Game.Host.StepFrames(3);
        var r = f.Kid.Transform.Rotation;
        // Zero X and Z parts of the quaternion mean a turn about the vertical axis alone.
        Assert.Equal(0f, r.X, 5);
        Assert.Equal(0f, r.Z, 5);
        Assert.Equal(0f, f.Kid.Transform.Forward.Y, 5);
        Assert.True(Vector3.Dot(f.Kid.Transform.Forward, Vector3.Normalize(new Vector3(0.3f, 0f, 0.4f))) > 0.999f);
    }

    [Fact]
    public void Leaving_the_zone_clears_the_item_so_no_fetch_starts()
    {
        using var f = new KidFixture();
        var zoneObject = new SceneObject("Zone");
        zoneObject.AddComponent<BoxCollider>().IsTrigger = true;
        var zone = zoneObject.AddComponent<EventsManager>();
        zone.status = EventsManager.Status.PickItems;
        zone.item = f.Item;
        zone.playerPickingPosition = f.Spot;
        var player = new SceneObject("Player") { Tag = "Player" }.AddComponent<BoxCollider>();
        // The handlers are called directly through the base type, so no physics step is needed for
        // the player to enter and leave.
        Component c = zone;
        c.OnTriggerEnter(player);
        Assert.Same(f.Item, f.Kid.item);
        c.OnTriggerExit(player);
        Assert.Null(f.Kid.item);
        // Without an item PickItem returns with no trigger fired and no target set.
        f.Kid.PickItem();
        Assert.Empty(f.Triggers);
        Assert.Null(f.Kid.target);
    }

    [Fact]
    public void A_drop_puts_a_copy_in_the_hand_without_keeping_it_and_ends_the_basket_carry()
    {
        using var f = new KidFixture();
        f.Give(f.Spot);
        f.Kid.ItemsDroped();
        var copy = f.Kid.rigHand!.Transform.GetChild(0);
        Assert.Equal("CrateInHand", copy.SceneObject.Name);
        // The dropped copy keeps the template's scale of 3, unlike a picked one, which is set to
        // 1.
        Assert.Equal(new Vector3(3f), copy.LocalScale);
        Assert.Null(f.Kid.handItems);
        // The lookup throws for a name that was never recorded, so this also proves that the bool
        // was set.
        Assert.False(f.Bools[Items.PickBasketParameter]);
        Assert.False(f.Item.SceneObject.ActiveSelf);
    }

    /// <summary>The kid holding what she fetched, and a cut-scene child (built inactive) set to show it in her grip.</summary>
    static (SceneObject Actor, SceneObject Grip, KidPreivew Preview) CutSceneChild(KidFixture f)
    {
        f.Give(f.Spot);
        f.Kid.ItemsPicked();
        var actor = new SceneObject("CutSceneChild");
        // Inactive before the preview component is added, so its fields can be filled before the
        // test activates it.
        actor.SetActive(false);
        var grip = new SceneObject("Grip", actor.Transform);
        var preview = actor.AddComponent<KidPreivew>();
        preview.CreateItemInHand = true;
        preview.rigHand = grip;
        return (actor, grip, preview);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cut_scene_child_carries_the_held_item_and_drops_it_with_physics_or_swaps_it(bool withOtherItems)
    {
        using var f = new KidFixture();
        var (actor, grip, preview) = CutSceneChild(f);
        SceneObject? other = null;
        if (withOtherItems)
        {
            other = new SceneObject("Pieces");
            other.SetActive(false);
            preview.OtherItems = other;
        }
        actor.SetActive(true);
        // The copy in the grip is read only after the actor has been active for a frame.
        f.Game.Host.StepFrame();
        var copy = preview.handItems!;
        Assert.NotSame(f.Kid.handItems, copy);
        Assert.Same(grip.Transform, copy.Transform.Parent);
        // The template's child is on layer 5, so the copy's children have been moved to the
        // default layer.
        Assert.Equal(Layers.Default, copy.Transform.GetChild(0).SceneObject.Layer);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);

        preview.DropItem();
        if (withOtherItems)
        {
            // With replacement objects the copy is hidden and they are shown in its place, so the
            // copy needs no rigid body.
            Assert.False(copy.ActiveSelf);
            Assert.True(other!.ActiveSelf);
            Assert.Null(copy.GetComponent<Rigidbody>());
        }
        else
        {
            Assert.True(copy.ActiveSelf);
            Assert.NotNull(copy.GetComponent<Rigidbody>());
            float y = copy.Transform.Position.Y;
            // Half a second of free fall under earth gravity is about 1.2 m, well over the 0.5 m
            // asked for.
            f.Game.Host.StepSeconds(0.5f);
            Assert.True(copy.Transform.Position.Y < y - 0.5f, "the dropped copy falls");
        }
    }

    [Fact]
    public void Cut_scene_child_shows_the_copy_made_with_the_day_held_still_until_she_lets_it_fall()
    {
        using var f = new KidFixture();
        var (actor, grip, preview) = CutSceneChild(f);
        // Raised so that the copy has room to fall later.
        grip.Transform.Position = new Vector3(0f, 3f, 0f);
        preview.carried = f.Kid.handItemsTemplate;
        // Makes the copy ahead of time, inactive and already in the grip. Activating the actor
        // must then reuse this very object and not create a second one.
        preview.PrepareForDay();
        Assert.Equal(1, grip.Transform.ChildCount);
        var made = grip.Transform.GetChild(0).SceneObject;
        Assert.False(made.ActiveSelf);

        actor.SetActive(true);
        f.Game.Host.StepFrame();
        Assert.Same(made, preview.handItems);
        Assert.True(made.ActiveInHierarchy);
        Assert.Equal(Layers.Default, made.Transform.GetChild(0).SceneObject.Layer);
        float y = made.Transform.Position.Y;
        f.Game.Host.StepSeconds(0.5f);
        // The copy hangs in the grip for half a second without sinking, so gravity does not act on
        // it before the drop.
        Assert.Equal(y, made.Transform.Position.Y, 3);
        Assert.Same(grip.Transform, made.Transform.Parent);

        preview.DropItem();
        // The drop detaches the copy, so it falls on its own and no longer follows the grip.
        Assert.Null(made.Transform.Parent);
        f.Game.Host.StepSeconds(0.5f);
        Assert.True(made.Transform.Position.Y < y - 0.5f, "the dropped copy falls");
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(2f, false)]
    public void A_follower_slower_than_a_tenth_of_a_metre_per_second_is_idle(float agentSpeed, bool idle)
    {
        using var f = new KidFixture();
        var floor = new SceneObject("Floor");
        floor.AddComponent<NavMeshFloor>().size = new Vector2(30f, 30f);
        // The agent needs a walkable mesh, so the test stops here if none could be built.
        Assert.True(floor.AddComponent<NavMeshSurface>().BuildNavMesh());
        var player = new SceneObject("Player").Transform;
        // About 11.3 m away, so even at 2 m/s the follower is still walking after the one second
        // measured.
        player.Position = new Vector3(8f, 0f, 8f);
        var o = Rigs.Child("Sister", Vector3.Zero, controller: Controllers.Follower());
        var agent = o.AddComponent<NavMeshAgent>();
        agent.speed = agentSpeed;
        // Speed 2 is reached in 2 / 50 = 0.04 s, so the velocity is steady long before it is read.
        agent.acceleration = 50f;
        var follow = o.AddComponent<FollowPlayer>();
        follow.player = player;
        f.Game.Host.StepSeconds(1f);
        var animator = o.GetComponent<Animator>()!;
        // The limit is 0.1 m/s: an agent at 0.05 counts as idle although it moves, and one at 2
        // does not.
        Assert.Equal(idle, animator.GetBool("IsIdle"));
        Assert.Equal(agent.velocity.Length(), animator.GetFloat("Speed"), 3);
        Assert.InRange(animator.GetFloat("Speed"), agentSpeed * 0.8f, agentSpeed * 1.01f);
    }
}
