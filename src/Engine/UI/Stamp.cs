using ShopDays.Engine.Core;

namespace ShopDays.Engine.UI;

/// <summary>
/// Marks a UI element that is stamped over what lies beneath it on purpose and for a moment (a quiz's
/// "Right!"): it covers the card it lands on by design, not by a fault of the layout.
/// </summary>
public sealed class Stamp : Component { }
