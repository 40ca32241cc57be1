using Raylib_cs;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;

namespace ShopDays.Desktop;

/// <summary>A full-screen effect drawn over the 3D picture, under the UI and the overlay (vignette, colour fringe).</summary>
public interface IPostEffect
{
    /// <summary>Whether the effect draws this frame; when none does, the frame goes straight to the window.</summary>
    bool Active { get; }
    /// <summary>Draws <paramref name="frame"/> (the finished picture, Y flipped as render textures are) onto the window.</summary>
    void Draw(Texture2D frame, int width, int height);
}

/// <summary>
/// The game window: opens a resizable raylib window, then each frame feeds input, runs
/// <see cref="EngineContext.Tick"/> and draws the sun's shadow map, the sky, the 3D pass (lit meshes, lines,
/// particles), any post effects over that picture, then the UI canvases and the overlay pass. Does not open the audio device.
/// </summary>
public sealed partial class DesktopHost : IDisposable
{
    readonly DesktopOptions options;
    TextureLibrary? textures;
    Fonts? fonts;
    Renderer3D? renderer;
    UiRenderer? ui;
    OverlayRenderer? overlayRenderer;
    RenderTexture2D target;
    readonly RaylibInput input = new();
    readonly FrameRecorder recorder = new();
    long objectsPrepared = -1;

    /// <summary>Draw calls, triangles and texture binds of the last frame drawn.</summary>
    public DrawStats LastFrameStats => recorder.Last;
    /// <summary>What every frame submits to raylib (tests read the shadow passes' casters through it).</summary>
    internal FrameRecorder Recorder => recorder;
    /// <summary>The 3D pass (null until the window opens).</summary>
    internal Renderer3D? Renderer => renderer;
    bool open;

    public DesktopHost(DesktopOptions? options = null) => this.options = options ?? new DesktopOptions();

    /// <summary>Starts the window's slow preparations that need no window (rasterising the fonts, finding the mouse-press hook) on workers.</summary>
    public static void PrepareInBackground()
    {
        Fonts.Prepare();
        MouseTaps.FindInBackground();
    }

    /// <summary>Effects run in order after the overlay; the first active one receives the frame.</summary>
    public List<IPostEffect> PostEffects { get; } = new();

    /// <summary>Runs once, right after the first frame is on screen (set-up that nothing in that frame needs).</summary>
    public Action? AfterFirstFrame { get; set; }

    /// <summary>Frames drawn since the window opened.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Opens the window (once); the engine's screen size follows it from then on.</summary>
    public void Open()
    {
        if (open) return;
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Without a display raylib's window set-up crashes the process, so the display is tried first.
        using (var display = new DisplayCheck())
        {
            if (display.Problem is { } problem) throw new WindowUnavailableException(problem);
            Raylib.InitWindow(System.Math.Max(320, options.Width), System.Math.Max(240, options.Height), options.Title);
        }
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the display gave no OpenGL 3.3 window");
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        MouseTaps.Install();
        Startup.Mark("window and GL");
        textures = new TextureLibrary();
        Startup.Mark("textures");
        fonts = new Fonts();
        Startup.Mark("fonts");
        renderer = new Renderer3D(textures, recorder);
        Startup.Mark("shaders");
        ui = new UiRenderer(textures, fonts, recorder);
        overlayRenderer = new OverlayRenderer(textures, fonts, recorder);
        open = true;
    }

