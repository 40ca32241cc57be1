using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Levels;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Activities;
using ShopDays.Game.Tasks.Breakable;
using ShopDays.Game.Tasks.Items;
using Xunit;

namespace ShopDays.Game.Tests.Days;

/// <summary>Each day played through its real task chain to its own ending.</summary>
public class DayTests
{
    [Fact]
    public void Restock_child_fetches_the_crate_and_the_last_shelf_slot_ends_the_day()
    {
        using var f = new DayFixture(0);
        var goods = f.Find<ShalfManager>().items;
        Assert.NotEmpty(goods);
        Assert.All(goods, g => Assert.False(g!.ActiveSelf));
        f.Continue();
        f.AssertProgress(0);
        f.FetchWithChild(f.Gm.buttonPick);
        f.AssertProgress(1);

        var zone = f.EnterCurrentZone();
        Assert.Equal(EventsManager.Status.DropItems, zone.status);
        f.Press(f.Gm.buttonDrop);
        var view = zone.PreviewGame!;
        Assert.True(view.ActiveInHierarchy);
        var placement = view.GetComponent<PlacementHandler>()!;
        var shelf = view.Transform.FindDeep(DragObject.ShelfName)!.SceneObject.GetComponent<Collider>()!;
        var drags = view.GetComponentsInChildren<DragObject>();
        Assert.Equal(DayLayouts.ShelfSlots, drags.Length);
        var cam = drags[0].camera!;
        var mouse = f.Mouse;
        var hint = f.Gm.wordRevealer!;
        for (int i = 0; i < drags.Length; i++)
        {
            Assert.False(f.Gm.isGameOver);
            // Press on the good, drag it up to the shelf, let go.
            var from = cam.WorldToScreenPoint(drags[i].Transform.Position);
            var to = cam.WorldToScreenPoint(shelf.Transform.Position);
            mouse.PointerDown(new Vector2(from.X, from.Y));
            f.Game.Host.StepFrame();
            Assert.True(drags[i].isDrag, "the press on good " + i + " grabs it");
            // The hint line shows while a good is held, and tells how to place it, not the walk that led here.
            Assert.True(hint.panelText!.ActiveSelf);
            Assert.Contains("Let go over the shelf", hint.fullText);
            for (int k = 1; k <= 40 && !drags[i].isDone; k++)
            {
                mouse.MovePointer(Vector2.Lerp(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), MathF.Min(1f, k / 20f)));
                f.Game.Host.StepFrame();
            }
            Assert.True(drags[i].isDone, "good " + i + " reached the shelf");
            mouse.PointerUp();
            f.Seconds(0.6f);
            Assert.True(placement.target[i]!.ActiveSelf);
            Assert.False(drags[i].SceneObject.ActiveSelf);
        }
        f.AssertCompletedOnce(0);
    }

    [Fact]
    public void Customers_each_serve_ticks_a_picture_the_customer_takes_her_goods_and_leaves_and_the_last_ends_the_day()
    {
        using var f = new DayFixture(1);
        f.Continue();
        var list = f.Find<CustomersItem>();
        var queue = f.Find<ServeQueue>();
        Assert.Equal(list.itemimage.Length, queue.customers.Length);
        for (int i = 0; i < list.itemimage.Length; i++)
        {
            Assert.False(f.Gm.isGameOver);
            var customer = queue.customers[i]!;
            // She is at the front of the queue, at the counter.
            Assert.True(Vector3.Distance(queue.spots[0], customer.Transform.Position) < 0.1f, "customer " + i + " stands at the front");
            var zone = f.StandInCurrentZone();
            Assert.Equal(EventsManager.Status.Customers, zone.status);
            Assert.Same(zone.item, f.Kid.item);
            f.Press(f.Gm.buttonCustomerItem);
            Assert.True(list.itemimage[i]!.ActiveSelf);
            Assert.Equal(i + 1, list.itemCollect);
            Assert.Equal(ServeQueue.State.Coming, queue.States[i]);
            f.AssertProgress(i + 1);
            // The child fetches the goods; the customer comes for them and takes them into her hand.
            Assert.True(f.Game.Host.StepUntil(() => queue.States[i] != ServeQueue.State.Coming, 20), "customer " + i + " gets her goods");
            Assert.False(zone.item!.SceneObject.ActiveSelf);
            var goods = queue.grips[i]!.ChildCount > 0 ? queue.grips[i]!.GetChild(queue.grips[i]!.ChildCount - 1) : null;
            Assert.True(goods != null && goods.SceneObject.Name.StartsWith(zone.item.SceneObject.Name), "customer " + i + " holds the " + zone.item.SceneObject.Name);
            Assert.False(f.Kid.rigHand!.Transform.FindDeep(zone.item.SceneObject.Name + "InHand") != null, "the child's hand is empty again");
            // The rest of the queue has stepped up.
            if (i + 1 < queue.customers.Length)
                Assert.True(f.Game.Host.StepUntil(() => Vector3.Distance(queue.spots[0], queue.customers[i + 1]!.Transform.Position) < 0.1f, 3), "the next customer steps up");
            if (i < list.itemimage.Length - 1)
            {
                // She carries them out through the entrance and is gone.
                Assert.True(f.Game.Host.StepUntil(() => !customer.ActiveSelf, 25), "customer " + i + " leaves the shop");
                Assert.Equal(ServeQueue.State.Gone, queue.States[i]);
            }
        }
        Assert.Equal(list.itemimage.Length, f.Level.targets.Length);
        f.AssertCompletedOnce(1);
    }

    [Fact]
    public void Customers_the_last_serve_does_not_end_the_day_before_the_customer_has_her_goods()
    {
        using var f = new DayFixture(1);
        f.Continue();
        var list = f.Find<CustomersItem>();
        var queue = f.Find<ServeQueue>();
        for (int i = 0; i < list.itemimage.Length; i++)
        {
            f.StandInCurrentZone();
            f.Press(f.Gm.buttonCustomerItem);
            if (i < list.itemimage.Length - 1) f.Seconds(0.5f);
        }
        // The list is full, but the last customer is still waiting for the child.
        f.Seconds(2f);
        Assert.Equal(list.itemimage.Length, list.itemCollect);
        Assert.False(f.Gm.isGameOver, "the day waits for the last customer");
        // The served task is not offered again, though the player still stands in its zone: no Serve button,
        // and the hint says the list is done instead of asking for the last item again.
        Assert.False(f.Level.ObjectTask[^1].SceneObject.ActiveSelf);
        Assert.False(f.Gm.buttonCustomerItem!.ActiveInHierarchy, "Serve is still offered");
        Assert.True(f.Game.Host.StepUntil(() => f.Gm.wordRevealer!.textComponent!.Value == DayLayouts.ServedLine, 8), "the hint says the list is served");
        Assert.False(f.Gm.buttonCustomerItem.ActiveInHierarchy, "Serve came back");
        Assert.True(f.Game.Host.StepUntil(() => queue.Served == queue.customers.Length, 30), "every customer gets her goods");
        f.AssertCompletedOnce(1);
    }

    [Fact]
    public void Security_cameras_find_the_thief_who_hands_the_bag_over_and_leaves_then_the_hand_over_ends_the_day()
    {
        using var f = new DayFixture(2);
        f.Continue();
        var zone = f.EnterCurrentZone();
        Assert.Equal(EventsManager.Status.Camera, zone.status);
        f.Press(f.Gm.buttonCamera);
        var cctv = zone.PreviewGame!.GetComponent<CCTVCamera>()!;
        Assert.Equal(3, cctv.cameras.Length);
        Assert.True(cctv.cameras[0]!.ActiveSelf);
        Assert.False(f.Level.navmeshPathDraw!.lr.Enabled, "the guidance path stays out of the camera views");
        var nextRect = cctv.btnNext!.GetComponent<UiRect>()!.GetWorldRect();
        // The caption names the button in sight: Next while there is one, the answer once it replaces Next.
        Assert.Equal(DayLayouts.LookCaption, cctv.caption!.Value);
        f.Press(cctv.btnNext);
        Assert.Equal(DayLayouts.LookCaption, cctv.caption.Value);
        f.Press(cctv.btnNext);
        Assert.True(cctv.cameras[2]!.ActiveSelf);
        Assert.False(cctv.btnNext!.ActiveSelf);
        Assert.True(cctv.btnSelect!.ActiveInHierarchy);
        Assert.Equal(DayLayouts.FoundCaption, cctv.caption.Value);
        // Back steps through the views again: Next returns in the answer's place, then leads to the last view once more.
        var backRect = cctv.btnBack!.GetComponent<UiRect>()!.GetWorldRect();
        var answerRect = cctv.btnSelect.GetComponent<UiRect>()!.GetWorldRect();
        Assert.False(backRect.X < answerRect.XMax && answerRect.X < backRect.XMax && backRect.Y < answerRect.YMax && answerRect.Y < backRect.YMax, "Back lies on the answer");
        f.Press(cctv.btnBack);
        Assert.True(cctv.cameras[1]!.ActiveSelf && !cctv.cameras[2]!.ActiveSelf);
        Assert.True(cctv.btnNext.ActiveSelf && !cctv.btnSelect.ActiveSelf);
        Assert.Equal(DayLayouts.LookCaption, cctv.caption.Value);
        f.Press(cctv.btnBack);
        Assert.True(cctv.cameras[0]!.ActiveSelf);
        Assert.False(cctv.btnBack.ActiveSelf, "no view before the first");
        f.Press(cctv.btnNext);
        f.Press(cctv.btnNext);
        Assert.True(cctv.cameras[2]!.ActiveSelf && cctv.btnSelect.ActiveInHierarchy);
        // The answer is the player's to give: nothing on the last view says who the thief is before it.
        Assert.DoesNotContain(zone.PreviewGame.GetComponentsInChildren<Text>(), t => t.IsActiveAndEnabled && t.Value.Contains("spotted"));
        // A third press where Next was lands on nothing: the answer stands apart.
        f.Game.Host.StepFrame();
        var selectRect = cctv.btnSelect!.GetComponent<UiRect>()!.GetWorldRect();
        bool overlap = selectRect.X < nextRect.XMax && nextRect.X < selectRect.XMax && selectRect.Y < nextRect.YMax && nextRect.Y < selectRect.YMax;
        Assert.False(overlap, "the answer button is apart from Next");
        var thirdNext = f.Game.Engine.Ui.HitTest(new Vector2(nextRect.X + nextRect.Width / 2f, nextRect.Y + nextRect.Height / 2f));
        Assert.False(thirdNext != null && thirdNext.Transform.IsChildOf(cctv.btnSelect.Transform), "a press where Next was answers");
        f.Press(cctv.btnSelect);
        f.Seconds(0.3f);
        Assert.False(cctv.SceneObject.ActiveSelf);
        f.AssertProgress(1);
        Assert.True(f.Find<DayTimer>().Stopped, "finding the thief in time stops the clock");
        Assert.True(f.Level.navmeshPathDraw!.lr.Enabled, "back in the shop the guidance path shows again");

        // In the storeroom the thief is caught: he hands the bag over and walks out of the shop.
        var thief = f.Find<Thief>();
        Assert.Equal(Thief.State.Waiting, thief.state);
        Assert.False(thief.bag!.SceneObject.ActiveSelf);
        Assert.True(thief.heldBag!.ActiveInHierarchy, "he holds the bag");
        f.StandInCurrentZone();
        Assert.Equal(Thief.State.Caught, thief.state);
        Assert.True(thief.notice!.ActiveInHierarchy);
        Assert.Equal(DayLayouts.ThiefCaughtLine, thief.notice.GetComponentInChildren<Text>()!.Value);
        // One message at a time: the line takes the hint's place, and the hint steps aside meanwhile.
        f.Game.Host.StepFrame();
        var hint = f.Gm.wordRevealer!.panelText!;
        Assert.False(hint.ActiveInHierarchy, "the hint shows beside the caught line");
        f.Seconds(Thief.HandOverSeconds * 0.7f);
        Assert.True(thief.bag.SceneObject.ActiveSelf, "the bag is on the floor");
        Assert.False(thief.heldBag.ActiveSelf);
        // The button the line names is in sight and the line lies nowhere on it.
        Assert.True(f.Gm.buttonPick!.ActiveInHierarchy, "Pick up shows by the dropped bag");
        var a = f.Gm.buttonPick.GetComponent<UiRect>()!.GetWorldRect();
        var b = thief.notice.GetComponent<UiRect>()!.GetWorldRect();
        Assert.False(a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax, "the caught line covers Pick up");
        f.Seconds(thief.noticeFor);
        Assert.False(thief.notice.ActiveSelf);
        Assert.True(hint.ActiveInHierarchy, "the hint comes back once the line is gone");
        Assert.Equal(DayLayouts.BagDroppedHint, f.Gm.wordRevealer.fullText);
        f.Press(f.Gm.buttonPick);
        f.Seconds(12f);
        Assert.False(thief.bag.SceneObject.ActiveSelf);
        Assert.NotNull(f.Kid.handItems);
        Assert.True(f.Game.Host.StepUntil(() => thief.state == Thief.State.Gone, 30), "the thief leaves: " + thief.Transform.Position);
        Assert.False(thief.SceneObject.ActiveSelf);
        Assert.False(thief.notice.ActiveSelf);
        f.AssertProgress(2);

        var counter = f.EnterCurrentZone();
        Assert.Equal(EventsManager.Status.DropItems, counter.status);
        f.Press(f.Gm.buttonDrop);
        Assert.True(counter.PreviewGame!.ActiveSelf);
        f.Seconds(3.6f);
        Assert.True(f.Level.EndingpreviewScene!.ActiveSelf);
        Assert.Contains(f.Level.EndingpreviewScene.GetComponentsInChildren<Text>(), t => t.Value == DayLayouts.ThanksLine);
        // The thank-you line leaves both faces in sight at the common window sizes.
        var thanks = f.Level.EndingpreviewScene;
        foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1920, 1080) })
        {
            f.Game.Engine.Screen.Width = w;
            f.Game.Engine.Screen.Height = h;
            f.Game.Host.StepFrame();
            var shot = thanks.GetComponentInChildren<Camera>()!;
            var line = thanks.GetComponentsInChildren<Text>().Single(t => t.Value == DayLayouts.ThanksLine).Transform.Parent!.SceneObject.GetComponent<UiRect>()!.GetWorldRect();
            foreach (var who in new[] { "ThanksShopkeeper", "ThanksChild" })
            {
                var head = thanks.Transform.FindDeep(who)!.FindDeep("Head")!.Position;
                foreach (var y in new[] { 0f, 0.22f })
                {
                    var p = shot.WorldToScreenPoint(head + new Vector3(0f, y, 0f));
                    Assert.True(p.Z > 0f && p.X > 0f && p.X < w && p.Y > 0f && p.Y < h, who + "'s head is out of the shot at " + w + "x" + h);
                    Assert.False(p.X > line.X && p.X < line.XMax && p.Y > line.Y - 8f && p.Y < line.YMax + 8f, "the thank-you line covers " + who + "'s head at " + w + "x" + h + ": " + p + " in " + line);
                }
            }
        }
        Assert.False(f.Gm.isGameOver);
        f.AssertCompletedOnce(2);
    }

    [Fact]
    public void Security_the_thief_stands_clear_of_the_storerooms_props_and_is_only_caught_once_spotted()
    {
        using var f = new DayFixture(2);
        var thief = f.Find<Thief>();
        var body = thief.GetComponent<CapsuleCollider>()!;
        var p = thief.Transform.Position;
        var touching = Physics.OverlapCapsule(p + new Vector3(0f, body.Radius + 0.05f, 0f), p + new Vector3(0f, body.Height - body.Radius, 0f), body.Radius);
        Assert.All(touching, c => Assert.True(c == body || c.Transform.IsChildOf(thief.Transform), "the thief stands in " + c.SceneObject.Name));
        // Walking past him before the cameras found him: he is just someone in the storeroom.
        f.Continue();
        f.Player.Transform.Position = p + new Vector3(1f, 0.05f, -1f);
        f.Seconds(1f);
        Assert.Equal(Thief.State.Waiting, thief.state);
    }

    /// <summary>Day 4 up to the quiz's first question.</summary>
    static Education OpenQuiz(DayFixture f)
    {
        f.Continue();
        f.FetchWithChild(f.Gm.buttonPick);
        f.AssertProgress(1);
        var table = f.EnterCurrentZone();
        f.Press(f.Gm.buttonDrop);
        var quiz = table.PreviewGame!.GetComponent<Education>()!;
        f.Game.Host.StepFrame();
        Assert.True(quiz.detail!.ActiveSelf);
        f.Press(quiz.detail.Transform.FindDeep("Start")!.SceneObject);
        return quiz;
    }

    static string WrongAnswer(int question) => "Answer" + (DayLayouts.QuizRightAnswer(question) + 1) % 3;

    [Fact]
    public void Lessons_quiz_ends_the_day_on_the_last_right_answer_only()
    {
        using var f = new DayFixture(3);
        var quiz = OpenQuiz(f);
        var mistakes = quiz.GetComponent<MistakeCounter>()!;
        Assert.Equal("Mistakes: 0 of 3", mistakes.text!.Value);
        Assert.True(mistakes.text.SceneObject.ActiveInHierarchy);
        for (int q = 0; q < quiz.totalQuestion.Length; q++)
        {
            var card = quiz.totalQuestion[q]!;
            Assert.True(card.ActiveSelf);
            // A wrong answer on the first two questions: the question stays, the count shows it.
            if (q < DayLayouts.QuizMistakesAllowed - 1)
            {
                var wrong = card.Transform.FindDeep(WrongAnswer(q))!.SceneObject;
                f.Press(wrong);
                f.Seconds(1.3f);
                Assert.True(card.ActiveSelf);
                Assert.False(f.Gm.isGameOver);
                Assert.Equal("Mistakes: " + (q + 1) + " of 3", mistakes.text.Value);
                // The mistake stays marked: the button is red and takes no second press.
                var button = wrong.GetComponent<Button>()!;
                Assert.False(button.Interactable);
                Assert.Equal(WrongAnswerMark.Colour, button.TargetGraphic!.Color * button.Tint);
                PointerClicks.Click(f.Game.Host, f.Mouse, wrong);
                f.Seconds(1.3f);
                Assert.Equal("Mistakes: " + (q + 1) + " of 3", mistakes.text.Value);
            }
            f.Press(card.Transform.FindDeep("Answer" + DayLayouts.QuizRightAnswer(q))!.SceneObject);
            f.Seconds(1.3f);
        }
        f.AssertCompletedOnce(3);
    }

    [Theory]
    [InlineData(0, "quiz/apple", 1, "Apple")]
    [InlineData(1, "quiz/sun", 1, "Yellow")]
    [InlineData(2, "quiz/star", 3, "Three")]
    public void Lessons_each_question_shows_what_it_asks_and_its_right_answer_names_it(int question, string picture, int count, string answer)
    {
        using var f = new DayFixture(3);
        var quiz = OpenQuiz(f);
        var card = quiz.totalQuestion[question]!.Transform;
        var frame = card.FindDeep("Picture")!;
        var shapes = frame.SceneObject.GetComponentsInChildren<Image>(true).Where(i => i.Transform != frame).ToArray();
        Assert.Equal(count, shapes.Length);
        Assert.All(shapes, i => Assert.Equal(picture, i.Sprite));
        // The window paints the game's art; here it is painted on request.
        ShopDays.Game.Content.Sprites.SpriteArt.RegisterAll();
        Assert.True(ShopDays.Engine.Net.PictureBank.TryGet(picture, out var painted) && painted.Width > 0, picture + " is painted");
        Assert.Equal(answer, card.FindDeep("Answer" + DayLayouts.QuizRightAnswer(question))!.SceneObject.GetComponentInChildren<Text>(true)!.Value);
    }

    /// <summary>The child-sized characters shown (their torsos narrower than any adult's), by name.</summary>
    /// <summary>The children's rigs drawn now (dressed as a child, a part of them shown).</summary>
    internal static string[] ShownChildren(DayFixture f) => f.Game.Engine.Scenes.FindObjectsOfType<ShopDays.Game.Content.RigSkin>(false)
        .Where(s => s.Look.Outfit == ShopDays.Game.Content.RigOutfit.Child && s.SceneObject.GetComponentsInChildren<MeshRenderer>(false).Any(r => r.IsActiveAndEnabled))
        .Select(s => s.SceneObject.Name).ToArray();

    /// <summary>Day 5 up to the ball game: the opening cut-scene, the ball from the toy box, the view opened.</summary>
    internal static BallThrow OpenBallGame(DayFixture f)
    {
        f.Continue();
        var opening = f.Level.StartingpreviewScene!;
        Assert.True(opening.ActiveSelf);
        // One child in the day, your kid, whichever view shows her.
        Assert.Equal(["OpeningKid"], ShownChildren(f));
        Assert.False(f.Gm.uiManager.gamePlay.panelJobstick!.ActiveSelf);
        f.Seconds(4.2f);
        Assert.False(opening.ActiveSelf);
        Assert.True(f.Gm.uiManager.gamePlay.panelJobstick!.ActiveSelf);
        Assert.Equal(["Kid"], ShownChildren(f));

        f.FetchWithChild(f.Gm.buttonPick);
        f.AssertProgress(1);
        var play = f.EnterCurrentZone();
        f.Press(f.Gm.buttonDrop);
        var game = play.PreviewGame!.GetComponent<BallThrow>()!;
        f.Seconds(3f);
        Assert.True(game.vase!.SceneObject.GetComponent<MeshRenderer>()!.Enabled, "the vase does not break by itself");
        Assert.Equal(["Catcher"], ShownChildren(f));
        Assert.False(f.Level.navmeshPathDraw!.lr.Enabled, "the guidance path stays out of the view");
        return game;
    }

    [Fact]
    public void Playtime_three_catches_win_the_day_and_a_throw_to_the_sofa_side_comes_back()
    {
        using var f = new DayFixture(4);
        var game = OpenBallGame(f);
        Assert.Equal("Catches: 0 of 3", game.score!.Value);
        // Along its whole sweep the arrow passes under the zones' names, never over them.
        var names = game.arrow!.Transform.Parent!.SceneObject.GetComponentsInChildren<Text>().Select(t => t.SceneObject.GetComponent<UiRect>()!).ToArray();
        Assert.Equal(3, names.Length);
        for (int i = 0; i < 60; i++)
        {
            f.Game.Host.StepFrame();
            var a = game.arrow.ScreenRect;
            foreach (var n in names)
            {
                var b = n.ScreenRect;
                Assert.False(a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax, "the arrow covers " + n.GetComponent<Text>()!.Value);
            }
        }
        // Short of the kid, off the sofa: no harm done, the ball comes back for another go.
        f.ThrowInto(game, BallThrow.Zone.Sofa);
        f.Seconds(BallThrow.FlightTime + 0.1f);
        Assert.Equal(0, game.Catches);
        Assert.True(f.Game.Host.StepUntil(() => game.state == BallThrow.State.Aiming, 3), "the ball comes back");
        Assert.True(game.vase!.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        for (int i = 1; i <= BallThrow.CatchesToWin; i++)
        {
            Assert.False(f.Gm.isGameOver);
            f.ThrowInto(game, BallThrow.Zone.Kid);
            Assert.True(f.Game.Host.StepUntil(() => game.Catches == i, 3), "catch " + i);
            Assert.True(game.ball!.IsChildOf(game.hand!), "the kid holds the ball");
            Assert.Equal("Catches: " + i + " of 3", game.score.Value);
        }
        Assert.True(game.vase.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.All(game.vase.Chunks, c => Assert.False(c!.ActiveSelf));
        f.AssertCompletedOnce(4);
    }

    [Fact]
    public void Playtime_later_rounds_sweep_quicker()
    {
        Assert.True(BallThrow.SweepSeconds[0] > BallThrow.SweepSeconds[1] && BallThrow.SweepSeconds[1] > BallThrow.SweepSeconds[2]);
        Assert.Equal(BallThrow.Zone.Sofa, BallThrow.ZoneOf(0f));
        Assert.Equal(BallThrow.Zone.Kid, BallThrow.ZoneOf((BallThrow.KidFrom + BallThrow.KidTo) / 2f));
        Assert.Equal(BallThrow.Zone.Vase, BallThrow.ZoneOf(1f));
    }

    [Fact]
    public void Playtime_a_throw_toward_the_vase_breaks_it_into_flying_shards_and_loses_the_day()
    {
        using var f = new DayFixture(4);
        var game = OpenBallGame(f);
        var vase = game.vase!;
        var start = vase.Chunks.Select(c => c!.Transform.Position).ToArray();
        f.ThrowInto(game, BallThrow.Zone.Vase);
        f.Seconds(BallThrow.FlightTime + 0.05f);
        Assert.False(vase.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(vase.FX!.ActiveSelf);
        Assert.All(vase.Chunks, c => Assert.True(c!.ActiveSelf));
        f.Seconds(0.4f);
        // The shards fly: each has left its place in the vase and the view sees them.
        var cam = game.SceneObject.GetComponentInChildren<Camera>()!;
        for (int i = 0; i < vase.Chunks.Length; i++)
        {
            var p = vase.Chunks[i]!.Transform.Position;
            Assert.True(Vector3.Distance(p, start[i]) > 0.25f, "shard " + i + " moved only " + Vector3.Distance(p, start[i]));
            var v = cam.WorldToViewportPoint(p);
            Assert.True(v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f, "shard " + i + " is out of the view: " + v + " at " + p);
        }
        // Dust and chips of the vase fly with them.
        Assert.All(vase.FX.GetComponentsInChildren<ParticleEmitter>(), e => Assert.True(e.AliveCount > 0, e.Name + " shows nothing"));
        Assert.Equal(new[] { ParticleLook.Dust, ParticleLook.Chip }, vase.FX.GetComponentsInChildren<ParticleEmitter>().Select(e => e.Look).Order());
        Assert.False(f.Gm.isGameOver, "the crash is seen before the day is lost");
        f.AssertLost(DayLayouts.VaseBroken, unlocked: 1);
    }
}
