/*
 * Runs the shipped day and menu scenes with a sound manager installed and checks how often each
 * event plays its named sounds. Days are driven through DayFixture, while the menu runs in a
 * GameHost with a fake mouse. Played counts from a mark in the audio system's running total, and
 * Reset moves that mark to the present. The steps of a test form one chain: later ones rely on the
 * panels, zones and held items that earlier ones left, so they can't be reordered freely.
 */
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Levels;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Content.Sounds;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Items;
using ShopDays.Game.Tests.Days;
using ShopDays.Game.Tasks.Activities;
using Xunit;

namespace ShopDays.Game.Tests.Audio;

/// <summary>The shipped scenes with the audio manager: each event plays its sound, as the mixer's record of what played shows.</summary>
public class SoundBindingTests
{
    /// <summary>
    /// Needs a current engine context, so a host must exist before this runs. The manager has to be
    /// in place before a scene loads, or the scene's opening sounds would go uncounted.
    /// </summary>
    static void WithAudio() => SoundCatalogue.CreateManager(EngineContext.Current!);

    /// <summary>Counts the plays of each sound from the moment it is made.</summary>
    sealed class Played(AudioSystem audio)
    {
        /// <summary>
        /// The mark is a number of plays, not a time. It is taken on construction, so sounds from
        /// before the counter was made are left out.
        /// </summary>
        long mark = audio.PlayedTotal;
        public int this[string name] => audio.CountPlayed(name, mark);
        public void Reset() => mark = audio.PlayedTotal;
    }

    [Fact]
    public void A_day_plays_its_clicks_pickups_pops_panels_completion_and_reward()
    {
        using var f = new DayFixture(0, WithAudio);
        var audio = f.Game.Engine.Audio;
        // Counted without a mark, because these two sounds have already played by the time the
        // fixture is built.
        Assert.Equal(1, audio.CountPlayed("Whoosh"));
        Assert.Equal(1, audio.CountPlayed("Typing"));
        var played = new Played(audio);

        f.Continue();
        Assert.Equal(1, played["Click"]);

        // A coin picked up on the way.
        played.Reset();
        var coin = f.Find<Cash>();
        // The player is put almost on top of the coin instead of walking there; the 0.3 seconds
        // let the touch be noticed.
        f.Player.Transform.Position = coin.Transform.Position + new System.Numerics.Vector3(0f, 0.05f, 0f);
        f.Seconds(0.3f);
        Assert.Equal(1, played["Coin"]);

        // "Pick up": the click, the praise of a finished task, and the crate popping into the child's hand.
        played.Reset();
        f.FetchWithChild(f.Gm.buttonPick);
        Assert.Equal(1, played["Click"]);
        Assert.Equal(2, played["Pop"]);

        played.Reset();
        // Entering the zone falls after the reset, so the single click and single whoosh below
        // cover both the entry and the button press.
        f.EnterCurrentZone();
        f.Press(f.Gm.buttonDrop);
        Assert.Equal(1, played["Click"]);
        Assert.Equal(1, played["Whoosh"]);
        var placement = f.Find<PlacementHandler>();
        played.Reset();
        // The first item is reported as placed directly, with no drag simulated, so the one pop
        // belongs to that item alone.
        placement.TargetAchieve(placement.GetComponentsInChildren<DragObject>()[0].Transform);
        f.Seconds(0.6f);
        Assert.Equal(1, played["Pop"]);

        played.Reset();
        f.Gm.GameComplete(1f);
        f.Seconds(1.1f);
        Assert.Equal(1, played["GameComplete"]);
        // A won day must not also play the sound of a lost one.
        Assert.Equal(0, played["GameOver"]);

        // The ad's success pays the doubled reward; its panel opens with the reward sound.
        played.Reset();
        f.Gm.panelDoubleReowrd();
        Assert.Equal(1, played["Reward"]);

        // The end panels' buttons click once, not twice.
        played.Reset();
        f.Press(f.Gm.uiManager.levelComplete.panel!.Transform.FindDeep("Next")!.SceneObject);
        Assert.Equal(1, played["Click"]);
    }

