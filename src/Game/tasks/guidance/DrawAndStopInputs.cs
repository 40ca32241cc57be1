using ShopDays.Engine.Core;
using ShopDays.Engine.Input;

namespace ShopDays.Game.Tasks.Guidance;

/// <summary>A keyboard aid for the path drawer: S stops it, A draws it again.</summary>
public class DrawAndStopInputs : Component
{
    public NavmeshPathDraw? navmeshDraw;

    protected override void Update()
    {
        if (navmeshDraw == null) return;
        if (Controls.GetKeyDown(Key.S)) navmeshDraw.Stop();
        if (Controls.GetKeyDown(Key.A)) navmeshDraw.Draw();
    }
}
