using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Animation;

public sealed partial class Animator
{
    float[] values = [];
    float[] velocities = [];
    readonly HashSet<int> warned = new();

    /// <summary>
    /// The stable hash of a parameter or state name: 32-bit FNV-1a over the UTF-16 code units, the same value
    /// on every run and machine. Cache it in a static for per-frame use.
    /// </summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= (byte)c;
                h *= 16777619;
                h ^= (byte)(c >> 8);
                h *= 16777619;
            }
            return (int)h;
        }
    }

    void ResetParameterValues()
    {
        var ps = controller?.Parameters;
        int n = ps?.Count ?? 0;
        values = new float[n];
        velocities = new float[n];
        for (int i = 0; i < n; i++) values[i] = ps![i].DefaultValue;
    }

    int Index(int hash, AnimatorControllerParameterType type)
    {
        int i = controller?.IndexOf(hash) ?? -1;
        if (i >= 0 && controller!.Parameters[i].Type == type) return i;
        // Warn once per name so a wrong name written every frame does not flood the log.
        if (warned.Add(hash))
            Log.Warning("Animator " + Name + ": no " + type + " parameter with hash " + hash + (i >= 0 ? " (it has another type)" : "") + ".");
        return -1;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int hash)
    {
        int i = controller?.IndexOf(hash) ?? -1;
        return i >= 0 ? values[i] : 0f;
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int hash, float value)
    {
        int i = Index(hash, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        values[i] = float.IsFinite(value) ? value : 0f;
        velocities[i] = 0f;
    }

    /// <summary>
    /// Moves a float toward <paramref name="value"/> as a critically damped spring reaching it in about
    /// <paramref name="dampTime"/> seconds; call every frame with the frame time <paramref name="deltaTime"/>.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);
    public void SetFloat(int hash, float value, float dampTime, float deltaTime)
    {
        int i = Index(hash, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        if (!float.IsFinite(value)) value = 0f;
        if (dampTime <= 0f || deltaTime <= 0f)
        {
            if (dampTime <= 0f) { values[i] = value; velocities[i] = 0f; }
            return;
        }
        values[i] = Mathf.SmoothDamp(values[i], value, ref velocities[i], dampTime, deltaTime);
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int hash)
    {
        int i = controller?.IndexOf(hash) ?? -1;
        return i >= 0 ? (int)values[i] : 0;
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int hash, int value)
    {
        int i = Index(hash, AnimatorControllerParameterType.Int);
        if (i >= 0) values[i] = value;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int hash)
    {
        int i = controller?.IndexOf(hash) ?? -1;
        return i >= 0 && values[i] != 0f;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int hash, bool value)
    {
        int i = Index(hash, AnimatorControllerParameterType.Bool);
        if (i >= 0) values[i] = value ? 1f : 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken (or <see cref="ResetTrigger(int)"/>).</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int hash)
    {
        int i = Index(hash, AnimatorControllerParameterType.Trigger);
        if (i >= 0) values[i] = 1f;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int hash)
    {
        int i = Index(hash, AnimatorControllerParameterType.Trigger);
        if (i >= 0) values[i] = 0f;
    }

    /// <summary>Whether the controller has a parameter with this name hash.</summary>
    public bool HasParameter(int hash) => (controller?.IndexOf(hash) ?? -1) >= 0;

    bool Passes(in AnimatorCondition c)
    {
        int i = controller!.IndexOf(c.Hash);
        if (i < 0) return false;
        float v = values[i];
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    /// <summary>Clears the triggers a taken transition tested.</summary>
    void ConsumeTriggers(AnimatorStateTransition t)
    {
        foreach (var c in t.Conditions)
        {
            int i = controller!.IndexOf(c.Hash);
            if (i >= 0 && controller.Parameters[i].Type == AnimatorControllerParameterType.Trigger) values[i] = 0f;
        }
    }
}
