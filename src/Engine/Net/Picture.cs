using System.Collections.Concurrent;
using System.Numerics;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Net;

/// <summary>
/// A decoded picture (8-bit RGBA, rows top to bottom) with the sprite rectangle and pivot drawn from it.
/// Registered pictures are named so a UI <c>Image.Sprite</c> can refer to them by <see cref="Name"/>.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture has a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Rect = new Rect(0, 0, width, height);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, 4 per pixel, first row at the top.</summary>
    public byte[] Pixels { get; }
    /// <summary>Part of the picture drawn as the sprite, in pixels.</summary>
    public Rect Rect { get; set; }
    /// <summary>Pivot as a fraction of <see cref="Rect"/>.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>A surface texture that repeats across a face (floor tiles, bricks); others are clamped at their edges.</summary>
    public bool Tiled { get; init; }
    /// <summary>Name under which <see cref="PictureBank"/> holds it (null until registered).</summary>
    public string? Name { get; internal set; }
}

/// <summary>
/// Pictures made at run time (downloaded icons), by name. The renderer looks an <c>Image.Sprite</c> name up
/// here when it is not one of its own sprites, and uploads the pixels once per name.
/// </summary>
public static class PictureBank
{
    const string DownloadedPrefix = "net:";
    static readonly ConcurrentDictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    // Never reset, so a name once used is never given to another picture.
    static long counter;
    static int version;

    /// <summary>Changes whenever a picture is registered or dropped: a renderer uploads and unloads its textures when it does.</summary>
    public static int Version => Volatile.Read(ref version);

    /// <summary>Adds the names of the pictures registered now (downloaded ones, not the art painted on demand) to <paramref name="into"/>.</summary>
    public static void HeldNames(List<string> into)
    {
        foreach (var name in pictures.Keys) if (!painters.ContainsKey(name)) into.Add(name);
    }

    /// <summary>Whether a picture of that name is held or can be painted.</summary>
    public static bool Has(string name) => pictures.ContainsKey(name) || painters.ContainsKey(name);

    // Downloaded pictures belong to the engine that fetched them; art painted in code stays for the process.
    static PictureBank() => Core.EngineContext.RegisterStaticReset(() =>
    {
        foreach (var name in pictures.Keys)
            if (name.StartsWith(DownloadedPrefix, StringComparison.Ordinal)) pictures.TryRemove(name, out _);
        Interlocked.Increment(ref version);
    });

    /// <summary>Gives the picture a fresh unique name ("net:" and a number) and holds it until its owner drops it or a new engine starts; returns that name.</summary>
    public static string Register(Picture picture)
    {
        if (picture.Name != null && pictures.ContainsKey(picture.Name)) return picture.Name;
        string name = DownloadedPrefix + Interlocked.Increment(ref counter);
        picture.Name = name;
        pictures[name] = picture;
        Interlocked.Increment(ref version);
        return name;
    }

    /// <summary>Holds a picture under a fixed name (art the game paints in code, such as "ui/coin").</summary>
    public static void RegisterAs(string name, Picture picture)
    {
        picture.Name = name;
        pictures[name] = picture;
        Interlocked.Increment(ref version);
    }

    /// <summary>Drops a picture that is no longer shown (its owner was destroyed).</summary>
    public static void Unregister(string? name)
    {
        if (name == null) return;
        pictures.TryRemove(name, out _);
        painters.TryRemove(name, out _);
        Interlocked.Increment(ref version);
    }

    static readonly ConcurrentDictionary<string, Lazy<Picture>> painters = new(StringComparer.Ordinal);

    /// <summary>Holds a picture under a fixed name that is painted the first time it is asked for.</summary>
    public static void RegisterLazy(string name, Func<Picture> paint)
        => painters[name] = new Lazy<Picture>(() => { var p = paint(); p.Name = name; return p; }, LazyThreadSafetyMode.ExecutionAndPublication);

    public static bool TryGet(string name, out Picture picture)
    {
        if (pictures.TryGetValue(name, out picture!)) return true;
        if (!painters.TryGetValue(name, out var lazy)) return false;
        picture = lazy.Value;
        // A fixed name registered since wins; otherwise the painted picture is held from now on.
        picture = pictures.GetOrAdd(name, picture);
        return true;
    }
    public static int Count => pictures.Count;
}