    [Fact]
    public void A_lost_day_plays_the_crash_and_the_failed_sound_and_a_switched_off_sound_plays_no_named_sound()
    {
        using var f = new DayFixture(4, WithAudio);
        var played = new Played(f.Game.Engine.Audio);
        f.Continue();
        f.Seconds(4.2f);
        f.FetchWithChild(f.Gm.buttonPick);
        f.EnterCurrentZone();
        f.Press(f.Gm.buttonDrop);
        var game = f.Find<BallThrow>();
        f.Seconds(1f);
        // The drop button and the opening of the game have sounded by now; resetting here leaves
        // only the throw and its result.
        played.Reset();
        f.ThrowInto(game, BallThrow.Zone.Vase);
        // Runs just past the ball's flight, so that the landing has been handled when the crash is
        // counted.
        f.Seconds(BallThrow.FlightTime + 0.1f);
        Assert.Equal(1, played["Crash"]);
        f.AssertLost(DayLayouts.VaseBroken, unlocked: 1);
        Assert.Equal(1, played["GameOver"]);
        Assert.Equal(0, played["GameComplete"]);

        // Switched off only after the loss was counted; the button is still pressed, and its click
        // must add nothing.
        Util.sound = false;
        played.Reset();
        f.Press(f.Gm.uiManager.levelFailed.panel!.Transform.FindDeep("Replay")!.SceneObject);
        Assert.Equal(0, played["Click"]);
    }

    [Fact]
    public void The_menu_plays_its_clicks_panels_reward_counting_purchase_and_unlock()
    {
        using var game = new GameHost();
        var mouse = new FakeInputDevice();
        game.Engine.Input.Device = mouse;
        // The order matters: the host gives the context, the manager is made in it, and only then
        // is the scene loaded and given a frame to start.
        WithAudio();
        game.Host.LoadScene(SceneIndex.Menu);
        game.Host.StepFrame();
        var audio = game.Engine.Audio;
        var played = new Played(audio);
        void Press(string name) => PointerClicks.Click(game.Host, mouse, game.Engine.Scenes.FindObject(name));

        // The welcome-back reward: its jingle on the press, then the bills counting in.
        Press("Collect");
        Assert.Equal(1, played["Reward"]);
        // The collect button plays its jingle in place of the usual click, not on top of it.
        Assert.Equal(0, played["Click"]);
        game.Host.StepSeconds(3.5);
        Assert.True(played["CashCount"] >= 1, "the bills count as they land");
        var burst = SceneManager.FindObjectOfType<CashCollectionControll>(true)!;
        Assert.False(burst.countingSound!.IsPlaying, "the counting stops with the last bill");

        played.Reset();
        Press("Play");
        Assert.Equal(1, played["Click"]);
        Assert.Equal(1, played["Whoosh"]);
        Press("Back");

        played.Reset();
        Press("Characters");
        Assert.Equal(1, played["Click"]);
        Assert.Equal(1, played["Whoosh"]);
        // Enough cash is set first, so that the price can't be what stops the purchase.
        Util.totalCash = 100000f;
        Press("Next");
        Press("Buy");
        Assert.Equal(1, played["Buy"]);
        Press("Back");

        played.Reset();
        Press("Upgrades");
        Assert.Equal(1, played["Whoosh"]);
        Press("PowerUpgrade");
        Assert.Equal(1, played["Buy"]);
        // No reset since the panel was opened, so the two clicks are the one on Upgrades and the
        // one on PowerUpgrade.
        Assert.Equal(2, played["Click"]);

        played.Reset();
        Menu.Instance!.GetRewardOfUnlockItem();
        Assert.Equal(1, played["Unlock"]);
    }
}
