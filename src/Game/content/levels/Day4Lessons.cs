using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Content.World;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Activities;
using ShopDays.Game.Tasks.Items;

namespace ShopDays.Game.Content.Levels;

/// <summary>Day 4, Lessons: the child brings the picture book to the kitchen table and the player answers its quiz.</summary>
public static partial class DayLayouts
{
    /// <summary>One quiz question: the question, its picture (painted pictures placed on the card), the answers, and which answer is right.</summary>
    sealed record Question(string Ask, (string Sprite, Vector2 Size, Vector2 At)[] Picture, string[] Answers, int Right);

    static readonly Question[] Quiz =
    [
        new("What is this?", [(Sprites.SpriteArt.Apple, new(240, 240), new(0, 0))], ["Banana", "Apple", "Milk"], 1),
        new("Which colour is the sun?", [(Sprites.SpriteArt.Sun, new(250, 250), new(0, 0))], ["Yellow", "Blue", "Green"], 0),
        new("How many stars?", [(Sprites.SpriteArt.Star, new(120, 120), new(-140, 0)), (Sprites.SpriteArt.Star, new(120, 120), new(0, 0)), (Sprites.SpriteArt.Star, new(120, 120), new(140, 0))],
            ["Two", "Four", "Three"], 2),
    ];

    /// <summary>Wrong answers that end the lesson (the day is lost).</summary>
    public const int QuizMistakesAllowed = 3;
    public const string QuizLost = "Three wrong answers: the lesson is over for today.";

    /// <summary>Which answer button (0, 1 or 2) of a question is the right one.</summary>
    public static int QuizRightAnswer(int question) => Quiz[question].Right;

    static SceneObject Lessons(Transform? parent)
    {
        var l = new Layout(parent, "Layout4", "Lesson time at home",
            "The shop is closed today: it's lesson time at home!\n\nYour kid fetches the picture book from the toy box; then help with the picture quiz at the kitchen table. Think first: three mistakes end the lesson.",
            new Vector3(6.2f, 0f, -0.2f), 90f, new Vector3(6.9f, 0f, -0.2f));

        l.Signs("Toy box", "Kitchen", "Living room");
        var book = Item(l.T, "PictureBook", WorldSpots.ToyBox + new Vector3(0f, 0.65f, -0.1f), new Vector3(0.36f, 0.08f, 0.28f), Palette.Coral, Items.Status.Item);
        var fetch = Zone(l.T, "FetchBook", WorldSpots.ToyBox + new Vector3(-0.9f, 0f, -0.9f), EventsManager.Status.PickItems, 1.8f);
        fetch.item = book;
        fetch.playerPickingPosition = Props.Group(l.T, "BookPickSpot", WorldSpots.ToyBox + new Vector3(0f, 0f, -0.75f)).Transform;
        l.Task(fetch.Transform.Position, fetch.SceneObject, "Follow the path to the Toy box sign and press \"Pick up\": your kid fetches the picture book.");

        var table = Zone(l.T, "StudyTable", WorldSpots.KitchenTable + new Vector3(0f, 0f, -1.1f), EventsManager.Status.DropItems, 1.8f);
        table.PreviewGame = QuizView(l.T);
        l.Task(table.Transform.Position, table.SceneObject, "Go to the table under the Kitchen sign and press \"Drop off\" to open the book.");
        l.CashSpot(new Vector3(6.2f, 0f, -3f));
        return l.Finish();
    }

