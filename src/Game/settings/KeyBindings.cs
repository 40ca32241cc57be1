using System.Text;
using ShopDays.Engine.Core;
using ShopDays.Engine.Input;
using ShopDays.Engine.Storage;

namespace ShopDays.Game.Settings;

/// <summary>
/// The player's key choices, kept in the store under "settings.keys" as "Action=Key" pairs separated by ';'
/// (only actions moved off their factory key; the key names are those of <see cref="Key"/>, physical positions).
/// Read once when the input starts and written after each change.
/// </summary>
public static class KeyBindings
{
    /// <summary>Applies the stored choices to <paramref name="bindings"/>; unknown actions or keys are logged and skipped.</summary>
    public static void Load(InputBindings bindings)
    {
        bindings.ResetKeys();
        string text = Prefs.GetString(GameSettings.KeysKey, "");
        if (text.Length == 0) return;
        foreach (var pair in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            string action = eq > 0 ? pair[..eq].Trim() : pair.Trim();
            string keyName = eq > 0 ? pair[(eq + 1)..].Trim() : "";
            if (bindings.Find(action) == null) { Log.Warning("Stored key binding for an unknown action skipped: " + pair); continue; }
            if (!Enum.TryParse<Key>(keyName, false, out var key) || !Enum.IsDefined(key) || !InputBindings.Rebindable(key))
            {
                Log.Warning("Stored key binding with an unusable key skipped: " + pair);
                continue;
            }
            bindings.Rebind(action, key);
        }
    }

    /// <summary>Writes the actions that differ from their factory key; deletes the entry when none does.</summary>
    public static void Save(InputBindings bindings)
    {
        var sb = new StringBuilder();
        foreach (var a in bindings.Actions)
        {
            if (a.Primary == a.DefaultKey) continue;
            if (sb.Length > 0) sb.Append(';');
            sb.Append(a.Name).Append('=').Append(a.Primary.ToString());
        }
        if (sb.Length == 0) Prefs.DeleteKey(GameSettings.KeysKey);
        else Prefs.SetString(GameSettings.KeysKey, sb.ToString());
    }

    /// <summary>Gives <paramref name="action"/> the key, stores it and returns the other actions now sharing it (empty when none).</summary>
    public static List<string> Rebind(InputBindings bindings, string action, Key key)
    {
        if (!bindings.Rebind(action, key)) return new List<string>();
        Save(bindings);
        return bindings.Conflicts(action, key);
    }

    /// <summary>Every action back to its factory key, in the input and in the store.</summary>
    public static void Reset(InputBindings bindings)
    {
        bindings.ResetKeys();
        Prefs.DeleteKey(GameSettings.KeysKey);
    }
}
