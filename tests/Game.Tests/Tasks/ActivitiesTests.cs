/*
 * Checks the small activities of a day: the quiz, the camera views, the look-at button, the
 * swinging doors and the walking extras. A test builds its objects after creating a TaskFixture,
 * then calls the component directly and steps the fixture's host by frames or seconds, because
 * tweens, delays and per-frame checks move on only when the host is stepped. Timed results are
 * bracketed by one assertion just before the expected moment and one just after. Log lines and the
 * reward total are read through static members, so they reflect what the whole test has done so
 * far.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Tweening;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Activities;

namespace ShopDays.Game.Tests.Tasks;

public class ActivitiesTests
{
    /// <summary>
    /// Holds the objects of one quiz. The questions are children of the board, so hiding the board
    /// takes them off the screen, while the intro and the end panel stand outside it and can be
    /// shown without it.
    /// </summary>
    sealed class Quiz
    {
        public readonly Education Education;
        public readonly SceneObject Board, Detail, Background;
        public readonly SceneObject[] Questions;

        public Quiz(int questions)
        {
            Board = new SceneObject("Board");
            Questions = Enumerable.Range(0, questions).Select(i => TaskFixture.Hidden("Question" + i, Board.Transform)).ToArray();
            Detail = TaskFixture.Hidden("Intro");
            Background = TaskFixture.Hidden("QuizDone");
            Education = new SceneObject("Quiz").AddComponent(new Education
            {
                detail = Detail,
                cross = new SceneObject("Cross").Transform,
                good = new SceneObject("Tick").Transform,
                totalQuestion = Questions,
                panelBackground = Background,
            });
            // Both marks start at zero scale, which is what hides them; the tests therefore read
            // their scale and not their active flag.
            Education.cross!.LocalScale = Vector3.Zero;
            Education.good!.LocalScale = Vector3.Zero;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_quiz_completes_on_the_last_right_answer_and_never_on_a_wrong_one(int questions)
    {
        using var f = new TaskFixture();
        var q = new Quiz(questions);
        // The intro is created hidden, so finding it active after one frame shows that the quiz
        // opened it by itself.
        f.Host.StepFrame();
        Assert.True(q.Detail.ActiveSelf);
        q.Education.StartQuestion();
        Assert.True(q.Questions[0].ActiveSelf);

        for (int i = 0; i < questions; i++)
        {
            q.Education.WrongAnwer();
            // At 0.72 seconds the mark stands at full size, and 0.52 seconds later, 1.24 in all,
            // it is back at zero, so the right answer that follows starts with the cross gone.
            f.Host.StepSeconds(0.72);
            Assert.Equal(Vector3.One, q.Education.cross!.LocalScale);
            Assert.Equal(i, q.Education.questionIndex);
            Assert.True(q.Questions[i].ActiveSelf);
            Assert.False(f.Manager.isGameOver);
            f.Host.StepSeconds(0.52);
            Assert.Equal(Vector3.Zero, q.Education.cross!.LocalScale);

            q.Education.CorrectAnwer();
            f.Host.StepSeconds(0.72);
            bool last = i == questions - 1;
            Assert.Equal(last, f.Manager.isGameOver);
            Assert.Equal(last, q.Background.ActiveSelf);
            Assert.Equal(!last, q.Board.ActiveSelf);
            // With a single question the index and the question's own flag are left unchecked; the
            // game-over flag, the board and the end panel carry that case.
            if (questions > 1)
            {
                Assert.Equal(i + 1, q.Education.questionIndex);
                Assert.False(q.Questions[i].ActiveSelf);
                if (!last) Assert.True(q.Questions[i + 1].ActiveSelf);
            }
            // The completion panel trails the game-over flag: it is still hidden 0.72 seconds
            // after the last answer and shown by 0.78.
            if (last)
            {
                Assert.False(f.LevelCompletePanelShown);
                f.Host.StepSeconds(0.06);
                Assert.True(f.LevelCompletePanelShown);
            }
            f.Host.StepSeconds(0.52);
            Assert.Equal(Vector3.Zero, q.Education.good!.LocalScale);
        }
        // The wrong answers cost nothing and the reward is paid once, so the total is 100 for one
        // question and for three.
        Assert.Equal(100, GameManager.totalReword);
    }

    [Fact]
    public void A_mark_pops_past_full_size_before_it_settles()
    {
        using var f = new TaskFixture();
        var q = new Quiz(2);
        f.Host.StepFrame();
        q.Education.CorrectAnwer();
        Assert.Equal(Vector3.Zero, q.Education.good!.LocalScale);
        float peak = 0f;
        // Samples 42 frames to catch the overshoot, since the final scale alone would not reveal
        // it. The 43rd frame, stepped after the loop, must land on exactly one.
        for (int i = 0; i < 42; i++)
        {
            f.Host.StepFrame();
            peak = MathF.Max(peak, q.Education.good!.LocalScale.X);
        }
        Assert.True(peak > 1.05f, "peak " + peak);
        f.Host.StepFrame();
        Assert.Equal(Vector3.One, q.Education.good!.LocalScale);
    }

    [Fact]
    public void Three_camera_views_swap_the_buttons_on_the_last_and_choosing_moves_the_script_on()
    {
        using var f = new TaskFixture();
        f.Road.Level.StartGame();
        var cams = Enumerable.Range(0, 3).Select(i => TaskFixture.Hidden("Cam" + i)).ToArray();
        var next = new SceneObject("BtnNext");
        var select = TaskFixture.Hidden("BtnSelect");
        var view = TaskFixture.Hidden("CameraView");
        var cctv = view.AddComponent(new CCTVCamera { cameras = cams, btnNext = next, btnSelect = select });
        // The component was added while its view was hidden; showing the view is enough to turn
        // the first camera on, with no call to Next.
        view.SetActive(true);
        Assert.True(cams[0].ActiveSelf);

        cctv.Next();
        Assert.Equal(new[] { false, true, false }, cams.Select(c => c.ActiveSelf));
        Assert.True(next.ActiveSelf);
        Assert.False(select.ActiveSelf);
        cctv.Next();
        Assert.Equal(new[] { false, false, true }, cams.Select(c => c.ActiveSelf));
        Assert.False(next.ActiveSelf);
        Assert.True(select.ActiveSelf);
        // A third call has no view left to go to: the index stays at 2 and the last camera stays
        // on, with no wrap to the first.
        cctv.Next();
        Assert.Equal(2, cctv.index);
        Assert.True(cams[2].ActiveSelf);

        f.Manager.panelAnalog!.SetActive(false);
        f.HintPanel.SetActive(true);
        cctv.Select();
        Assert.False(select.ActiveSelf);
        Assert.False(view.ActiveSelf);
        Assert.True(f.Manager.panelAnalog!.ActiveSelf);
        Assert.False(f.HintPanel.ActiveSelf);
        // Choosing closes the view at once, but the level's count rises only after a short delay,
        // between 0.1 and 0.17 seconds.
        f.Host.StepSeconds(0.1);
        Assert.Equal(0, f.Road.Level.TargetAchieve);
        f.Host.StepSeconds(0.07);
        Assert.Equal(1, f.Road.Level.TargetAchieve);
    }

    [Fact]
    public void The_centre_button_stays_shown_while_the_named_object_stays_at_the_centre()
    {
        using var f = new TaskFixture();
        f.ShelfCamera("MainCamera");
        var goal = f.Solid("Poster", Vector3.Zero);
        var button = TaskFixture.Hidden("LookButton");
        var watcher = new SceneObject("Watcher").AddComponent(new CenterObjectDetection
        {
            DetectableObjectTag = "Poster",
            DetectionDistance = 25f,
            button = button,
        });
        for (int i = 0; i < 4; i++)
        {
            f.Host.StepFrame();
            Assert.True(watcher.objectDetected);
            Assert.True(button.ActiveSelf);
        }
        // Four frames of looking at the poster give one log line, so the line is written when the
        // detection changes and not on each frame.
        Assert.Equal(1, Log.Count("detect    Poster"));

        goal.Transform.Position = new Vector3(0f, 0f, 10f);
        f.Host.StepFrames(2);
        Assert.False(watcher.objectDetected);
        Assert.False(button.ActiveSelf);
        Assert.Equal(1, Log.Count(CenterObjectDetection.NothingLine));

        // Something is at the centre again, but its name is not the wanted one, so it is logged as
        // undetected and the button stays hidden.
        f.Solid("Crate", new Vector3(0f, 0f, -5f));
        f.Host.StepFrame();
        Assert.False(button.ActiveSelf);
        Assert.True(Log.Contains("undetect    Crate"));
    }

    /// <summary>
    /// Gives the yaw as a signed angle, so a door turned the negative way reads as -45 and not as
    /// 315.
    /// </summary>
    static float Yaw(Transform t) => ShopDays.Engine.Math.Mathf.DeltaAngle(0f, t.LocalEulerAngles.Y);

    [Fact]
    public void A_door_swings_open_for_the_player_only_and_back_from_wherever_it_is()
    {
        using var f = new TaskFixture();
        var frame = new SceneObject("Front");
        var left = new SceneObject("Left", frame.Transform);
        var right = new SceneObject("Right", frame.Transform);
        // A start angle other than zero shows that the door closes to its own rest pose, here 10
        // degrees, and not to zero.
        left.Transform.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        var door = frame.AddComponent(new Door { door1 = left.Transform, door2 = right.Transform, angle1 = 90f, angle2 = -90f });
        var shed = new SceneObject("Shed");
        var single = shed.AddComponent(new Door { door1 = new SceneObject("Wing", shed.Transform).Transform, angle1 = 60f });
        f.Host.StepFrame();
        Assert.Equal(10f, door.angleDoor1.Y, 3);
        Component c = door, s = single;

        c.OnTriggerEnter(f.Visitor("Kid"));
        f.Host.StepSeconds(0.2);
        Assert.Equal(10f, Yaw(left.Transform), 3);

        var player = f.Visitor("Hero", "Player");
        c.OnTriggerEnter(player);
        s.OnTriggerEnter(player);
        f.Host.StepSeconds(0.2);
        Assert.True(Tweens.IsTweening("DoorFront"));
        // Halfway through a 0.4 second swing, the left door has gone from 10 towards 90 by half of
        // the 80 degrees, to 50, and the right one from 0 to -45.
        Assert.Equal(50f, Yaw(left.Transform), 1);
        Assert.Equal(-45f, Yaw(right.Transform), 1);
        c.OnTriggerExit(player);
        f.Host.StepSeconds(0.2);
        // Closing starts from the 50 degrees reached so far, so after another 0.2 seconds the door
        // is halfway back to 10, at 30.
        Assert.Equal(30f, Yaw(left.Transform), 1);
        f.Host.StepSeconds(0.22);
        Assert.Equal(10f, Yaw(left.Transform), 2);
        Assert.Equal(0f, Yaw(right.Transform), 2);
        // The shed got no exit call and has no second door; its one wing still opens fully to 60.
        Assert.Equal(60f, Yaw(single.door1!), 2);
        Assert.False(Tweens.IsTweening("DoorFront"));
    }

    static (Crowd crowd, FakeAgent agent, FakeAnimator anim) Extra(TaskFixture f, Crowd.Status status, params Vector3[] waypoints)
    {
        // The build scope stays open until the method returns, so the extra is put together as a
        // whole. Callers find its agent, first destination and walk trigger set without stepping a
        // frame.
        using var build = f.Host.Engine.Lifecycle.BeginBuild();
        var o = new SceneObject("Extra");
        var agent = o.AddComponent<FakeAgent>();
        var anim = o.AddComponent<FakeAnimator>();
        var points = waypoints.Select((p, i) =>
        {
            var w = new SceneObject("Waypoint" + i);
            w.Transform.Position = p;
            return (Transform?)w.Transform;
        }).ToArray();
        var crowd = o.AddComponent(new Crowd { status = status, target = points });
        return (crowd, agent, anim);
    }

    [Fact]
    public void A_moving_extra_with_one_waypoint_walks_there_and_retargets_it_on_every_arrival()
    {
        using var f = new TaskFixture();
        var wp = new Vector3(4f, 0f, 2f);
        var (crowd, agent, anim) = Extra(f, Crowd.Status.Moveable, wp);
        Assert.Same(agent, crowd.agent);
        Assert.Same(anim, crowd.m_animator);
        Assert.Equal(new[] { wp }, agent.Destinations);
        Assert.Equal(new[] { Crowd.WalkTrigger }, anim.Triggers);

        f.Host.StepFrames(3);
        Assert.Single(agent.Destinations);
        // The fake agent keeps this distance until the test changes it, so each of the next three
        // frames counts as an arrival: one first destination plus three more makes four, and the
        // index reaches 3 without wrapping.
        agent.Remaining = 0.2f;
        f.Host.StepFrames(3);
        Assert.Equal(4, agent.Destinations.Count);
        Assert.All(agent.Destinations, d => Assert.Equal(wp, d));
        Assert.Equal(3, crowd.index);
    }

    [Fact]
    public void Extras_loop_their_waypoints_and_a_static_one_keeps_still()
    {
        using var f = new TaskFixture();
        Vector3 a = new(1f, 0f, 0f), b = new(0f, 0f, 1f);
        var (_, agent, _) = Extra(f, Crowd.Status.Moveable, a, b);
        agent.Remaining = 0f;
        f.Host.StepFrames(3);
        Assert.Equal(new[] { a, b, a, b }, agent.Destinations);

        var (_, still, stillAnim) = Extra(f, Crowd.Status.Static, a);
        // No distance is left, which would make a moving extra pick a new waypoint; the static one
        // must ignore it.
        still.Remaining = 0f;
        f.Host.StepFrames(2);
        Assert.Empty(still.Destinations);
        Assert.Empty(stillAnim.Triggers);

        // An extra with no waypoints, and here no agent or animator either, must log a warning and
        // let the frame go on.
        using (f.Host.Engine.Lifecycle.BeginBuild())
            new SceneObject("Lost").AddComponent(new Crowd { status = Crowd.Status.Moveable, target = [] });
        f.Host.StepFrame();
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Extra Lost cannot walk"));
    }
}
