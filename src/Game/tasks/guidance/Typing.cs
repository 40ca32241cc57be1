using System.Collections;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;

namespace ShopDays.Game.Tasks.Guidance;

/// <summary>Types a longer text letter by letter (the level briefing), with an optional typing sound.</summary>
public class Typing : Component
{
    public string textToWrite = "";
    public float letterDelay = 0.02f;
    public Text? MissionDetailsTextField;
    public int detailsTypingIndex;
    public bool doSkip;
    public AudioSource? typingAudio;
    public bool doStart;
    public int a;

    Routine? typing;

    /// <summary>Starts typing <see cref="textToWrite"/> from the beginning; a typing still running is replaced.</summary>
    public void StartTyping()
    {
        StartTypingSound();
        if (MissionDetailsTextField != null) MissionDetailsTextField.Value = "";
        StopCoroutine(typing);
        typing = SceneObject.ActiveInHierarchy ? StartCoroutine(TypeText()) : null;
    }

    /// <summary>Writes the whole text at once and ends the typing.</summary>
    public void StopTexting()
    {
        StopCoroutine(typing);
        typing = null;
        if (MissionDetailsTextField != null) MissionDetailsTextField.Value = textToWrite;
        StopTypingSound();
    }

    IEnumerator TypeText()
    {
        int count = 0;
        string text = textToWrite;
        var shown = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (doSkip) yield break;
            count++;
            shown.Append(c);
            if (MissionDetailsTextField != null) MissionDetailsTextField.Value = shown.ToString();
            if (count >= text.Length) StopTypingSound();
            yield return new WaitForSeconds(letterDelay);
        }
        detailsTypingIndex++;
    }

    void StartTypingSound() => typingAudio?.Play();
    void StopTypingSound() => typingAudio?.Stop();
}
