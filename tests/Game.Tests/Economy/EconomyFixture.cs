/*
 * Builds the smallest object graphs that the cash code can run on: a menu with its total, a HUD
 * with a coin pool, a burst of bills, a tagged collider and a counting sound. Menu and Hud also
 * switch the static instances, each setting its own and clearing the other's, so the last one
 * called decides which scene the cash code believes it is in. Tests call them after creating a
 * GameHost.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.EconomyCases;

/// <summary>Small hand-built pieces of the two scenes' cash wiring.</summary>
internal static class EconomyFixture
{
    public static Menu Menu()
    {
        var menu = new SceneObject("Menu").AddComponent<Menu>();
        menu.textTotalCash = new SceneObject("TotalCash").AddComponent<Text>();
        // The full name is needed because plain Menu in an expression here means the method above,
        // not the class.
        global::ShopDays.Game.Flow.Menu.Instance = menu;
        GameManager.Instance = null;
        return menu;
    }

    public static UiManager Hud(int coins = 5)
    {
        var ui = new SceneObject("Hud").AddComponent<UiManager>();
        var counter = new SceneObject("Counter");
        ui.gamePlay.cashTargetPositon = new SceneObject("Icon", counter.Transform).Transform;
        ui.gamePlay.cashTargetPositon.Position = new Vector3(1700f, 60f, 0f);
        ui.gamePlay.textCash = new SceneObject("CashText").AddComponent<Text>();
        var pool = new SceneObject("Coins");
        for (int i = 0; i < coins; i++)
        {
            var coin = new SceneObject("Coin" + i, pool.Transform);
            // Tests read an active coin as one in flight, so the pool must start hidden. The
            // number of children also sets where the launch index wraps.
            coin.SetActive(false);
            coin.AddComponent<CashMove>();
        }
        ui.gamePlay.cashParent = pool;
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        game.uiManager = ui;
        GameManager.Instance = game;
        global::ShopDays.Game.Flow.Menu.Instance = null;
        return ui;
    }

    /// <summary>A hidden burst of <paramref name="bills"/> bills laid out in a row; show its object to play it.</summary>
    public static CashCollectionControll Burst(int bills, float amount)
    {
        var counter = new SceneObject("MenuCounter");
        var icon = new SceneObject("MenuCashIcon", counter.Transform);
        icon.Transform.Position = new Vector3(1750f, 60f, 0f);
        var root = new SceneObject("Burst");
        // Kept inactive while the bills, target and start are filled in, so nothing plays on
        // half-wired fields.
        root.SetActive(false);
        for (int i = 0; i < bills; i++)
            new SceneObject("Bill" + i, root.Transform).Transform.Position = new Vector3(700f + 50f * i, 500f, 0f);
        var start = new SceneObject("BurstStart");
        start.Transform.Position = new Vector3(960f, 700f, 0f);
        var burst = root.AddComponent<CashCollectionControll>();
        // The sum for the whole burst, not for one bill: 277 over ten bills is 27.7 each.
        burst.totalCash = amount;
        burst.TargetPosition = icon.Transform;
        burst.StartingPosition = start.Transform;
        return burst;
    }
}

/// <summary>A collider of a given tag, entering the pickups' trigger zones by hand.</summary>
internal static class TestCollider
{
    public static Engine.Physics.Collider Tagged(string tag)
    {
        var o = new SceneObject("Body") { Tag = tag };
        return o.AddComponent<Engine.Physics.SphereCollider>();
    }
}

/// <summary>A counting sound that remembers what it was asked.</summary>
internal sealed class TestSound : ICountingSound
{
    public bool IsPlaying { get; private set; }
    /// <summary>
    /// Counts calls, not changes of state: a second Play while already playing still adds one.
    /// </summary>
    public int Plays, Pauses;
    public void Play() { IsPlaying = true; Plays++; }
    public void Pause() { IsPlaying = false; Pauses++; }
}
