using System.Collections;

namespace Morvath.Runtime;

/// <summary>
/// The input source over the touch-controls layer. Its answers depend only on that layer, so a bound source
/// keeps working after its scene object is gone. While alive it lets Escape free and recapture the cursor.
/// </summary>
public class StandaloneController : InputController
{
    public override float GetAxis(string axisName) => TouchControls.Current.GetAxis(axisName);
    public override float GetAxisRaw(string axisName) => TouchControls.Current.GetAxisRaw(axisName);
    public override bool GetButtonDown(string butoonName) => TouchControls.Current.GetButtonDown(butoonName);
    public override bool GetButton(string buttonName) => TouchControls.Current.GetButton(buttonName);
    public override bool GetButtonUp(string buttonName) => TouchControls.Current.GetButtonUp(buttonName);

    protected override void Start() => StartCoroutine(StartRoutine());

    /// <summary>Hides and locks the cursor, then each frame toggles both on Escape.</summary>
    protected virtual IEnumerator StartRoutine()
    {
        var controls = TouchControls.Current;
        controls.CursorVisible = false;
        controls.CursorLocked = true;
        while (true)
        {
            controls = TouchControls.Current;
            if (controls.GetKeyDown(ControlKey.Escape))
            {
                controls.CursorLocked = controls.CursorVisible;
                controls.CursorVisible = !controls.CursorVisible;
            }
            yield return null;
        }
    }
}
