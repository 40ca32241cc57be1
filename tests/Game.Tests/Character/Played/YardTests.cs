/*
 * Plays the free-play yard headlessly: the way in from the menu and back out, the pieces the scene
 * must hold, where its signs are painted, and picking up a box. The first test drives a whole
 * GameHost with a fake input device because it crosses scenes; the others begin inside the yard
 * through PlayedCharacter.InYard. Both sign tests stand the character at a grid of spots, ask the
 * signs through Placed where their cards land on the screen, and compare rectangles. They also
 * count the views that matter, so that a yard painting no signs can't pass.
 */
using System.Numerics;
using Morvath.Runtime;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Player;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>The free-play yard: into it from the menu, its pieces, and out again.</summary>
public class YardTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void The_menus_free_play_button_opens_the_yard_and_its_menu_button_and_escape_lead_back()
    {
        using var game = new GameHost();
        var input = new FakeInputDevice();
        game.Engine.Input.Device = input;
        game.Host.LoadScene(SceneIndex.Menu);
        game.Host.StepSeconds(0.5);
        var menu = Menu.Instance!;
        // The panels are switched by hand, so the test starts from the menu panel whichever one
        // the scene opened with.
        menu.offlinePanel?.SetActive(false);
        menu.menuPanel!.SetActive(true);
        game.Host.StepFrame();
        var button = menu.menuPanel.Transform.FindDeep("FreePlay")!.SceneObject;
        // Click below is called straight on the component, with no pointer involved, so this check
        // is what ties the test to a button that is really showing.
        Assert.True(button.ActiveInHierarchy);
        button.GetComponent<Button>()!.Click();
        Assert.True(game.Host.StepUntil(() => game.Engine.Scenes.Active.BuildIndex == SceneIndex.PlayerYard, 5), "the yard did not open");
        game.Host.StepSeconds(0.5);
        var player = game.Engine.Scenes.FindWithTag(Morvath.TNC.PLAYER)!;
        Assert.True(player.GetComponent<TPController>()!.IsGrounded());
        Assert.NotNull(player.GetComponent<CharacterHealth>());
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);

        // Escape: back to the menu.
        input.Press(Key.Escape);
        // One frame between press and release lets the game see the key held down; released at
        // once, the press could go unnoticed.
        game.Host.StepFrame();
        input.Release(Key.Escape);
        Assert.True(game.Host.StepUntil(() => game.Engine.Scenes.Active.BuildIndex == SceneIndex.Menu, 2), "Escape did not lead back");

        // And in again, out by the yard's own Menu button.
        game.Host.LoadScene(SceneIndex.PlayerYard);
        // This time the yard is loaded directly, and a few frames pass so that its canvas is up
        // before the button is looked for.
        game.Host.StepFrames(3);
        game.Engine.Scenes.FindObject("Yard Canvas")!.Transform.FindDeep("Menu")!.SceneObject.GetComponent<Button>()!.Click();
        Assert.True(game.Host.StepUntil(() => game.Engine.Scenes.Active.BuildIndex == SceneIndex.Menu, 2), "the Menu button did not lead back");
    }

    [Fact]
    public void The_yard_holds_every_piece_of_the_package_and_names_each()
    {
        using var p = PlayedCharacter.InYard();
        var scenes = p.Engine.Scenes;
        Assert.NotNull(scenes.FindObjectOfType<Platform>());
        Assert.NotNull(scenes.FindObjectOfType<EventTrigger>());
        Assert.NotNull(scenes.FindObjectOfType<ShopDays.Engine.Terrain.Terrain>());
        Assert.True(scenes.FindObjectsOfType<GrabObject>().Length >= 3);
        Assert.NotNull(scenes.FindObjectOfType<RespawnManager>());
        var signs = scenes.FindObjectsOfType<YardSign>();
        // Labels are compared whole, so rewording a sign breaks this test, while an additional
        // sign does not.
        foreach (var name in new[] { "Steps", "Ramp", "Too steep", "Low roof: duck (C)", "Lift up to the loft", "Grass" })
            Assert.Contains(signs, s => s.label == name);
    }

    [Fact]
    public void No_yard_sign_is_painted_over_the_character()
    {
        using var p = PlayedCharacter.InYard();
        var signs = p.Engine.Scenes.FindObjectsOfType<YardSign>();
        // Single throws if no sign or more than one carries this label, so the position used below
        // is never ambiguous.
        var boxes = signs.Single(s => s.label == "Boxes: E to carry");
        int painted = 0, kept = 0;
        // Walking up to the boxes' sign, it comes to stand behind the character's head from the follow camera.
        foreach (float side in new[] { -0.6f, -0.3f, 0.3f, 0.6f })
        for (float back = 5f; back >= 2f; back -= 1f)
        {
            // Four side offsets and distances of 5, 4, 3 and 2 m give 16 views, all facing +Z
            // toward the sign.
            p.StandAt(new Vector3(boxes.Transform.Position.X + side, 0.02f, boxes.Transform.Position.Z - back), 0f);
            var cam = p.Lens;
            int w = p.Engine.Screen.Width, h = p.Engine.Screen.Height;
            foreach (var sign in signs)
            {
                var body = sign.PlayerBox(cam);
                // Without the character's box there would be nothing to compare with, so a missing
                // one fails instead of counting as no overlap.
                Assert.NotNull(body);
                if (sign.Placed(cam, w, h, out var card, out _))
                {
                    painted++;
                    // Two rectangles overlap when, on both axes, the smaller maximum lies beyond
                    // the larger minimum. Spans 100–200 and 180–260 overlap since 200 > 180; spans
                    // that only touch at 200 do not, since 200 > 200 is false.
                    bool over = MathF.Min(card.XMax, body!.Value.XMax) > MathF.Max(card.X, body.Value.X) && MathF.Min(card.YMax, body.Value.YMax) > MathF.Max(card.Y, body.Value.Y);
                    Assert.False(over, "\"" + sign.label + "\" is painted over the character");
                }
                else if (sign == boxes) kept++;
            }
        }
        Assert.True(painted > 0, "no sign was painted at all");
        // The held-back count is only reported; no assert depends on it.
        output.WriteLine("signs painted: " + painted + ", boxes' sign held back: " + kept);
    }

    [Fact]
    public void No_two_yard_signs_are_painted_over_each_other()
    {
        using var p = PlayedCharacter.InYard();
        var signs = p.Engine.Scenes.FindObjectsOfType<YardSign>();
        var cart = signs.Single(s => s.label.StartsWith("Push cart")).Transform.Position;
        int both = 0;
        // Walking up to the cart and the boxes from the plaza and turning about them, as a player trying them does.
        foreach (float x in new[] { -4f, -2f, 0f, 1.5f, 3f })
            foreach (float back in new[] { 10f, 7f, 5f, 3f })
                foreach (float yaw in new[] { -25f, 0f, 25f })
                {
                    // Five x positions, four distances and three yaws make 60 views. Only the
                    // cart's Z is used, so the x values are world positions, not offsets from the
                    // cart.
                    p.StandAt(new Vector3(x, 0.02f, cart.Z - back), yaw, settle: 0.3);
                    var cam = p.Lens;
                    int w = p.Engine.Screen.Width, h = p.Engine.Screen.Height;
                    var cards = new List<(string Label, ShopDays.Engine.Math.Rect Card)>();
                    foreach (var sign in signs)
                        if (sign.Placed(cam, w, h, out var card, out _)) cards.Add((sign.label, card));
                    if (cards.Exists(c => c.Label.StartsWith("Push cart")) && cards.Exists(c => c.Label.StartsWith("Boxes"))) both++;
                    // Starting j at i + 1 compares a pair once and a card never with itself: three
                    // cards give (0,1), (0,2) and (1,2).
                    for (int i = 0; i < cards.Count; i++)
                        for (int j = i + 1; j < cards.Count; j++)
                        {
                            var a = cards[i].Card; var b = cards[j].Card;
                            bool over = MathF.Min(a.XMax, b.XMax) > MathF.Max(a.X, b.X) && MathF.Min(a.YMax, b.YMax) > MathF.Max(a.Y, b.Y);
                            Assert.False(over, "\"" + cards[i].Label + "\" and \"" + cards[j].Label + "\" painted over each other from " + p.Position + " facing " + yaw + "°");
                        }
                }
        // The two signs must share at least one view, or the overlap check would never have tried
        // the pair this walk is laid out for.
        Assert.True(both > 0, "the cart's and the boxes' signs were never shown together");
        output.WriteLine("views with both the cart's and the boxes' signs: " + both);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    [InlineData(-0.35f)]
    public void A_box_just_in_front_is_taken_with_E_even_a_little_to_one_side(float side)
    {
        using var p = PlayedCharacter.InYard();
        var box = p.Engine.Scenes.FindObjectsOfType<GrabObject>().First(g => g.SceneObject.Name == "Box");
        // The character stands 0.75 m short of the box, facing it along +Z; a positive side moves
        // the character, so the box ends up on its other hand.
        p.StandAt(box.Transform.Position + new Vector3(side, 0.02f, -0.75f), 0f);
        p.Tap(Key.E);
        Assert.Same(box, p.Grab.GetCurrentGrabObject());
    }
}
