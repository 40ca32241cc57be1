using System.Collections;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Tasks.Guidance;

/// <summary>The hint line: a panel whose text reveals the current task's hint letter by letter.</summary>
public class WordRevealer : Component
{
    public float revealSpeed = 0.1f;
    public string fullText = "";
    public SceneObject? panelText;
    public Text? textComponent;

    Routine? reveal;
    readonly TextPrefixes prefixes = new();
    WaitForSeconds? letterWait;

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

    public void disabele()
    {
        panelText?.SetActive(false);
        if (textComponent != null) textComponent.Value = "";
    }

    void Restart()
    {
        StopCoroutine(reveal);
        reveal = SceneObject.ActiveInHierarchy ? StartCoroutine(Reveal()) : null;
    }

    IEnumerator Reveal()
    {
        var shown = prefixes.For(fullText);
        // One wait object serves every letter: it holds only the delay.
        if (letterWait == null || letterWait.Seconds != revealSpeed) letterWait = new WaitForSeconds(revealSpeed);
        for (int i = 0; i < shown.Length; i++)
        {
            if (textComponent != null) textComponent.Value = shown[i];
            yield return letterWait;
        }
    }
}
