using ShopDays.Engine.Ads;
using ShopDays.Engine.Input;

namespace ShopDays.Game.Tools;

/// <summary>
/// Wraps the run's input device so that, before each frame's input is read, every report the ad network's
/// thread has been given is delivered. The reports then reach the game on the same frame in every run, which
/// a recording and its replay need to stay in step.
/// </summary>
internal sealed class SettledInput(IInputDevice? inner) : IInputDevice
{
    public void Poll(InputSnapshot state)
    {
        SdkThread.Flush();
        inner?.Poll(state);
    }

    public void ApplyCursor(bool visible, CursorLockMode lockMode) => inner?.ApplyCursor(visible, lockMode);
}
