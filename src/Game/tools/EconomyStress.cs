using System.Globalization;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Storage;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tools;

/// <summary>
/// The economy's crash-test run ("--economy-stress N", not in the help): headless, on a real store, it opens
/// the menu N times; each time it collects the welcome-back cash burst and then buys whatever the shop screens
/// offer that the cash covers. After every frame and every click it prints each change the store now holds —
/// "committed cash VALUE" and "committed owned KEY" — so a test that kills the process knows what was committed.
/// </summary>
internal static class EconomyStress
{
    const float Dt = 1f / 60f;
    const int BurstFrames = 200;
    static readonly string[] Screens = ["Characters", "Toys"];

    public static int Run(string storePath, int cycles, int seed)
    {
        using var engine = GameSetup.CreateEngine(new EngineOptions { Seed = seed, StorePath = storePath });
        engine.Input.Device = new FakeInputDevice();
        var watch = new Watch();
        watch.Report();
        for (int cycle = 0; cycle < cycles; cycle++)
        {
            engine.Scenes.LoadNow(SceneIndex.Menu);
            Step(engine, watch, 2);
            GameDriver.Click(engine, "Collect");
            watch.Report();
            Step(engine, watch, BurstFrames);
            if (!GameDriver.Click(engine, Screens[cycle % Screens.Length])) continue;
            Step(engine, watch, 1);
            for (int model = 0; model < Content.Economy.Catalogue.CharacterCount; model++)
            {
                GameDriver.Click(engine, "Buy");
                watch.Report();
                Step(engine, watch, 1);
                GameDriver.Click(engine, "Next");
                Step(engine, watch, 1);
            }
            GameDriver.Click(engine, "Back");
            Step(engine, watch, 1);
        }
        Console.Out.WriteLine("done");
        Console.Out.Flush();
        return 0;
    }

    static void Step(EngineContext engine, Watch watch, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(Dt);
            watch.Report();
        }
    }

    /// <summary>What the store held when last printed.</summary>
    sealed class Watch
    {
        float cash = float.NaN;
        readonly HashSet<string> owned = new();

        public void Report()
        {
            var store = EngineContext.Current!.Store;
            float now = store.GetFloat("totalCash", 2000f);
            if (!now.Equals(cash))
            {
                cash = now;
                Console.Out.WriteLine("committed cash " + now.ToString(CultureInfo.InvariantCulture));
            }
            for (int type = 0; type < 2; type++)
                for (int i = 0; i < Content.Economy.Catalogue.CharacterCount; i++)
                {
                    string key = OwnedKey(type, i);
                    if (store.GetString(key, "false") == "true" && owned.Add(key)) Console.Out.WriteLine("committed owned " + key);
                }
            Console.Out.Flush();
        }
    }

    public static string OwnedKey(int type, int item) => "IsBuyedProduct" + type.ToString(CultureInfo.InvariantCulture) + item.ToString(CultureInfo.InvariantCulture);
}