    /// <summary>Runs the engine in the window until it is closed, the game quits or a screenshot is taken. Returns the exit code.</summary>
    public int Run(EngineContext engine)
    {
        Open();
        input.FreeCursor = options.FreeCursor;
        // A scripted screenshot must not depend on where the real mouse happens to be.
        input.Muted = options.ScreenshotPath != null;
        engine.Input.Device = options.InputFilter?.Invoke(input) ?? input;
        double played = 0;
        int frames = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            float dt = options.FixedStep ? 1f / 60f : Raylib.GetFrameTime();
            if (dt <= 0f) dt = 1f / 60f;
            bool shoot = options.ScreenshotPath != null && played + dt >= options.ScreenshotAt;
            Frame(engine, dt, shoot ? options.ScreenshotPath : null);
            options.AfterFrame?.Invoke(engine);
            played += dt;
            frames++;
            if (shoot) break;
            if (options.MaxFrames > 0 && frames >= options.MaxFrames) break;
        }
        return 0;
    }

    /// <summary>One frame: input, engine tick, drawing; saves a PNG of it when <paramref name="screenshotPath"/> is set.</summary>
    public void Frame(EngineContext engine, float dt, string? screenshotPath = null)
    {
        engine.Screen.Width = System.Math.Max(1, Raylib.GetRenderWidth());
        engine.Screen.Height = System.Math.Max(1, Raylib.GetRenderHeight());
        engine.ReportWindow(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused());
        engine.Tick(dt);
        if (FramesDrawn == 0) Startup.Mark("first tick");
        Draw(engine);
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
        FramesDrawn++;
        if (FramesDrawn == 1)
        {
            Startup.Mark("first draw");
            if (Startup.FirstFrame() is { } line && options.PrintStartup) Console.Out.WriteLine(line);
            var after = AfterFirstFrame;
            AfterFirstFrame = null;
            after?.Invoke();
        }
    }

    /// <summary>Draws the current state of the engine; ends with the frame still open so it can be captured.</summary>
    void Draw(EngineContext engine)
    {
        int w = engine.Screen.Width, h = engine.Screen.Height;
        bool post = AnyPostEffect();
        if (post) EnsureTarget(w, h);
        recorder.BeginFrame();
        Raylib.BeginDrawing();
        var world = RenderWorld.Of(engine);
        if (options.Graphics is { } forced) world.Quality = forced;
        var cam = Camera.Main ?? world.ActiveCamera;
        long mark = AllocationWatch.Begin();
        // The sun's shadow map is drawn before the picture starts: it has a framebuffer of its own.
        if (cam != null) renderer!.Prepare(world, cam, engine.Clock.RealTime);
        if (post) Raylib.BeginTextureMode(target);
        renderer!.DrawSky(world, cam, w, h);
        if (cam != null) renderer.Draw(world, cam);
        AllocationWatch.End(mark, "draw: 3D", null);
        // The effects lie on the world's picture only: the HUD and the overlay stay readable over them.
        if (post) DrawPostEffects(w, h);
        mark = AllocationWatch.Begin();
        if (engine.ObjectsMade != objectsPrepared)
        {
            // New objects (a scene loaded, a copy made): their texts get their records before any is drawn.
            objectsPrepared = engine.ObjectsMade;
            ui!.Prepare(engine);
        }
        textures!.Sync();
        ui!.Draw(engine.Ui);
        AllocationWatch.End(mark, "draw: UI", null);
        mark = AllocationWatch.Begin();
        overlayRenderer!.Draw(engine, w, h);
        AllocationWatch.End(mark, "draw: overlay", null);
        recorder.EndFrame();
    }

    void DrawPostEffects(int w, int h)
    {
        Raylib.EndTextureMode();
        foreach (var e in PostEffects)
        {
            if (!e.Active) continue;
            try { e.Draw(target.Texture, w, h); }
            catch (Exception ex) { Log.Error("Post effect failed: " + ex.Message); }
        }
    }

    bool AnyPostEffect()
    {
        foreach (var e in PostEffects) if (e.Active) return true;
        return false;
    }

    void EnsureTarget(int w, int h)
    {
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
    }

    /// <summary>Draws one frame as <see cref="Frame"/> does and keeps its raylib calls for <see cref="ReplayRaw"/>.</summary>
    public RawFrame CaptureFrame(EngineContext engine, float dt)
    {
        recorder.Capturing = true;
        Frame(engine, dt);
        return new RawFrame(new List<RawCommand>(recorder.Captured), recorder.Last);
    }

    /// <summary>
    /// Draws a kept frame <paramref name="frames"/> times with plain raylib calls and no engine; returns each
    /// frame's milliseconds. Replay straight after the capture: the meshes it names belong to the renderer.
    /// </summary>
    public double[] ReplayRaw(RawFrame frame, int frames)
    {
        using var replay = new RawReplay();
        return replay.Run(frame.Commands, frames);
    }

    /// <summary>Writes the frame being drawn to a PNG (the folder is made if missing).</summary>
    void SaveScreenshot(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
            if (ok) Log.Info("Screenshot saved: " + path);
            else Log.Error("Screenshot could not be written: " + path);
        }
        catch (Exception e) { Log.Error("Screenshot failed: " + e.Message); }
    }

    public void Dispose()
    {
        if (!open) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        renderer?.Dispose();
        fonts?.Dispose();
        textures?.Dispose();
        Raylib.CloseWindow();
        open = false;
    }
}

/// <summary>The window could not be opened: no display to open it on, or no OpenGL 3.3 there.</summary>
public sealed class WindowUnavailableException(string where)
    : System.Exception("The game's window could not be opened (" + where + "): it needs a desktop with OpenGL 3.3. Run it from a desktop session, or use --headless.");
