using ShopDays.Game.Tasks.Companion;

namespace ShopDays.Game.Flow;

/// <summary>The task-action handlers bound to the briefing's continue button and the four action buttons.</summary>
public partial class GameManager
{
    public void SkipDetail()
    {
        // The rush's clock runs from the moment the player sets off.
        rushClock?.Begin();
        levelData?.StartGame();
    }

    public void PickItem()
    {
        buttonPick?.SetActive(false);
        panelAnalog?.SetActive(false);
        KidsController.Instance?.PickItem();
        eventManager?.PickItems();
        levelData?.SetSecondPart();
    }

    public void DropItem()
    {
        buttonDrop?.SetActive(false);
        panelAnalog?.SetActive(false);
        eventManager?.DropItems();
    }

    public void OpenCCTVCamera()
    {
        eventManager?.CCTVCamera();
        panelAnalog?.SetActive(false);
        buttonCamera?.SetActive(false);
        wordRevealer?.panelText?.SetActive(false);
    }

    public void PickCustomersItems()
    {
        eventManager?.CustomerItems();
        buttonCustomerItem?.SetActive(false);
        KidsController.Instance?.PickItem();
    }
}
