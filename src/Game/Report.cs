using System.Text.Json;
using ShopDays.Engine.Core;
using ShopDays.Engine.Storage;

namespace ShopDays.Game;

/// <summary>Writes the end-of-run JSON report: the active scene, game time, the store and every scene object.</summary>
public static class Report
{
    public static void Write(EngineContext engine, string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using var stream = File.Create(path);
            using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            w.WriteStartObject();
            w.WriteNumber("scene", engine.Scenes.Active.BuildIndex);
            w.WriteNumber("time", System.Math.Round(engine.Clock.GameTime, 4));
            w.WriteStartObject("store");
            foreach (var (key, v) in engine.Store.Entries())
            {
                w.WriteStartObject(StoreJson.Text(key));
                StoreJson.WriteValue(w, v);
                w.WriteEndObject();
            }
            w.WriteEndObject();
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
                w.WriteStartArray("position");
                w.WriteNumberValue(System.Math.Round(p.X, 4));
                w.WriteNumberValue(System.Math.Round(p.Y, 4));
                w.WriteNumberValue(System.Math.Round(p.Z, 4));
                w.WriteEndArray();
                w.WriteStartArray("components");
                foreach (var c in o.Components) if (!c.IsDestroyed) w.WriteStringValue(c.GetType().Name);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The report could not be written to " + path + ": " + e.Message);
        }
    }
}
