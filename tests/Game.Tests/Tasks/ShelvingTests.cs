/*
 * Checks how goods are dragged to a shelf and how the shelf fills. Shelf sets up a camera, hidden
 * slots and a PlacementHandler, and its Good method makes draggable objects tied to both. Tests
 * send touches or mouse states at screen points worked out from world positions, then raise the
 * shelf trigger by hand, which starts a timed flight to a slot. When a good lands, the handler
 * shows the next slot, and the last slot completes the level. Disposing Shelf also disposes the
 * fixture it owns.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Items;

namespace ShopDays.Game.Tests.Tasks;

public class ShelvingTests
{
    sealed class Shelf : IDisposable
    {
        public readonly TaskFixture F = new();
        public readonly Camera Camera;
        public readonly PlacementHandler Handler;
        public readonly SceneObject[] Slots;

        public Shelf(int slots)
        {
            Camera = F.ShelfCamera();
            Slots = new SceneObject[slots];
            for (int i = 0; i < slots; i++)
            {
                Slots[i] = TaskFixture.Hidden("Slot" + i);
                // Slots stand two units apart from x = -4, so slot 0 is at -4 and slot 1 at -2,
                // well away from where the goods start.
                Slots[i].Transform.Position = new Vector3(-4f + 2f * i, 3f, -9.5f);
            }
            var o = new SceneObject("ShelfSlots");
            Handler = o.AddComponent(new PlacementHandler { target = Slots, confetti = TaskFixture.Hidden("ShelfConfetti") });
        }

        /// <summary>
        /// Puts the good under a holder lowered by localHeight, so its local and world heights
        /// differ while it still stands at the given world position. Code that mixed up the two
        /// spaces would then fail.
        /// </summary>
        public T Good<T>(string name, Vector3 world, float localHeight = 0f) where T : DragObject, new()
        {
            var parent = new SceneObject(name + "Holder");
            parent.Transform.Position = new Vector3(0f, -localHeight, 0f);
            F.Solid(name, world, parent.Transform);
            var good = parent.Transform.GetChild(0).SceneObject;
            return good.AddComponent(new T { camera = Camera, placementHandler = Handler, name1 = name });
        }

        /// <summary>
        /// Projects with the same camera the goods use, so a touch at the result hits the object at
        /// that point; the depth is dropped.
        /// </summary>
        public Vector2 ScreenOf(Vector3 world)
        {
            var s = TaskPlatform.WorldToScreenPoint(Camera, world);
            return new Vector2(s.X, s.Y);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_touch_grabs_only_on_the_named_collider_pulls_at_the_fixed_depth_and_snaps_back_when_it_ends()
    {
        using var s = new Shelf(2);
        var start = new Vector3(0f, 0f, -9.5f);
        var good = s.Good<DragObject>("Milk", start, localHeight: 0.5f);
        s.F.Solid("Crate", new Vector3(3f, 0f, -9.5f));
        s.F.HintPanel.SetActive(true);
        s.F.Host.StepFrame();
        Assert.Equal(start, good.StartingPosition);
        Assert.False(s.F.HintPanel.ActiveSelf);

        // The press lands on another solid, so the move after it must not drag the milk.
        s.F.Touch(TaskTouchPhase.Began, s.ScreenOf(new Vector3(3f, 0f, -9.5f)));
        s.F.Touch(TaskTouchPhase.Moved, new Vector2(900f, 200f));
        Assert.False(good.isDrag);
        Assert.Equal(start, good.Transform.Position);
        Assert.False(Log.Contains("Mouse entered the collider!"));

        // Pressing 12 pixels beside the centre gives an offset that is not zero, which lets the
        // test see that the good keeps its distance from the finger and does not jump under it.
        Vector2 press = s.ScreenOf(start) + new Vector2(12f, 0f);
        s.F.Touch(TaskTouchPhase.Began, press);
        Assert.True(good.isDrag);
        Assert.True(Log.Contains("Mouse entered the collider!"));
        Assert.Equal(10.5f, good.zCoordinate, 3);
        Vector3 grabbedAt = TaskPlatform.ScreenToWorldPoint(s.Camera, new Vector3(press, 10.5f));
        Assert.Equal(start - grabbedAt, good.offset);

        var to = new Vector2(900f, 200f);
        s.F.Touch(TaskTouchPhase.Moved, to);
        Vector3 w = TaskPlatform.ScreenToWorldPoint(s.Camera, new Vector3(to, 10.5f));
        // Sideways and upwards the goal follows the finger plus the offset, but its depth is
        // always -10, whatever the good's starting depth of -9.5.
        var goal = new Vector3(w.X + good.offset.X, w.Y + good.offset.Y, -10f);
        // One move covers only a share of the way, the frame time times 8, so the good trails the
        // finger and does not reach it in one step.
        Vector3 expected = start + (goal - start) * (s.F.Host.FrameTime * 8f);
        Assert.True(Vector3.Distance(expected, good.Transform.Position) < 1e-4f, good.Transform.Position.ToString());

        // The touch ends far from the good, which shows that the return goes to the starting
        // position and not to the release point.
        s.F.Touch(TaskTouchPhase.Ended, new Vector2(10f, 10f));
        Assert.False(good.isDrag);
        Assert.Equal(start, good.Transform.Position);
    }

    [Fact]
    public void A_held_good_stays_held_against_other_objects_and_is_placed_once_by_the_shelf()
    {
        using var s = new Shelf(2);
        var start = new Vector3(0f, 0f, -9.5f);
        var good = s.Good<DragObject>("Milk", start);
        s.F.Host.StepFrame();
        s.F.Touch(TaskTouchPhase.Began, s.ScreenOf(start));
        s.F.Touch(TaskTouchPhase.Moved, new Vector2(700f, 300f));
        Component c = good;

        c.OnTriggerEnter(s.F.Visitor("Counter"));
        Assert.True(good.isDrag);
        Assert.False(good.isDone);

        // The shelf trigger is raised twice on purpose; the good must still count for one slot
        // only.
        c.OnTriggerEnter(s.F.Visitor(DragObject.ShelfName));
        c.OnTriggerEnter(s.F.Visitor(DragObject.ShelfName));
        Assert.True(good.isDone);
        // Once the good is done, letting go ends the drag but must not send it back to its start,
        // or it would break off the flight to the slot.
        s.F.Touch(TaskTouchPhase.Ended, Vector2.Zero);
        Assert.False(good.isDrag);
        Assert.NotEqual(start, good.Transform.Position);

        // The flight takes half a second. On landing the good is hidden and the slot's own object
        // appears in its place.
        s.F.Host.StepSeconds(0.52);
        Assert.False(good.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1.7f), good.Transform.LocalScale);
        Assert.True(Vector3.Distance(s.Slots[0].Transform.Position, good.Transform.Position) < 1e-4f);
        Assert.True(s.Slots[0].ActiveSelf);
        Assert.False(s.Slots[1].ActiveSelf);
        Assert.Equal(1, s.Handler.targetAchieve);
        Assert.False(s.F.Manager.isGameOver);
    }

    [Fact]
    public void Goods_reaching_the_shelf_within_half_a_second_fly_to_the_same_slot_and_fill_in_order_of_arrival()
    {
        using var s = new Shelf(2);
        Assert.False(s.F.Manager.panelAnalog!.ActiveSelf);
        Assert.False(s.F.HintPanel.ActiveSelf);
        var first = s.Good<DragObject>("Milk", new Vector3(-1f, 0f, -9.5f));
        var second = s.Good<DragObject>("Bread", new Vector3(1f, 0f, -9.5f));
        var third = s.Good<DragObject>("Eggs", new Vector3(2f, 0f, -9.5f));
        s.F.Host.StepFrame();
        Component a = first, b = second, c = third;

        // Times from here: the first good lands at about 0.5 seconds, the second sets off at 0.2
        // and lands at about 0.7, and the third sets off at 0.52, when one slot is already filled.
        a.OnTriggerEnter(s.F.Visitor(DragObject.ShelfName));
        s.F.Host.StepSeconds(0.2);
        b.OnTriggerEnter(s.F.Visitor(DragObject.ShelfName));
        s.F.Host.StepSeconds(0.32);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(s.Slots[0].ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
        c.OnTriggerEnter(s.F.Visitor(DragObject.ShelfName));

        s.F.Host.StepSeconds(0.2);
        Assert.False(second.SceneObject.ActiveSelf);
        // The second good chose its goal while slot 0 was still empty, so it flies there; yet the
        // slot it fills is the next free one, slot 1.
        Assert.True(Vector3.Distance(s.Slots[0].Transform.Position, second.Transform.Position) < 1e-4f);
        Assert.True(s.Slots[1].ActiveSelf);
        Assert.Equal(2, s.Handler.targetAchieve);
        Assert.True(s.F.Manager.isGameOver);
        Assert.True(s.Handler.confetti!.ActiveSelf);
        Assert.Equal(1, Log.Count("GameComplete"));

        // The good that set off for the last slot finds the shelf full: it is put away and nothing ends twice.
        s.F.Host.StepSeconds(0.4);
        Assert.False(third.SceneObject.ActiveSelf);
        Assert.Equal(1, Log.Count("GameComplete"));
        Assert.Equal(100, GameManager.totalReword);
        Assert.False(s.F.LevelCompletePanelShown);
        // The panel is still hidden 0.4 seconds after the completion was seen and shown by 1.05;
        // the late third good does not delay it.
        s.F.Host.StepSeconds(0.65);
        Assert.True(s.F.LevelCompletePanelShown);
    }

    [Fact]
    public void The_mouse_variant_grabs_on_press_follows_while_held_and_shows_the_hint_only_while_holding()
    {
        using var s = new Shelf(1);
        var start = new Vector3(0f, 0f, -9.5f);
        var good = s.Good<DragObjectMouse>("Milk", start);
        s.F.Solid("Crate", new Vector3(3f, 0f, -9.5f));
        s.F.Host.StepFrame();

        s.F.Pointer = s.ScreenOf(new Vector3(3f, 0f, -9.5f));
        // The flags are read when a frame is stepped. A press or release lasts one frame, so the
        // test clears MouseDown and MouseUp itself, while MouseHeld stays set for as long as the
        // button is down.
        s.F.MouseDown = s.F.MouseHeld = true;
        s.F.Host.StepFrame();
        // The press is logged with whatever it hits, but only a hit on the good's own name starts
        // a drag.
        Assert.True(Log.Contains("hit.collider.name   = Crate"));
        Assert.False(good.isDrag);
        s.F.MouseDown = s.F.MouseHeld = false;
        s.F.MouseUp = true;
        s.F.Host.StepFrame();
        s.F.MouseUp = false;

        s.F.Pointer = s.ScreenOf(start);
        s.F.MouseDown = s.F.MouseHeld = true;
        s.F.Host.StepFrame();
        s.F.MouseDown = false;
        Assert.True(Log.Contains("hit.collider.name   = Milk"));
        Assert.True(good.isDrag);
        Assert.True(s.F.HintPanel.ActiveSelf);

        s.F.Pointer = new Vector2(900f, 360f);
        // Two samples three frames apart show that the good keeps moving towards a pointer that
        // stands still, so following does not depend on new pointer movement.
        s.F.Host.StepFrames(3);
        float x3 = good.Transform.Position.X;
        s.F.Host.StepFrames(3);
        Assert.True(x3 > 0f && good.Transform.Position.X > x3);

        s.F.MouseHeld = false;
        s.F.MouseUp = true;
        s.F.Host.StepFrame();
        Assert.False(good.isDrag);
        Assert.False(s.F.HintPanel.ActiveSelf);
        Assert.Equal(start, good.Transform.Position);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    [InlineData(5, false)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void The_shelves_start_empty_on_the_first_layouts_days(int day, bool stocked)
    {
        using var f = new TaskFixture(day);
        var goods = new[] { new SceneObject("Can"), new SceneObject("Jar") };
        var hiddenAlready = TaskFixture.Hidden("Box");
        // The third item was hidden beforehand. It must stay hidden on stocked days too, which
        // shows that the manager only takes goods off and does not switch them on.
        new SceneObject("Shelves").AddComponent(new ShalfManager { items = [goods[0], goods[1], hiddenAlready] });
        f.Host.StepFrame();
        Assert.All(goods, g => Assert.Equal(stocked, g.ActiveSelf));
        Assert.False(hiddenAlready.ActiveSelf);
    }
}
