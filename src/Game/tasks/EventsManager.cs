/*
 * Offers the player the action of the zone they stand in. Entering publishes this zone as the game
 * manager's eventManager and shows the button matching status; leaving hides that button and
 * clears eventManager. The public action methods then carry out the task's effects and switch the
 * zone's own object off. Pick and customer zones also share their item and picking position with
 * KidsController while the player is inside.
 */
using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Companion;
using ShopDays.Game.Tasks.Items;

namespace ShopDays.Game.Tasks;

/// <summary>
/// A task zone: while the player stands in its trigger zone it offers its kind's action button; the action runs
/// through the gameplay controller.
/// </summary>
public partial class EventsManager : Component
{
    public enum Status { PickItems = 0, DropItems = 1, Camera = 2, Customers = 3 }

    public const string PlayerTag = "Player";

    public Status status;
    public Items.Items? item;
    public Transform? playerPickingPosition;
    public Transform? effect;
    public CustomersItem? customersItem;
    public bool isInterstitalAdsShow;
    public SceneObject? PreviewGame;
    public string name = "";

    protected override void OnTriggerEnter(Collider other)
    {
        // Other colliders pass through without effect; only an object tagged Player can show a
        // button or change eventManager.
        if (!other.SceneObject.CompareTag(PlayerTag)) return;
        var gm = GameManager.Instance;
        if (gm == null) return;
        switch (status)
        {
            case Status.PickItems:
                gm.buttonPick?.SetActive(true);
                gm.eventManager = this;
                GiveChildTheItem(item, playerPickingPosition);
                break;
            case Status.DropItems:
                gm.buttonDrop?.SetActive(true);
                gm.eventManager = this;
                break;
            case Status.Camera:
                gm.eventManager = this;
                gm.buttonCamera?.SetActive(true);
                break;
            case Status.Customers:
                gm.buttonCustomerItem?.SetActive(true);
                gm.eventManager = this;
                GiveChildTheItem(item, playerPickingPosition);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag)) return;
        var gm = GameManager.Instance;
        if (gm == null) return;
        switch (status)
        {
            case Status.PickItems: gm.buttonPick?.SetActive(false); break;
            case Status.DropItems: gm.buttonDrop?.SetActive(false); break;
            case Status.Camera: gm.buttonCamera?.SetActive(false); break;
            case Status.Customers: gm.buttonCustomerItem?.SetActive(false); break;
        }
        gm.eventManager = null;
        // Mirrors the two enter cases that handed over an item, so leaving a drop or camera zone
        // leaves the kid's item and position as they are.
        if (status is Status.PickItems or Status.Customers) GiveChildTheItem(null, null);
    }

    /// <summary>
    /// Both values are written together, so passing null for both clears the hand-over; without a
    /// KidsController instance nothing happens.
    /// </summary>
    static void GiveChildTheItem(Items.Items? item, Transform? position)
    {
        var kid = KidsController.Instance;
        if (kid == null) return;
        kid.item = item;
        kid.playerPickingPosition = position;
    }

    public void PickItems()
    {
        effect?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    public void DropItems()
    {
        PreviewGame?.SetActive(true);
        // Runs while this zone's object has not yet been switched off by this method, and after
        // the preview is shown.
        FireDropTrigger();
        SceneObject.SetActive(false);
    }

    public void CCTVCamera()
    {
        PreviewGame?.SetActive(true);
        SceneObject.SetActive(false);
        effect?.SceneObject.SetActive(false);
        GameManager.Instance?.buttonCamera?.SetActive(false);
    }

    public void CustomerItems()
    {
        customersItem?.Collect();
        effect?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
        // Steps the level bar at once and schedules the next task 0.15 s later, so the goods are
        // collected and this zone hidden before the script moves on.
        GameManager.Instance?.levelData?.SetSecondPart();
    }

    partial void FireDropTrigger();
}
