using ShopDays.Engine.Core;

namespace ShopDays.Engine.Tests.Core;

/// <summary>Answers from other threads: run on the main thread at the next frame, awaited until they have run.</summary>
public class AnswerTests
{
    [Fact]
    public void An_answer_is_awaited_until_it_has_run_and_so_is_the_work_it_starts()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<(string What, int Thread, long Frame)>();
        void Note(string what) => ran.Add((what, Environment.CurrentManagedThreadId, engine.Clock.FrameCount));

        engine.AwaitAnswer();
        _ = Task.Run(() => engine.Answer(() =>
        {
            Note("first");
            engine.AwaitAnswer();
            _ = Task.Run(() => engine.Answer(() => Note("second")));
        }));
        Assert.Equal(1, engine.AnswersAwaited);
        Assert.True(host.StepUntilAnswered());

        Assert.Equal(["first", "second"], ran.Select(r => r.What));
        Assert.All(ran, r => Assert.Equal(main, r.Thread));
        Assert.True(ran[1].Frame > ran[0].Frame, "the second answer ran in the frame of the first");
        // Nothing is awaited any more, so a condition that has not come true never will.
        Assert.False(host.StepUntilAnswered(() => false));
    }
}
