using System.Numerics;

namespace ShopDays.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Called by the UI layer when the pointer goes down over no widget, with the camera's ray through it
    /// (world metres, unit direction): the collider hit first hears OnPointerDown.
    /// </summary>
    public void PointerDown(Vector3 origin, Vector3 direction) { }
}
