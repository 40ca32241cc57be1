using ShopDays.Engine.Core;

namespace ShopDays.Engine.UI;

/// <summary>
/// On a UI object: while it is shown it takes all input. The pointer reaches only what is drawn on top of it
/// (its own widgets, or a screen above it), a press held on something beneath it is let go, and the world's
/// named axes and buttons read idle (see <see cref="Input.InputSystem.ModalScreenShown"/>).
/// </summary>
public sealed class ModalScreen : Component { }
