using System.Numerics;
using System.Text.Json;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game;

/// <summary>
/// Writes the JSON report of a running or ended game: the active scene, the clocks, the window, where the store
/// and the log are, the camera, every UI element drawn in the last frame (with where a click at its centre
/// lands), the lines drawn in the world, the store and every scene object. An outside program (a check, a
/// player-journey test) reads it to find what is on screen; the report never changes the game.
/// </summary>
public static partial class Report
{
    /// <summary>
    /// Writes the report to <paramref name="path"/> through a temporary file renamed over it, so a reader sees
    /// either the previous report or the whole new one, never half of one.
    /// </summary>
    public static void Write(EngineContext engine, string path, string? storePath = null, string? logPath = null)
    {
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = File.Create(tmp))
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                WriteReport(w, engine, storePath, logPath);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The report could not be written to " + path + ": " + e.Message);
            try { File.Delete(tmp); } catch (IOException) { }
        }
    }

    static void WriteReport(Utf8JsonWriter w, EngineContext engine, string? storePath, string? logPath)
    {
        w.WriteStartObject();
        w.WriteNumber("scene", engine.Scenes.Active.BuildIndex);
        w.WriteString("sceneName", engine.Scenes.Active.Name);
        w.WriteNumber("time", Round(engine.Clock.GameTime));
        w.WriteNumber("realTime", Round(engine.Clock.RealTime));
        w.WriteNumber("frame", engine.Clock.FrameCount);
        w.WriteNumber("timeScale", Round(engine.Clock.TimeScale));
        w.WriteStartObject("window");
        w.WriteNumber("width", engine.Screen.Width);
        w.WriteNumber("height", engine.Screen.Height);
        w.WriteEndObject();
        w.WriteStartObject("cursor");
        w.WriteBoolean("visible", engine.Input.CursorVisible);
        w.WriteString("lock", engine.Input.CursorLockState.ToString());
        w.WriteEndObject();
        if (storePath != null) w.WriteString("storePath", Path.GetFullPath(storePath));
        if (logPath != null) w.WriteString("logPath", Path.GetFullPath(logPath));

        var camera = Camera.Main ?? RenderWorld.Of(engine).ActiveCamera;
        WriteCamera(w, camera);
        WriteUi(w, engine);
        WriteOverlay(w, engine);
        WriteLines(w, engine);
        WriteStore(w, engine);
        WriteObjects(w, engine, camera);
        w.WriteEndObject();
    }

    static void WriteStore(Utf8JsonWriter w, EngineContext engine)
    {
        w.WriteStartObject("store");
        foreach (var (key, v) in engine.Store.Entries())
        {
            w.WriteStartObject(StoreJson.Text(key));
            StoreJson.WriteValue(w, v);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    static void WriteObjects(Utf8JsonWriter w, EngineContext engine, Camera? camera)
    {
        w.WriteStartArray("objects");
        foreach (var o in engine.Scenes.AllObjects())
        {
            if (o.IsDestroyed) continue;
            w.WriteStartObject();
            w.WriteString("name", o.Name);
            w.WriteString("path", o.Transform.Path);
            w.WriteBoolean("active", o.ActiveInHierarchy);
            w.WriteString("tag", o.Tag);
            w.WriteNumber("layer", o.Layer);
            var p = o.Transform.Position;
            Vector("position", w, p);
            Vector("rotation", w, o.Transform.EulerAngles);
            // Where the object stands in the window, when it is in front of the camera.
            if (camera != null && o.ActiveInHierarchy)
            {
                var s = camera.WorldToScreenPoint(p);
                if (s.Z > 0f && float.IsFinite(s.X) && float.IsFinite(s.Y))
                {
                    w.WriteStartArray("screen");
                    w.WriteNumberValue(Round(s.X, 1));
                    w.WriteNumberValue(Round(s.Y, 1));
                    w.WriteEndArray();
                }
            }
            w.WriteStartArray("components");
            foreach (var c in o.Components) if (!c.IsDestroyed) w.WriteStringValue(c.GetType().Name);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    static void Vector(string name, Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Round(v.X));
        w.WriteNumberValue(Round(v.Y));
        w.WriteNumberValue(Round(v.Z));
        w.WriteEndArray();
    }

    static double Round(double v, int digits = 4) => double.IsFinite(v) ? System.Math.Round(v, digits) : 0;
}
