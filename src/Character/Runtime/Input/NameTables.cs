namespace Morvath;

/// <summary>Input axis and button names the character package reads.</summary>
public static class INC
{
    public const string CHAR_VERTICAL = "Vertical";
    public const string CHAR_HORIZONTAL = "Horizontal";
    public const string CAM_HORIZONTAL = "Mouse X";
    public const string CAM_VERTICAL = "Mouse Y";
    public const string MOUSE_WHEEL = "Mouse ScrollWheel";
    public const string CROUCH = "Crouch";
    public const string SPRINT = "Sprint";
    public const string GRAB = "Grab";
    public const string WALK = "Light Walk";
    public const string JUMP = "Jump";

    public static readonly IReadOnlyList<string> Axes = Array.AsReadOnly([CHAR_VERTICAL, CHAR_HORIZONTAL, CAM_VERTICAL, CAM_HORIZONTAL, MOUSE_WHEEL]);
    public static readonly IReadOnlyList<string> Buttons = Array.AsReadOnly([CROUCH, SPRINT, GRAB, WALK, JUMP]);
}

/// <summary>Physics layer names and masks of the character package.</summary>
public static class LNC
{
    public const string PLAYER = "Player";
    public const string GRABBABLE_OBJECT = "Grabbable Object";
    public const int PLAYER_LAYER = 21;
    public const int GRABBABLE_OBJECT_LAYER = 22;

    public static readonly IReadOnlyList<string> Layers = Array.AsReadOnly([PLAYER, GRABBABLE_OBJECT]);
    public static readonly IReadOnlyList<string> LayersWithIndex = Array.AsReadOnly([LayerIndex(PLAYER_LAYER, PLAYER), LayerIndex(GRABBABLE_OBJECT_LAYER, GRABBABLE_OBJECT)]);

    /// <summary>Every layer except "Player".</summary>
    public const int IgnorePlayer = ~(1 << PLAYER_LAYER);
    /// <summary>Every layer except "Grabbable Object".</summary>
    public const int IgnoreGrab = ~(1 << GRABBABLE_OBJECT_LAYER);

    /// <summary>"21 - Player": the index in decimal, a spaced hyphen, the name.</summary>
    public static string LayerIndex(int index, string name) => string.Format("{0} - {1}", index, name);
}

/// <summary>Tags the character package and the scene agree on.</summary>
public static class TNC
{
    public const string PLAYER = "Player";
    public const string CAMERA = "MainCamera";

    public static readonly IReadOnlyList<string> Tags = Array.AsReadOnly([PLAYER, CAMERA]);
}
