using System.Collections;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Tasks.Guidance;

/// <summary>The hint line: a panel whose text reveals the current task's hint letter by letter.</summary>
public class WordRevealer : Component, IPreparedForDay
{
    public float revealSpeed = 0.1f;
    public string fullText = "";
    public SceneObject? panelText;
    public Text? textComponent;

    Routine? reveal;
    readonly TextPrefixes prefixes = new();
    WaitForSeconds? letterWait;

    /// <summary>The letters of every hint the day can show (its tasks' and its activities' own) are made now.</summary>
    public void PrepareForDay()
    {
        var engine = SceneObject.Engine;
        foreach (var day in engine.Scenes.FindObjectsOfType<LevelData>(includeInactive: true))
        {
            foreach (var hint in day.helpText) prefixes.Prepare(hint ?? "");
            if (day.doneText.Length > 0) prefixes.Prepare(day.doneText);
        }
        foreach (var own in engine.Scenes.FindObjectsOfType<HintOnShow>(includeInactive: true)) prefixes.Prepare(own.text ?? "");
        if (letterWait == null || letterWait.Seconds != revealSpeed) letterWait = new WaitForSeconds(revealSpeed);
    }

    protected override void Start()
    {
        fullText = textComponent?.Value ?? "";
        if (textComponent != null) textComponent.Value = "";
        Restart();
    }

    /// <summary>Shows the panel and reveals <paramref name="text"/>; a reveal still running is replaced.</summary>
    public void SetText(string text)
    {
        panelText?.SetActive(true);
        fullText = text ?? "";
        if (textComponent != null) textComponent.Value = "";
        Restart();
    }

    /// <summary>Shows the panel with <paramref name="text"/> whole at once: a last line the day's end follows closely.</summary>
    public void ShowWhole(string text)
    {
        StopCoroutine(reveal);
        reveal = null;
        panelText?.SetActive(true);
        fullText = text ?? "";
        if (textComponent != null) textComponent.Value = fullText;
    }

    public void disabele()
    {
        panelText?.SetActive(false);
        if (textComponent != null) textComponent.Value = "";
    }

    void Restart()
    {
        StopCoroutine(reveal);
        if (!SceneObject.ActiveInHierarchy)
        {
            reveal = null;
            return;
        }
        letters ??= new Letters(this);
        // The routine object and its body are kept and started again, so a new hint allocates nothing.
        kept = StartCoroutine(letters.From(0), kept);
        reveal = kept;
    }

    Routine? kept;
    Letters? letters;

    /// <summary>The reveal: one more letter of the hint, then a wait of <see cref="revealSpeed"/>, until the hint is whole.</summary>
    sealed class Letters(WordRevealer owner) : IEnumerator
    {
        string[] shown = [];
        int next;

        public object? Current { get; private set; }

        public Letters From(int start)
        {
            next = start;
            shown = [];
            Current = null;
            started = false;
            return this;
        }

        bool started;

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                shown = owner.prefixes.For(owner.fullText);
                // One wait object serves every letter: it holds only the delay.
                if (owner.letterWait == null || owner.letterWait.Seconds != owner.revealSpeed) owner.letterWait = new WaitForSeconds(owner.revealSpeed);
            }
            if (next >= shown.Length) return false;
            if (owner.textComponent != null) owner.textComponent.Value = shown[next];
            next++;
            Current = owner.letterWait;
            return true;
        }

        public void Reset() => From(0);
    }
}
