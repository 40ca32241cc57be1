namespace Morvath.Runtime;

/// <summary>Which movement model the controller runs.</summary>
public enum LocomotionType
{
    /// <summary>The character keeps its facing and moves forward, backward and sideways relative to it.</summary>
    Strafe = 0,
    /// <summary>The character turns toward the move direction and always moves along its own forward axis.</summary>
    Free = 1,
}
