using ShopDays.Engine.Core;

namespace Morvath.Runtime;

/// <summary>
/// The package's input front. On first use it binds the scene's input source and keeps it for the run, also
/// after that source's scene is unloaded. With no source bound every axis reads 0 and every button false.
/// </summary>
public static class TPCInput
{
    public static InputController? inputController;
    static bool bound;

    static TPCInput() => EngineContext.RegisterStaticReset(() => { inputController = null; bound = false; });

    static InputController? Source
    {
        get
        {
            if (!bound)
            {
                bound = true;
                inputController = InputController.Instance;
                if (inputController == null) Log.Warning("TPCInput: no input source in the scene; input reads as idle.");
            }
            return inputController;
        }
    }

    public static float GetAxis(string axisName) => Source?.GetAxis(axisName) ?? 0f;
    public static float GetAxisRaw(string axisName) => Source?.GetAxisRaw(axisName) ?? 0f;
    public static bool GetButtonDown(string butoonName) => Source?.GetButtonDown(butoonName) ?? false;
    public static bool GetButton(string buttonName) => Source?.GetButton(buttonName) ?? false;
    public static bool GetButtonUp(string buttonName) => Source?.GetButtonUp(buttonName) ?? false;
}