    /// <summary>The picture quiz: an introduction with a start button, one card per question, and the right and wrong marks.</summary>
    static SceneObject QuizView(Transform parent)
    {
        var root = Props.Group(parent, "QuizView", Vector3.Zero);
        // Close over the table, so its ends, legs and chairs show either side of and below the question card
        // (from further off the card hid the whole table and the chairs faced empty floor).
        ActivityKit.ViewCam(root.Transform, "QuizCamera", WorldSpots.KitchenTable + new Vector3(0f, 1.5f, 1.7f), WorldSpots.KitchenTable + new Vector3(0f, 0.55f, 0f), 50f);
        var ui = ActivityKit.Overlay(root.Transform, "QuizCanvas");
        var edu = root.AddComponent<Education>();
        root.AddComponent<Audio.PanelSound>();

        var detail = UiBuilder.Panel(ui, "Intro", UiPlace.Center(1000, 560), Palette.Card, 44f).SceneObject;
        UiBuilder.Text(detail.Transform, "Title", UiPlace.Top(50, 900, 100), "Picture quiz!", 80f, Palette.DeepBlue, bold: true);
        UiBuilder.Text(detail.Transform, "Text", UiPlace.Top(170, 900, 160), "Look at each picture and tap the right answer.\nThree questions. Three mistakes and the lesson is over!", 44f, Palette.Ink);
        UiBuilder.Button(detail.Transform, "Start", UiPlace.Bottom(-50, 360, 120), "Start", () =>
        {
            detail.SetActive(false);
            edu.StartQuestion();
        }, Palette.Sun, 56f);
        detail.SetActive(false);
        edu.detail = detail;

        var questions = UiBuilder.Rect(ui, "Questions", UiPlace.Fill()).Transform;
        // The count of wrong answers is on screen from the start, so the last one comes as no surprise.
        // Under the question card, where neither the banner nor the HUD's corners are.
        var counter = UiBuilder.Panel(questions, "Mistakes", UiPlace.Bottom(-16, 520, 72), Palette.Card.WithAlpha(0.95f), 30f);
        var mistakes = root.AddComponent<MistakeCounter>();
        mistakes.limit = QuizMistakesAllowed;
        mistakes.reason = QuizLost;
        mistakes.text = UiBuilder.Text(counter.Transform, "Text", UiPlace.Fill(), "", 42f, Palette.DeepCoral, bold: true);
        edu.totalQuestion = new SceneObject?[Quiz.Length];
        for (int q = 0; q < Quiz.Length; q++)
        {
            var qd = Quiz[q];
            // Narrow enough to leave the HUD's corners (the pause button, the counters) in sight beside it.
            var card = UiBuilder.Panel(questions, "Question" + q, UiPlace.Center(820, 700), Palette.Card, 44f).Transform;
            UiBuilder.Text(card, "Number", UiPlace.TopLeft(40, 24, 300, 50), "Question " + (q + 1) + " of " + Quiz.Length, 32f, Palette.MutedInk, TextAnchor.MiddleLeft);
            UiBuilder.Text(card, "Ask", UiPlace.Top(80, 760, 80), qd.Ask, 52f, Palette.DeepBlue, bold: true);
            var picture = UiBuilder.Panel(card, "Picture", UiPlace.Top(170, 480, 300), Color.Hex("#EEF6FF"), 30f).Transform;
            foreach (var shape in qd.Picture)
                UiBuilder.Image(picture, "Shape", UiPlace.Center(shape.Size.X, shape.Size.Y, shape.At.X, shape.At.Y), shape.Sprite).PreserveAspect = true;
            for (int a = 0; a < qd.Answers.Length; a++)
            {
                Action pick = a == qd.Right ? edu.CorrectAnwer : edu.WrongAnwer;
                var answer = UiBuilder.Button(card, "Answer" + a, UiPlace.At(0.5f, 1, (a - 1) * 256, -44, 236, 100), qd.Answers[a], pick, Palette.Sun, 44f);
                if (a == qd.Right) continue;
                answer.OnClick.AddListener(mistakes.Count);
                // A wrong answer stays marked: red, and it cannot be pressed again.
                answer.OnClick.AddListener(answer.SceneObject.AddComponent<WrongAnswerMark>().Mark);
            }
            card.SceneObject.SetActive(false);
            edu.totalQuestion[q] = card.SceneObject;
        }

        edu.good = Mark(ui, "Good", "Right!", Palette.Mint);
        edu.cross = Mark(ui, "Cross", "Try again", Palette.Coral);
        var done = UiBuilder.Panel(ui, "AllDone", UiPlace.Center(900, 300), Palette.Mint, 44f).SceneObject;
        UiBuilder.Text(done.Transform, "Text", UiPlace.Fill(20), "All right! Clever kid!", 70f, Palette.Cream, bold: true);
        done.SetActive(false);
        edu.panelBackground = done;
        root.SetActive(false);
        return root;
    }

    static Transform Mark(Transform ui, string name, string text, Color color)
    {
        // Over the question's picture, where it hides neither the question nor the answers.
        var mark = UiBuilder.Panel(ui, name, UiPlace.Center(330, 150, 0, -30), color, 40f);
        mark.SceneObject.AddComponent<Stamp>();
        UiBuilder.Text(mark.Transform, "Text", UiPlace.Fill(), text, 60f, Palette.Ink, bold: true).SceneObject.AddComponent<HiddenWhenFlat>();
        mark.Transform.LocalScale = Vector3.Zero;
        return mark.Transform;
    }
}

/// <summary>A quiz answer that was wrong: from its press on it shows red and takes no more presses.</summary>
public sealed class WrongAnswerMark : Component
{
    public static readonly Color Colour = Palette.Coral;

    public bool Marked { get; private set; }

    public void Mark()
    {
        if (GetComponent<Button>() is not { } b) return;
        Marked = true;
        // The tint multiplies the button's colour: the red is the colour itself, shown untinted.
        if (b.TargetGraphic != null) b.TargetGraphic.Color = Colour;
        b.DisabledColor = Color.White;
        b.Interactable = false;
        if (GetComponentInChildren<Text>() is { } label) label.Color = Palette.Cream;
    }
}

/// <summary>Hides a mark's label while the mark is shrunk to nothing (labels are drawn at their font size whatever the scale).</summary>
public sealed class HiddenWhenFlat : Component
{
    Text? label;

    protected override void Awake() => label = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (label != null) label.Enabled = Transform.LossyScale.X > 0.05f;
    }
}
