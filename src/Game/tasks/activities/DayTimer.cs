using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Activities;

/// <summary>
/// A countdown that loses the day when it runs out. It starts when <see cref="startWith"/> is first shown (the
/// task it times) or when <see cref="Begin"/> is called, shows the time left on <see cref="text"/>, turns to a warning for the last
/// <see cref="warnAt"/> seconds, and stops when <see cref="Stop"/> is called (bound to what finishes in time)
/// or the day ends. Scaled time, so a paused game holds it.
/// </summary>
public class DayTimer : Component
{
    public float seconds = 60f;
    public float warnAt = 15f;
    /// <summary>Shown while the timer runs; holds <see cref="text"/>.</summary>
    public SceneObject? panel;
    public Text? text;
    /// <summary>What the label says before the time left ("Thief leaves in ").</summary>
    public string label = "";
    public Color normalColor = Color.White, warningColor = new(1f, 0.35f, 0.3f);
    public Image? background;
    public Color normalBackground = new(0.1f, 0.1f, 0.15f, 0.85f), warningBackground = new(0.55f, 0.08f, 0.08f, 0.9f);
    /// <summary>The failed panel's reason when the time runs out.</summary>
    public string reason = "";
    public SceneObject? startWith;
    /// <summary>Shown with the warning: says in words what the red clock means.</summary>
    public SceneObject? warning;
    /// <summary>Played once as the warning begins.</summary>
    public string warningSound = "";

    public float Left { get; private set; }
    public bool Running { get; private set; }
    public bool Stopped { get; private set; }

    string[] labels = [];
    bool begun;

    /// <summary>Starts the countdown now, for a timer with nothing to start with.</summary>
    public void Begin() => begun = true;
    int shownSecond = -1;
    bool warned;

    protected override void Awake()
    {
        Left = seconds;
        // Every label the countdown shows, made once when the day loads.
        int whole = (int)MathF.Ceiling(seconds);
        labels = new string[whole + 1];
        for (int s = 0; s <= whole; s++) labels[s] = label + (s / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        panel?.SetActive(false);
        warning?.SetActive(false);
    }

    /// <summary>Bound to what finishes the timed task: the timer stops and its panel goes.</summary>
    public void Stop()
    {
        if (Stopped) return;
        Stopped = true;
        Running = false;
        panel?.SetActive(false);
        warning?.SetActive(false);
    }

    protected override void Update()
    {
        if (Stopped) return;
        var gm = GameManager.Instance;
        if (gm == null || gm.isGameOver)
        {
            if (Running) Stop();
            return;
        }
        if (!Running)
        {
            if (!begun && (startWith == null || !startWith.ActiveInHierarchy)) return;
            Running = true;
            panel?.SetActive(true);
        }
        Left = MathF.Max(0f, Left - Time.DeltaTime);
        Show();
        if (Left > 0f) return;
        Stop();
        gm.GameOver(reason);
    }

    void Show()
    {
        int second = (int)MathF.Ceiling(Left);
        bool warning = Left <= warnAt;
        if (warning && !warned)
        {
            warned = true;
            this.warning?.SetActive(true);
            if (warningSound.Length > 0) Audio.GlobalAudioPlayer.Play(warningSound);
        }
        if (second != shownSecond && text != null)
        {
            shownSecond = second;
            text.Value = labels[System.Math.Clamp(second, 0, labels.Length - 1)];
            text.Color = warning ? warningColor : normalColor;
            if (background != null) background.Color = warning ? warningBackground : normalBackground;
        }
        // In the warning the panel beats once a second.
        if (panel != null)
            panel.Transform.LocalScale = warning ? new Vector3(1f + 0.08f * MathF.Max(0f, MathF.Cos((seconds - Left) * MathF.PI * 2f))) : Vector3.One;
    }
}
