namespace ShopDays.Game.Tasks.Guidance;

/// <summary>
/// Every leading part of a text ("H", "He", "Hel", ...), made once when a reveal starts, so the frames that show
/// one more letter allocate nothing. The last text's parts are kept, as hints are often revealed again.
/// </summary>
internal sealed class TextPrefixes
{
    string source = "";
    string[] parts = [];

    public string[] For(string text)
    {
        if (ReferenceEquals(text, source) || text == source) return parts;
        var made = new string[text.Length];
        for (int i = 0; i < text.Length; i++) made[i] = text.Substring(0, i + 1);
        source = text;
        parts = made;
        return parts;
    }
}
