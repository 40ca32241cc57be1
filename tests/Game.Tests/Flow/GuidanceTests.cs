/*
 * Covers three player guides: the path line to a destination, the briefing typed letter by letter
 * and the hint panel. With puts one such component into a small scene of its own and hands it back
 * after a frame. The tests then move game time by stepping the host, so the timings do not depend
 * on the speed of the machine.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Tasks.Guidance;

namespace ShopDays.Game.Tests.Flow;

public class GuidanceTests
{
    /// <summary>
    /// The scene's build callback creates the component and assigns it to the captured variable, so
    /// it is only set once the scene has loaded. The optional setup runs right after the component
    /// is added, which lets a test wire its fields before the first frame.
    /// </summary>
    static (GameHost, T) With<T>(Action<SceneObject, T>? setup = null) where T : Component, new()
    {
        var game = new GameHost();
        T c = null!;
        game.Engine.Scenes.Register(91, "Guidance", _ =>
        {
            var o = new SceneObject("Subject");
            c = o.AddComponent<T>();
            setup?.Invoke(o, c);
        });
        game.Host.LoadScene(91);
        game.Host.StepFrame();
        return (game, c);
    }

    [Fact]
    public void The_path_drawer_draws_nothing_without_a_destination_and_stays_empty_after_stop()
    {
        var (game, drawer) = With<NavmeshPathDraw>();
        using var _ = game;
        game.Host.StepSeconds(0.5);
        Assert.Equal(0, drawer.lr.PositionCount);

        var goal = new SceneObject("Goal");
        goal.Transform.Position = new Vector3(3, 0, 4);
        drawer.destination = goal.Transform;
        // The drawer notices a new destination by itself within 0.12 seconds. The last point must
        // be the goal exactly, not just near it.
        game.Host.StepSeconds(0.12);
        Assert.True(drawer.lr.PositionCount >= 2);
        Assert.Equal(new Vector3(3, 0, 4), drawer.lr.GetPosition(drawer.lr.PositionCount - 1));

        // After Stop a new destination is ignored for a full second and the line stays empty. An
        // explicit Draw then redraws at once, with no frame in between.
        drawer.Stop();
        var elsewhere = new SceneObject("Elsewhere");
        elsewhere.Transform.Position = new Vector3(-2, 0, 1);
        drawer.destination = elsewhere.Transform;
        game.Host.StepSeconds(1);
        Assert.Equal(0, drawer.lr.PositionCount);
        drawer.Draw();
        Assert.Equal(new Vector3(-2, 0, 1), drawer.lr.GetPosition(drawer.lr.PositionCount - 1));
    }

    /// <summary>
    /// Zero covers an empty briefing, which must finish too and not hang.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(50)]
    public void A_briefing_of_n_letters_types_in_n_times_the_letter_delay(int n)
    {
        Text field = null!;
        var (game, typing) = With<Typing>((o, t) => { field = o.AddComponent<Text>(); t.MissionDetailsTextField = field; });
        using var _ = game;
        typing.textToWrite = new string('a', n);
        typing.StartTyping();
        // A detailsTypingIndex other than 0 marks the end of typing. The five second limit stops a
        // briefing that never finishes from looping for ever.
        double start = game.Engine.Clock.GameTime;
        while (typing.detailsTypingIndex == 0 && game.Engine.Clock.GameTime - start < 5) game.Host.StepFrame();
        Assert.Equal(typing.textToWrite, field.Value);
        // Each letter takes 0.02 seconds, so 50 letters take 1 second. The upper bound adds one
        // and a half frames at 60 per second, as the end is only seen on a frame; the lower one
        // allows for rounding.
        Assert.InRange(game.Engine.Clock.GameTime - start, n * 0.02 - 1e-6, n * 0.02 + 1.5 / 60);
    }

    [Fact]
    public void Skipping_writes_the_whole_briefing_and_a_new_typing_replaces_the_old()
    {
        Text field = null!;
        var (game, typing) = With<Typing>((o, t) => { field = o.AddComponent<Text>(); t.MissionDetailsTextField = field; });
        using var _ = game;
        typing.textToWrite = "Hello there, shopkeeper";
        typing.StartTyping();
        // About five of the 23 letters are out by now, so the full text later can only come from
        // the skip. The second of waiting shows that the old typing adds nothing afterwards.
        game.Host.StepSeconds(0.1);
        typing.StopTexting();
        game.Host.StepSeconds(1);
        Assert.Equal("Hello there, shopkeeper", field.Value);

        typing.textToWrite = "First";
        typing.StartTyping();
        game.Host.StepSeconds(0.05);
        // "First" is still being typed when "Second" starts. If the old run were not cancelled,
        // letters of both would mix in the field.
        typing.textToWrite = "Second";
        typing.StartTyping();
        game.Host.StepSeconds(1);
        Assert.Equal("Second", field.Value);
    }

    [Fact]
    public void The_hint_line_reveals_letter_by_letter_and_an_empty_hint_still_shows_the_panel()
    {
        SceneObject panel = null!;
        Text text = null!;
        var (game, hint) = With<WordRevealer>((o, w) =>
        {
            panel = new SceneObject("Panel");
            panel.SetActive(false);
            text = new SceneObject("Text", panel.Transform).AddComponent<Text>();
            w.panelText = panel;
            w.textComponent = text;
        });
        using var _ = game;
        hint.SetText("Go");
        Assert.True(panel.ActiveSelf);
        // The first letter appears inside SetText itself, before any frame; the second needs the
        // 0.11 seconds that follow.
        Assert.Equal("G", text.Value);
        game.Host.StepSeconds(0.11);
        Assert.Equal("Go", text.Value);
        // An empty hint clears the old text but leaves the panel up; only disabele takes it down.
        hint.SetText("");
        Assert.True(panel.ActiveSelf);
        Assert.Equal("", text.Value);
        hint.disabele();
        Assert.False(panel.ActiveSelf);
    }
}
