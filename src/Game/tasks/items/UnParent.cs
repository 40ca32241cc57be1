using ShopDays.Engine.Core;

namespace ShopDays.Game.Tasks.Items;

/// <summary>Leaves its parent each time it is shown, keeping its place in the world.</summary>
public class UnParent : Component
{
    protected override void OnEnable() => Transform.Detach();
}
