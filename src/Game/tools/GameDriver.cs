using ShopDays.Engine.Core;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Tools;

/// <summary>Presses the game's own buttons by name, as a player's click would; for the bench, the soak and the stress runs.</summary>
internal static class GameDriver
{
    /// <summary>Clicks the shown button called <paramref name="name"/>; false if none is shown.</summary>
    public static bool Click(EngineContext engine, string name)
    {
        var button = engine.Scenes.FindObject(name)?.GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled) return false;
        button.Click();
        return true;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public static bool StepUntil(EngineContext engine, Func<bool> done, int maxFrames, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            engine.Tick(dt);
        }
        return done();
    }
}
