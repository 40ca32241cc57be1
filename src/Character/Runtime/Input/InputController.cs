/*
 * Declares the axis and button queries that TPCInput forwards to the instance it binds on first
 * use, and that StandaloneController answers from the touch-controls layer.
 */
using Morvath.Utility;

namespace Morvath.Runtime;

/// <summary>The package's one input source, reached through <see cref="TPCInput"/>.</summary>
public abstract class InputController : Singleton<InputController>
{
    protected InputController() { }

    public abstract float GetAxis(string axisName);
    public abstract float GetAxisRaw(string axisName);
    public abstract bool GetButtonDown(string butoonName);
    public abstract bool GetButton(string buttonName);
    public abstract bool GetButtonUp(string buttonName);
}
