using ShopDays.Engine.Math;

namespace ShopDays.Engine.Rendering;

/// <summary>
/// Shared assets looked up by name, as scenes ask for them ("material/path_mat"). Entries are made on first
/// use; an unknown name logs a warning and gives null.
/// </summary>
public static class Resources
{
    /// <summary>Name of the guidance path's material: a bright translucent arrow strip.</summary>
    public const string PathMaterial = "material/path_mat";

    static readonly Dictionary<string, object> assets = new();
    static readonly Dictionary<string, Func<object>> makers = new()
    {
        [PathMaterial] = () => new Material(new Color(0.2f, 0.85f, 1f, 0.85f)) { Name = "path_mat", Texture = "path_arrows", Emission = 0.6f },
        ["material/default"] = () => new Material(Color.White) { Name = "default" },
    };

    static Resources() => Core.EngineContext.RegisterStaticReset(() => { lock (assets) assets.Clear(); });

    /// <summary>The asset of that name and type, made once per engine; null with a warning when unknown.</summary>
    public static T? Load<T>(string name) where T : class
    {
        lock (assets)
        {
            if (!assets.TryGetValue(name, out var a))
            {
                if (!makers.TryGetValue(name, out var make))
                {
                    Core.Log.Warning("No resource named " + name);
                    return null;
                }
                a = make();
                assets[name] = a;
            }
            if (a is T t) return t;
            Core.Log.Warning("Resource " + name + " is not a " + typeof(T).Name);
            return null;
        }
    }

    /// <summary>Adds or replaces an asset under a name (scene builders and tests).</summary>
    public static void Register(string name, object asset)
    {
        lock (assets) assets[name] = asset;
    }
}
