/*
 * Tests the lookup behind the Instance properties of InputController, ScreenFade and ShakeCamera.
 * Reading Instance looks for an active component in the scene and, if there is none, creates a
 * holder object for families that can be created. The tests cover duplicates, scene changes,
 * inactive objects, an abstract family and engine shutdown. Each one runs in its own
 * CharacterHost.
 */
using Morvath;
using Morvath.Runtime;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Tests.Character;

public class SingletonTests
{
    /// <summary>
    /// Compared as exact text, double space included, so the logged message and this constant have
    /// to change together.
    /// </summary>
    const string DuplicateError = "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.";

    [Fact]
    public void Two_sources_log_the_error_once_and_the_first_found_is_used()
    {
        using var host = new CharacterHost();
        StandaloneController? first = null;
        host.Load(0, () =>
        {
            first = new SceneObject("Input A").AddComponent<StandaloneController>();
            new SceneObject("Input B").AddComponent<StandaloneController>();
        });

        Assert.Same(first, InputController.Instance);
        // The second read must return the same component without reporting the duplicate again,
        // hence a count of 1.
        Assert.Same(first, InputController.Instance);
        Assert.Equal(1, Log.Count(DuplicateError));
        Assert.True(Log.Contains(DuplicateError, LogLevel.Error));
    }

    [Fact]
    public void A_missing_family_gets_a_named_holder_that_survives_scene_loads()
    {
        using var host = new CharacterHost();
        host.Engine.Scenes.Register(1, "Other", _ => new SceneObject("floor"));
        host.Load(0, () => new SceneObject("floor"));

        // Neither scene holds a ScreenFade, so this read creates one. Without it there would be no
        // holder to carry into the next scene.
        var fade = ScreenFade.Instance;
        Assert.NotNull(fade);
        Assert.Equal("[Singleton] ScreenFade", fade.SceneObject.Name);

        host.Host.LoadScene(1);
        host.Host.StepFrame();
        Assert.False(fade.IsDestroyed);
        Assert.Same(fade, ScreenFade.Instance);
        // Exactly one must exist after the load: the holder survived, and reading Instance again
        // did not add a second.
        Assert.Single(SceneManager.FindObjectsOfType<ScreenFade>());
    }

    [Fact]
    public void Inactive_components_are_not_found()
    {
        using var host = new CharacterHost();
        ShakeCamera? hidden = null;
        host.Load(0, () =>
        {
            var o = new SceneObject("hidden shake");
            hidden = o.AddComponent<ShakeCamera>();
            // The component exists but its object is off, so the lookup passes over it and makes a
            // new holder.
            o.SetActive(false);
        });
        var found = ShakeCamera.Instance;
        Assert.NotSame(hidden, found);
        Assert.Equal("[Singleton] ShakeCamera", found!.SceneObject.Name);
    }

    [Fact]
    public void Unloading_a_found_source_releases_the_family_to_the_next_scene_and_the_bound_front_keeps_working()
    {
        using var host = new CharacterHost();
        var controls = new FakeTouchControls();
        TouchControls.Current = controls;
        host.Engine.Scenes.Register(1, "Next", _ => new SceneObject("Input again").AddComponent<StandaloneController>());
        host.Load(0, () => new SceneObject("Input").AddComponent<StandaloneController>());

        controls.Axes["Vertical"] = 0.5f;
        // This read binds the front to the first scene's controller. The read after the load
        // checks that it is not left pointing at the unloaded one.
        Assert.Equal(0.5f, TPCInput.GetAxis(INC.CHAR_VERTICAL));

        host.Host.LoadScene(1);
        Assert.Equal("Input again", InputController.Instance!.SceneObject.Name);
        controls.Axes["Vertical"] = -1f;
        Assert.Equal(-1f, TPCInput.GetAxis(INC.CHAR_VERTICAL));
    }

    [Fact]
    public void The_abstract_input_family_cannot_be_created_and_the_front_reads_idle()
    {
        using var host = new CharacterHost();
        host.Load(0, () => new SceneObject("floor"));
        // Sprint is held in the fake, so the false below comes from having no input component, not
        // from an idle button.
        TouchControls.Current = new FakeTouchControls { Held = { "Sprint" } };

        Assert.Null(InputController.Instance);
        Assert.False(TPCInput.GetButton("Sprint"));
        Assert.Equal(0f, TPCInput.GetAxis("Horizontal"));
        // An abstract type cannot be attached to an object, and no empty holder may be left behind
        // either.
        Assert.Null(SceneObject.Find("[Singleton] InputController"));
    }

    [Fact]
    public void A_new_engine_reopens_a_family_closed_in_the_last_one()
    {
        using (var first = new CharacterHost())
        {
            var fade = ScreenFade.Instance!;
            first.Engine.Quit();
            // The holder is destroyed after quitting, so the next read would have to create a new
            // one. The family is closed by then and returns null, which keeps objects from
            // appearing during shutdown.
            SceneObject.DestroyImmediate(fade.SceneObject);
            Assert.Null(ScreenFade.Instance);
        }
        using var second = new CharacterHost();
        Assert.NotNull(ScreenFade.Instance);
    }
}
