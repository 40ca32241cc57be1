/*
 * Checks what the player picks up or ticks off, and two small scene helpers. Items switches the
 * child's basket animation through KidsController.Instance, while CustomersItem shows one tick per
 * collected item and completes the level on the last. One test calls the list directly and another
 * goes through trigger zones and the manager's button action, which is the longer path to the same
 * result. Delayed effects appear only as the fixture's host is stepped.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Companion;
using ShopDays.Game.Tasks.Items;

namespace ShopDays.Game.Tests.Tasks;

public class ItemsTests
{
    [Fact]
    public void An_item_leaves_its_layout_in_place_and_only_the_default_kind_switches_the_basket()
    {
        using var f = new TaskFixture();
        var kid = new SceneObject("Kid");
        var anim = kid.AddComponent<FakeAnimator>();
        // The instance is static and would outlive this test, so the finally block clears it even
        // when an assertion fails.
        KidsController.Instance = kid.AddComponent(new KidsController { anim = anim });
        try
        {
            var layout = new SceneObject("Layout");
            layout.Transform.Position = new Vector3(5f, 0f, 2f);
            var basket = new SceneObject("Basket", layout.Transform);
            basket.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
            var items = basket.AddComponent(new Items());
            var apple = new SceneObject("Apple").AddComponent(new Items { status = Items.Status.Item });
            f.Host.StepFrame();
            // The first frame detaches the basket but keeps its place in the world: (5, 0, 2) plus
            // the local (1, 0.5, 0) gives (6, 0.5, 2).
            Assert.Null(basket.Transform.Parent);
            Assert.Equal(new Vector3(6f, 0.5f, 2f), basket.Transform.Position);

            // With the Item status a pick must leave both the animator and the log untouched.
            apple.PickItems();
            Assert.Empty(anim.Bools);
            Assert.False(Log.Contains("PickItems"));

            items.PickItems();
            Assert.True(Log.Contains("PickItems"));
            Assert.True(anim.Bools[Items.PickBasketParameter]);
            items.DropItems();
            Assert.True(Log.Contains("DropItems"));
            Assert.False(anim.Bools[Items.PickBasketParameter]);
        }
        finally { KidsController.Instance = null; }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_customer_list_completes_the_level_once_on_its_last_item(int count)
    {
        using var f = new TaskFixture(2);
        var images = Enumerable.Range(0, count).Select(i => TaskFixture.Hidden("Tick" + i)).ToArray();
        var list = new SceneObject("Customer").AddComponent(new CustomersItem { itemimage = images, confetti = TaskFixture.Hidden("ListConfetti") });
        // Collects all but the last item. With a count of one the loop does not run, and the first
        // Collect already ends the level.
        for (int i = 0; i < count - 1; i++)
        {
            list.Collect();
            Assert.True(images[i].ActiveSelf);
            Assert.False(f.Manager.isGameOver);
            Assert.False(list.confetti!.ActiveSelf);
        }
        list.Collect();
        Assert.All(images, o => Assert.True(o.ActiveSelf));
        Assert.Equal(count, list.itemCollect);
        Assert.True(f.Manager.isGameOver);
        Assert.True(list.confetti!.ActiveSelf);

        // One call too many must not push the counter past the list or pay again; it only logs a
        // warning.
        list.Collect();
        Assert.Equal(count, list.itemCollect);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no item left"));
        // The panel appears between 0.95 and 1.05 seconds after completion, and the surplus call
        // does not hold it back.
        f.Host.StepSeconds(0.95);
        Assert.False(f.LevelCompletePanelShown);
        f.Host.StepSeconds(0.1);
        Assert.True(f.LevelCompletePanelShown);
        Assert.Equal(300, GameManager.totalReword);
    }

    [Fact]
    public void Customer_actions_through_their_zones_tick_the_list_and_the_last_one_ends_the_day_once()
    {
        using var f = new TaskFixture(4);
        var images = new[] { TaskFixture.Hidden("Tick0"), TaskFixture.Hidden("Tick1") };
        // No confetti is given here, so the list must complete without it.
        var list = new SceneObject("Customer").AddComponent(new CustomersItem { itemimage = images });
        var player = f.Visitor("Hero", "Player");
        for (int i = 0; i < images.Length; i++)
        {
            var zone = new SceneObject("Counter" + i).AddComponent(new ShopDays.Game.Tasks.EventsManager
            {
                status = ShopDays.Game.Tasks.EventsManager.Status.Customers,
                customersItem = list,
            });
            Component c = zone;
            // Entering the zone only offers the button. The pick that follows acts on the zone
            // just entered, which is why each counter is entered and used before the next.
            c.OnTriggerEnter(player);
            Assert.True(f.Manager.buttonCustomerItem!.ActiveSelf);
            f.Manager.PickCustomersItems();
            Assert.False(zone.SceneObject.ActiveSelf);
            Assert.True(images[i].ActiveSelf);
            Assert.Equal(i == images.Length - 1, f.Manager.isGameOver);
            f.Host.StepSeconds(0.2);
        }
        f.Host.StepSeconds(1);
        Assert.True(f.LevelCompletePanelShown);
        Assert.Equal(500, GameManager.totalReword);
    }

    [Fact]
    public void Scene_helpers_detach_when_shown_and_hide_a_full_delay_after_each_showing()
    {
        using var f = new TaskFixture();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(0f, 2f, 0f);
        var sign = TaskFixture.Hidden("Sign", parent.Transform);
        sign.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        sign.AddComponent<UnParent>();
        // Hidden objects are left alone: the sign keeps its parent until it is first shown.
        Assert.Equal(parent.Transform, sign.Transform.Parent);
        sign.SetActive(true);
        Assert.Null(sign.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 0f), sign.Transform.Position);

        var popup = new SceneObject("Popup");
        popup.AddComponent(new DisableOnActive { delay = 1f });
        f.Host.StepSeconds(0.5);
        // Hiding and showing again after half a second must restart the delay. If the old one
        // still ran, the popup would vanish 0.5 seconds later, yet it is still there after 0.9 and
        // gone by 1.05.
        popup.SetActive(false);
        popup.SetActive(true);
        f.Host.StepSeconds(0.9);
        Assert.True(popup.ActiveSelf);
        f.Host.StepSeconds(0.15);
        Assert.False(popup.ActiveSelf);
    }
}
