using ShopDays.Game.Tasks.Companion;

namespace ShopDays.Game.Flow;

/// <summary>Scene bindings that reach the child companion.</summary>
public partial class GameManager
{
    /// <summary>Fires the child's "Pick" trigger (bound in scenes).</summary>
    public void PlayAnimation() => KidsController.Instance?.PlayAnimation("Pick");
}
