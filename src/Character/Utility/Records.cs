using System.Numerics;

namespace Morvath.Utility;

/// <summary>World points on a box collider's vertical axis.</summary>
public readonly record struct BoxPoint(Vector3 top, Vector3 center, Vector3 bottom);

/// <summary>World corners of a camera's near clip plane.</summary>
public readonly record struct ClipPlanePoints(Vector3 UpperLeft, Vector3 UpperRight, Vector3 LowerLeft, Vector3 LowerRight);

/// <summary>Which of a box's three points a probe from the torso reached.</summary>
[Flags]
public enum HitBarPoints
{
    None = 0,
    Top = 1,
    Center = 2,
    Bottom = 4,
}
