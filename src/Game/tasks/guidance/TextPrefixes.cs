namespace ShopDays.Game.Tasks.Guidance;

/// <summary>
/// Every leading part of a text ("H", "He", "Hel", ...), so the frames that show one more letter allocate
/// nothing. The day's hints are made when the day loads (<see cref="Prepare"/>); any other text is made when its
/// reveal starts, and every text's parts are kept, as hints are often revealed again.
/// </summary>
internal sealed class TextPrefixes
{
    readonly Dictionary<string, string[]> made = new(StringComparer.Ordinal);

    /// <summary>Makes the parts of <paramref name="text"/> now, if they are not made yet.</summary>
    public void Prepare(string text) => For(text);

    public string[] For(string text)
    {
        if (made.TryGetValue(text, out var parts)) return parts;
        parts = new string[text.Length];
        for (int i = 0; i < text.Length; i++) parts[i] = text.Substring(0, i + 1);
        made[text] = parts;
        return parts;
    }
}
