using ShopDays.Engine.Core;

namespace ShopDays.Engine.Physics;

/// <summary>The 32 named physics layers of scene objects.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Player = 21;
    public const int GrabbableObject = 22;

    static readonly string[] names = new string[32];

    static Layers()
    {
        Reset();
        EngineContext.RegisterStaticReset(Reset);
    }

    static void Reset()
    {
        Array.Clear(names);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[21] = "Player";
        names[22] = "Grabbable Object";
    }

    /// <summary>The layer index of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>Names a layer (at start-up, before scenes are built).</summary>
    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or >= 32) { Log.Warning("Layer " + layer + " is out of range 0..31; name " + name + " ignored"); return; }
        names[layer] = name;
    }
}

/// <summary>A set of layers as a bit mask (bit n = layer n).</summary>
public readonly struct LayerMask(int value)
{
    public int Value { get; } = value;

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers; unknown names are logged and skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int m = 0;
        foreach (var n in layerNames)
        {
            int l = Layers.NameToLayer(n);
            if (l < 0) Log.Warning("Unknown layer name " + n);
            else m |= 1 << l;
        }
        return m;
    }

    public static int NameToLayer(string name) => Layers.NameToLayer(name);
    public static string LayerToName(int layer) => Layers.LayerToName(layer);
}

/// <summary>Whether a query reports trigger zones.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
