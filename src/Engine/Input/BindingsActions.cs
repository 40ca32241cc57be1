namespace ShopDays.Engine.Input;

/// <summary>
/// One rebindable action: a named axis direction ("Vertical" positive is walking forward) or a named button,
/// with the key the player chose first and fixed spare keys after it (the arrows for walking).
/// </summary>
public sealed class BindableAction
{
    public BindableAction(string name, string target, int direction, Key defaultKey, params Key[] spares)
    {
        Name = name;
        Target = target;
        Direction = direction;
        DefaultKey = defaultKey;
        Primary = defaultKey;
        Spares = spares;
    }

    /// <summary>Stable name, used in the store and as the settings screen's label.</summary>
    public string Name { get; }
    /// <summary>The axis or button the action drives.</summary>
    public string Target { get; }
    /// <summary>+1 or -1 for an axis direction, 0 for a button.</summary>
    public int Direction { get; }
    /// <summary>The factory key, given back by a reset.</summary>
    public Key DefaultKey { get; }
    /// <summary>The key the player chose (the factory key until then).</summary>
    public Key Primary { get; internal set; }
    /// <summary>Keys that always do the action too.</summary>
    public IReadOnlyList<Key> Spares { get; }
    public bool IsAxis => Direction != 0;

    /// <summary>Whether <paramref name="key"/> does this action, as its chosen key or a spare.</summary>
    public bool Uses(Key key)
    {
        if (key == Key.None) return false;
        if (Primary == key) return true;
        foreach (var k in Spares) if (k == key) return true;
        return false;
    }

    /// <summary>The primary key followed by the spares, primary not repeated.</summary>
    public Key[] Keys()
    {
        int n = 1;
        foreach (var k in Spares) if (k != Primary) n++;
        var keys = new Key[n];
        keys[0] = Primary;
        int i = 1;
        foreach (var k in Spares) if (k != Primary) keys[i++] = k;
        return keys;
    }

    /// <summary>The factory table; its keys are exactly those the input system starts with.</summary>
    internal static BindableAction[] Defaults() =>
    [
        new("Forward", "Vertical", 1, Key.W, Key.UpArrow),
        new("Back", "Vertical", -1, Key.S, Key.DownArrow),
        new("Left", "Horizontal", -1, Key.A, Key.LeftArrow),
        new("Right", "Horizontal", 1, Key.D, Key.RightArrow),
        new("Jump", "Jump", 0, Key.Space),
        new("Sprint", "Sprint", 0, Key.LeftShift, Key.RightShift),
        new("Crouch", "Crouch", 0, Key.C),
        new("Grab", "Grab", 0, Key.E),
        new("Light Walk", "Light Walk", 0, Key.LeftAlt),
    ];
}
