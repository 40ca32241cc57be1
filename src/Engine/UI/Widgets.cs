using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.UI;

/// <summary>
/// Placement of a UI object on the canvas, in reference pixels (1920×1080, Y down): anchors are fractions of
/// the parent rectangle, the pivot a fraction of this one, the anchored position the pivot's offset from the
/// anchor point.
/// </summary>
public class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the anchors' span (the whole size when both anchors are equal).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
}

/// <summary>A picture on the canvas; <see cref="FillAmount"/> shows part of it, kept within 0..1.</summary>
public class Image : Component
{
    float fillAmount = 1f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Name of the sprite drawn, or null for a plain coloured rectangle.</summary>
    public string? Sprite { get; set; }
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }
}

/// <summary>A line or block of text on the canvas.</summary>
public class Text : Component
{
    public string Value { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 36f;
}

/// <summary>A pressable widget; <see cref="OnClick"/> runs its bound actions in order.</summary>
public class Button : Component
{
    public bool Interactable { get; set; } = true;
    public UiEvent OnClick { get; } = new();

    /// <summary>Presses the button as a click would (nothing happens while it is not interactable or not enabled).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }
}

/// <summary>An on/off switch; changing <see cref="IsOn"/> runs the change actions.</summary>
public class Toggle : Component
{
    bool isOn;
    public bool Interactable { get; set; } = true;
    public UiEvent<bool> OnValueChanged { get; } = new();
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            OnValueChanged.Invoke(value);
        }
    }
    /// <summary>Sets the state without running the change actions.</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;
}

/// <summary>A value picked between a minimum and a maximum.</summary>
public class Slider : Component
{
    float value;
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public UiEvent<float> OnValueChanged { get; } = new();
    public float Value
    {
        get => value;
        set
        {
            float v = Mathf.Clamp(value, MinValue, MaxValue);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }
}

/// <summary>A list of bound actions, as a scene binds buttons to operations.</summary>
public sealed class UiEvent
{
    readonly List<Action> actions = new();
    public void AddListener(Action a) => actions.Add(a);
    public void RemoveListener(Action a) => actions.Remove(a);
    public void RemoveAllListeners() => actions.Clear();
    public int Count => actions.Count;
    public void Invoke()
    {
        foreach (var a in actions.ToArray()) a();
    }
}

public sealed class UiEvent<T>
{
    readonly List<Action<T>> actions = new();
    public void AddListener(Action<T> a) => actions.Add(a);
    public void RemoveListener(Action<T> a) => actions.Remove(a);
    public void RemoveAllListeners() => actions.Clear();
    public int Count => actions.Count;
    public void Invoke(T value)
    {
        foreach (var a in actions.ToArray()) a(value);
    }
}
