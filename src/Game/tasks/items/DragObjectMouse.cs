using ShopDays.Engine.Core;
using ShopDays.Engine.Physics;

namespace ShopDays.Game.Tasks.Items;

/// <summary>
/// The drag control for desktop builds: the left mouse button's press, release and hold take the place of a
/// touch beginning, ending and moving. The hint line shows while a good is held.
/// </summary>
public class DragObjectMouse : DragObject
{
    protected override void Update()
    {
        if (camera == null) return;
        if (TaskPlatform.MouseButtonDown(0)) Press();
        if (TaskPlatform.MouseButtonUp(0)) Release();
        if (TaskPlatform.MouseButton(0)) Follow();
    }

    protected override void OnPressHit(Collider hit) => Log.Info("hit.collider.name   = ", hit.Name);
    protected override void OnGrabbed() => HintPanel?.SetActive(true);
    protected override void OnReleased() => HintPanel?.SetActive(false);
}
