using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.UI;

namespace ShopDays.Engine.Tests.UI;

/// <summary>A headless engine with a hand-driven pointer and one canvas.</summary>
internal sealed class UiFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public FakeInputDevice Device { get; } = new();
    public Canvas Canvas { get; }
    public EngineContext Engine => Host.Engine;
    public Transform Root => Canvas.Transform;

    public UiFixture(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        Host.Engine.Input.Device = Device;
        Canvas = UiBuilder.Canvas();
    }

    public void Frame() => Host.StepFrame();

    /// <summary>Presses at <paramref name="p"/> for one frame and releases at <paramref name="releaseAt"/> (or the same point) the next.</summary>
    public void Tap(Vector2 p, Vector2? releaseAt = null)
    {
        Device.PointerDown(p);
        Frame();
        Device.MovePointer(releaseAt ?? p);
        Device.PointerUp();
        Frame();
    }

    public void Dispose() => Host.Dispose();
}
