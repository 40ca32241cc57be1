/*
 * Runs the menu and HUD cash pieces as their builders wire them, by clicking real buttons and
 * stepping frames, then reads the resulting text, positions and saved choice. Menu tests go
 * through MenuScene, which registers a scene, loads it and returns the built parts with the
 * welcome-back panel already open. HUD tests place their own UiManager and set
 * GameManager.Instance before HudCash.Build or a pickup needs it. Some checks are geometric: which
 * way a model faces, whether a toy enters an arm, and where a world point lands on the canvas.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.Storage;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Economy;
using ShopDays.Game.Content;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.EconomyCases;

/// <summary>The scene builders' pieces, wired as a scene would use them.</summary>
public class EconomySceneTests
{
    const int TestScene = 90;

    /// <summary>
    /// Passes ownership of the running host to the caller, who must dispose it; the tests do so
    /// with a using on the next line. The parts and the menu panel are assigned inside the scene
    /// callback, so they are set only once the scene has been loaded.
    /// </summary>
    static (GameHost game, MenuEconomy.Parts parts, SceneObject menuPanel) MenuScene()
    {
        var game = new GameHost();
        MenuEconomy.Parts? parts = null;
        SceneObject? menuPanel = null;
        game.Engine.Scenes.Register(TestScene, "EconomyMenu", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<UiRect>();
            var menu = new SceneObject("Menu").AddComponent<Menu>();
            Menu.Instance = menu;
            GameManager.Instance = null;
            menuPanel = new SceneObject("MenuPanel", canvas.Transform);
            parts = MenuEconomy.Build(canvas.Transform, menu, menuPanel, new Vector3(-1.2f, 0f, 4f), new Vector3(0f, 0f, 5f));
        });
        game.Host.LoadScene(TestScene);
        // Gives the new components their first frame, in which the welcome-back panel opens and
        // the menu panel and showcase go out of sight.
        game.Host.StepFrame();
        return (game, parts!, menuPanel!);
    }

    [Fact]
    public void The_menu_opens_on_the_welcome_back_panel_and_collecting_climbs_the_counter_to_the_new_total()
    {
        var (game, parts, menuPanel) = MenuScene();
        using var _ = game;
        var counter = Menu.Instance!.textTotalCash!;
        Assert.True(parts.OfflinePanel.ActiveSelf);
        Assert.False(menuPanel.ActiveSelf);
        Assert.False(parts.Showcase.ActiveInHierarchy);
        Assert.Equal("2000", counter.Value);
        Assert.True(Log.Contains("TotalTime  = 0"));

        parts.OfflinePanel.Transform.FindDeep("Collect")!.SceneObject.GetComponent<Button>()!.Click();
        game.Host.StepSeconds(1.4);
        int midway = int.Parse(counter.Value);
        // The bounds leave out both the old total, 2000, and the new one, 2277, so the counter
        // must be caught partway. A jump straight to the end would fail here. Parsing as int also
        // demands whole coins in mid-climb.
        Assert.InRange(midway, 2001, 2276);
        game.Host.StepSeconds(1.5);

        Assert.Equal("2277", counter.Value);
        Assert.True(menuPanel.ActiveSelf);
        Assert.True(parts.Showcase.ActiveInHierarchy);
        var icon = parts.Burst.TargetPosition!;
        // The last bill resting exactly on the icon shows that the burst ran to its end, not only
        // that the sum was paid.
        Assert.Equal(icon.Position, parts.Burst.Transform.GetChild(MenuEconomy.BurstBills - 1).Position);
    }

    /// <summary>
    /// The character carousel is seen from in front of its stage (the menu's camera looks along +Z at it): each
    /// character shown starts facing the viewer and sways to either side and back, never turning its back.
    /// </summary>
    [Fact]
    public void The_character_carousel_shows_each_character_from_the_front_swaying_to_either_side()
    {
        var (game, parts, _) = MenuScene();
        using var __ = game;
        parts.Characters.Open();
        var shop = parts.Characters.Shop;
        for (int shown = 0; shown < 2; shown++)
        {
            game.Host.StepFrame();
            var model = shop.parentObject!.GetChild(shown);
            Assert.True(model.SceneObject.ActiveSelf);
            Assert.InRange(Facing(model), -3f, 3f);
            // Both extremes start at 0, so a model that swayed to one side only would leave the
            // other at 0 and fail its range. The outer limit of 50 degrees is what rules out a
            // turned back.
            float least = 0f, most = 0f;
            for (int i = 0; i < 600; i++)
            {
                game.Host.StepFrame();
                float f = Facing(model);
                least = MathF.Min(least, f);
                most = MathF.Max(most, f);
            }
            Assert.InRange(least, -50f, -35f);
            Assert.InRange(most, 35f, 50f);
            shop.arrowNext!.GetComponent<Button>()!.Click();
        }

        // Degrees the model turns away from facing the viewer (down -Z), signed.
        static float Facing(Transform model)
        {
            // Negating Z makes the viewer's direction zero. A forward of (0, 0, -1) gives atan2(0,
            // 1) = 0 degrees, (1, 0, 0) gives 90, and a back turned to the viewer, (0, 0, 1),
            // gives 180.
            var f = model.Forward;
            return MathF.Atan2(f.X, -f.Z) * 180f / MathF.PI;
        }
    }

    /// <summary>The menu's showcase: every character holds every toy clear of its right arm (the upright hammer's head stood in it).</summary>
    [Fact]
    public void The_showcase_holds_each_toy_clear_of_the_arm()
    {
        var (game, parts, _) = MenuScene();
        using var __ = game;
        // The showcase stays hidden until the reward has been collected, so the burst must play
        // out before the poses are measured.
        parts.OfflinePanel.Transform.FindDeep("Collect")!.SceneObject.GetComponent<Button>()!.Click();
        game.Host.StepSeconds(3);
        var showcase = parts.Showcase.Transform;
        var hand = showcase.Find("Hand")!;
        // Relies on the showcase's child order: the characters come first, by catalogue index, and
        // the toys sit under Hand in weapon order.
        for (int c = 0; c < Catalogue.CharacterCount; c++)
        {
            var bone = showcase.GetChild(c).FindDeep("RightUpperArm")!;
            var arm = bone.Find("RightUpperArm" + HumanoidRig.LookSuffix)!.SceneObject.GetComponent<MeshRenderer>()!;
            // These bounds are in the arm mesh's own space, so they fit the arm however it is
            // posed. A box taken in world space would grow as the arm tilts and report false hits.
            var (min, max) = arm.Mesh!.Bounds;
            // Inactive renderers are included because every toy has to be measured, whether or not
            // it is the one on display.
            for (int t = 0; t < Catalogue.WeaponCount; t++)
                foreach (var r in hand.GetChild(t).SceneObject.GetComponentsInChildren<MeshRenderer>(true))
                {
                    // Every corner of the toy's model, in the upper arm's own space, lies outside the arm.
                    var m = r.Transform.LocalToWorldMatrix;
                    // Takes each vertex from toy space to world and then into arm space. The
                    // comparisons are strict, so a corner that just touches the arm's surface does
                    // not count as inside.
                    int inside = r.Mesh!.Vertices.Count(v =>
                    {
                        var p = arm.Transform.InverseTransformPoint(Vector3.Transform(v, m));
                        return p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y && p.Z > min.Z && p.Z < max.Z;
                    });
                    Assert.True(inside == 0, $"Toy {t} in character {c}'s hand runs into the upper arm ({inside} of its corners inside it).");
                }
        }
    }

    [Fact]
    public void Buying_and_selecting_through_the_carousel_screens_persists_and_the_showcase_follows()
    {
        var (game, parts, _) = MenuScene();
        using var __ = game;
        // Chosen so that one purchase succeeds and the next fails: the second character costs 500
        // and leaves 500, which is too little for the third.
        Util.totalCash = 1000f;
        parts.Characters.Open();
        game.Host.StepFrame();
        Assert.True(parts.Characters.Stage.ActiveSelf);
        var shop = parts.Characters.Shop;
        Assert.Equal("Sam the Shopkeeper", shop.textName!.Value);
        shop.arrowNext!.GetComponent<Button>()!.Click();
        shop.buyButton!.GetComponent<Button>()!.Click();
        Assert.Equal(500f, Util.totalCash);
        Assert.Equal("500", Menu.Instance!.textTotalCash!.Value);
        // Sparks and paper bits fly from the middle of the model just bought.
        var burst = shop.burst!;
        var bought = shop.parentObject!.GetChild(1).SceneObject.GetComponentsInChildren<MeshRenderer>();
        // Joins the boxes of all the model's renderers and takes the centre. Parts spanning
        // heights 0 to 1 and 1 to 2 join to 0 to 2, with the middle at 1.
        var middle = (bought.Select(r => r.WorldBounds.Min).Aggregate(Vector3.Min) + bought.Select(r => r.WorldBounds.Max).Aggregate(Vector3.Max)) / 2f;
        // No frame has passed since the click, so the whole burst must be emitted at once, filling
        // both emitters to capacity.
        Assert.Equal(burst.sparks!.Capacity, burst.sparks.AliveCount);
        Assert.Equal(burst.bits!.Capacity, burst.bits.AliveCount);
        Assert.InRange(Vector3.Distance(burst.sparks.Alive[0].Position, middle), 0f, 0.5f);
        game.Host.StepSeconds(2);
        Assert.Equal(0, burst.sparks.AliveCount + burst.bits.AliveCount);
        shop.arrowNext.GetComponent<Button>()!.Click();
        shop.buyButton.GetComponent<Button>()!.Click();
        Assert.True(parts.Characters.Shop.lackofMoney!.ActiveSelf);
        // A refused purchase must not celebrate; the earlier particles had already died out, so a
        // single new one would show here.
        Assert.Equal(0, burst.sparks.AliveCount);
        // The notice stays until the player closes it.
        game.Host.StepSeconds(3.2);
        Assert.True(parts.Characters.Shop.lackofMoney.ActiveSelf);
        parts.Characters.Shop.lackofMoney.Transform.FindDeep("Close")!.SceneObject.GetComponent<Button>()!.Click();
        Assert.False(parts.Characters.Shop.lackofMoney.ActiveSelf);
        // No select button was clicked, so buying also selects. The refused third character left
        // the saved choice at 1.
        Assert.Equal(1, Prefs.GetInt("SelectedModel0"));
        Assert.Equal(Catalogue.Look(1), Catalogue.SelectedCharacterLook());

        parts.Characters.Panel.Transform.FindDeep("Back")!.SceneObject.GetComponent<Button>()!.Click();
        game.Host.StepFrames(2);
        Assert.False(parts.Characters.Stage.ActiveSelf);
        var characters = parts.Showcase.GetComponent<MenuItemSet>()!.menuItem.item;
        // The showcase picks up the new choice after Back without a scene reload, and exactly one
        // of the four characters is visible.
        Assert.Equal(new[] { false, true, false, false }, characters.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void The_upgrade_panel_sells_power_at_its_price()
    {
        var (game, parts, _) = MenuScene();
        using var _g = game;
        parts.OpenUpgrades();
        game.Host.StepFrame();
        Assert.Equal("100", parts.Upgrades.txtPowerPrice!.Value);
        Assert.Equal("2000", parts.Upgrades.txtCash!.Value);
        parts.Upgrades.imgPower!.GetComponent<Button>()!.Click();
        // The click pays the price shown before it, 2000 - 100 = 1900, and then the price steps up
        // to 125. Both texts change without a frame being stepped.
        Assert.Equal("1900", parts.Upgrades.txtCash.Value);
        Assert.Equal("125", parts.Upgrades.txtPowerPrice.Value);
    }

    [Fact]
    public void A_pickup_in_front_of_the_camera_flies_a_coin_from_its_screen_point_to_the_hud_counter()
    {
        using var game = new GameHost();
        // Left at the origin and unrotated, so a pickup at (0, 0, 10) is straight ahead at depth
        // 10.
        var camera = new SceneObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = new SceneObject("Canvas");
        var hud = new SceneObject("Hud").AddComponent<UiManager>();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.uiManager = hud;
        GameManager.Instance = manager;
        var parts = HudCash.Build(canvas.Transform, hud);
        Assert.Equal("2000", parts.Text.Value);
        var pickup = HudCash.Pickup(null, new Vector3(0f, 0f, 10f), effect: HudCash.Sparkle);

        pickup.EnterZone(TestCollider.Tagged(Cash.PlayerTag));

        var coin = parts.Coins.Transform.GetChild(0);
        Assert.True(coin.SceneObject.ActiveSelf);
        // Dead ahead of the camera: the centre of the canvas.
        Assert.Equal(960f, coin.Position.X, 1);
        Assert.Equal(540f, coin.Position.Y, 1);
        // Z carries the depth in front of the camera, not a canvas coordinate.
        Assert.Equal(10f, coin.Position.Z, 3);
        Assert.Equal("2001", parts.Text.Value);
        game.Host.StepFrame();
        // Gold sparks burst a metre above the pickup.
        var sparks = SceneObject.Find("CashSparkle")!.GetComponentInChildren<ParticleEmitter>()!;
        Assert.True(sparks.AliveCount > 10);
        Assert.InRange(Vector3.Distance(sparks.Alive[0].Position, new Vector3(0f, 1f, 10f)), 0f, 0.5f);
        var ui = coin.SceneObject.GetComponent<UiRect>()!;
        // The flight moves the transform, and the layout rectangle has to follow it, or the coin
        // would be drawn somewhere other than where it is.
        Assert.Equal(new Vector2(coin.LocalPosition.X, coin.LocalPosition.Y), ui.AnchoredPosition);
        Assert.True(game.Host.StepUntil(() => !coin.SceneObject.ActiveSelf, 1));
        Assert.Equal(parts.Icon.Position, coin.Position);
        game.Host.StepSeconds(1);
        Assert.Null(SceneObject.Find("CashSparkle"));
        Assert.NotNull(camera);
    }

    [Fact]
    public void A_pickups_sparkle_made_with_the_day_is_still_there_when_the_pickup_is_collected_later()
    {
        using var game = new GameHost();
        var hud = new SceneObject("Hud").AddComponent<UiManager>();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.uiManager = hud;
        GameManager.Instance = manager;
        HudCash.Build(new SceneObject("Canvas").Transform, hud);
        var pickup = HudCash.Pickup(null, new Vector3(0f, 0f, 10f), effect: HudCash.Sparkle);
        // Builds the sparkle copy ahead of time, so collecting later has only to show it.
        pickup.PrepareForDay();
        var made = Sparkles();
        Assert.Single(made);

        // A shown sparkle is gone about a second after collection, so three seconds of waiting
        // would expose a copy whose time ran while it was still unused.
        game.Host.StepSeconds(3);
        pickup.EnterZone(TestCollider.Tagged(Cash.PlayerTag));

        // The copy made with the day is the one shown: nothing new is built on the frame of the pickup.
        Assert.Equal(made, Sparkles());
        Assert.True(made[0].ActiveSelf);
        game.Host.StepSeconds(1);
        // The prepared copy ends up hidden, and the reference to it taken at the start can still
        // be read.
        Assert.False(made[0].ActiveSelf);

        static SceneObject[] Sparkles()
        {
            var all = new List<PopAndHide>();
            // Inactive objects are searched too, so that a copy waiting out of sight is counted;
            // destroyed ones are filtered out below.
            EngineContext.Current!.Scenes.FindObjectsOfType(all, includeInactive: true);
            return all.Select(p => p.SceneObject).Where(o => !o.IsDestroyed && o.Name == "CashSparkle").ToArray();
        }
    }

    [Theory]
    [InlineData(0f, 0f, "center")]
    [InlineData(1f, 0f, "right")]
    [InlineData(0f, 1f, "up")]
    public void Projection_puts_the_view_centre_mid_canvas_with_y_growing_downward(float x, float y, string where)
    {
        using var game = new GameHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var p = ScreenProjection.WorldToCanvasPoint(camera, new Vector3(x, y, 5f), 16f / 9f);
        switch (where)
        {
            case "center": Assert.Equal(new Vector2(960f, 540f), new Vector2(p.X, p.Y)); break;
            // Moving along one axis must leave the other at the canvas centre, within a small
            // tolerance. World up lowers Y, because canvas Y grows downward.
            case "right": Assert.True(p.X > 960f && System.Math.Abs(p.Y - 540f) < 1e-3f); break;
            default: Assert.True(p.Y < 540f && System.Math.Abs(p.X - 960f) < 1e-3f); break;
        }
        Assert.Equal(5f, p.Z, 4);
    }
}
