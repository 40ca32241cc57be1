using ShopDays.Desktop;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Settings;

namespace ShopDays.Game.Tests.Settings;

/// <summary>A headless game with a hand-filled input device, loaded into the gameplay (or menu) scene.</summary>
public sealed class SettingsGame : IDisposable
{
    public SettingsGame(int scene = SceneIndex.Gameplay, Action? beforeLoad = null)
    {
        Game = new GameHost();
        Engine.Input.Device = Device;
        beforeLoad?.Invoke();
        Game.Host.LoadScene(scene);
        Game.Host.StepFrame();
    }

    public GameHost Game { get; }
    public FakeInputDevice Device { get; } = new();
    public EngineContext Engine => Game.Engine;
    public HeadlessHost Host => Game.Host;

    /// <summary>Presses a key for one frame and releases it on the next.</summary>
    public void Tap(Key key)
    {
        Device.Press(key);
        Host.StepFrame();
        Device.Release(key);
        Host.StepFrame();
    }

    /// <summary>Clicks the widget called <paramref name="name"/> at its centre with the pointer once it is shown (within 2 s), as a player would.</summary>
    public void Click(string name)
    {
        Engine.UI.UiRect? rect = null;
        for (int i = 0; i < 120 && (rect == null || rect.DrawIndex < 0); i++)
        {
            Host.StepFrame();
            rect = Engine.Scenes.FindObject(name)?.GetComponent<Engine.UI.UiRect>();
        }
        Assert.True(rect != null && rect.DrawIndex >= 0, name + " is not shown");
        var at = rect!.ScreenRect.Center;
        Device.PointerDown(at);
        Host.StepFrame();
        Device.PointerUp();
        Host.StepFrame();
    }

    public void Tap(GamepadButton button)
    {
        Device.State.GamepadConnected = true;
        Device.Press(button);
        Host.StepFrame();
        Device.Release(button);
        Host.StepFrame();
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>Stands for the game window: records what the settings ask of it.</summary>
public sealed class FakeWindow : IWindowBackend
{
    public bool Focused { get; set; } = true;
    public List<(WindowMode Mode, (int, int)? Size)> Applied { get; } = new();
    public void Apply(WindowMode mode, (int Width, int Height)? windowedSize) => Applied.Add((mode, windowedSize));
}
