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
    readonly TextPrefixes prefixes = new();

    /// <summary>Whether letters are still being written.</summary>
    public bool IsTyping => typing != null && !finished;
    bool finished;

    /// <summary>Starts typing <see cref="textToWrite"/> from the beginning; a typing still running is replaced.</summary>
    public void StartTyping()
    {
        StartTypingSound();
        if (MissionDetailsTextField != null) MissionDetailsTextField.Value = "";
        StopCoroutine(typing);
        finished = false;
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
        var shown = prefixes.For(textToWrite);
        var wait = new WaitForSeconds(letterDelay);
        for (int i = 0; i < shown.Length; i++)
        {
            if (doSkip) { finished = true; yield break; }
            count++;
            if (MissionDetailsTextField != null) MissionDetailsTextField.Value = shown[i];
            if (count >= shown.Length) StopTypingSound();
            yield return wait;
        }
        detailsTypingIndex++;
        finished = true;
    }

    void StartTypingSound() => typingAudio?.Play();
    void StopTypingSound() => typingAudio?.Stop();
}
