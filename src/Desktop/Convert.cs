using System.Numerics;
using Raylib_cs;
using EColor = ShopDays.Engine.Math.Color;

namespace ShopDays.Desktop;

/// <summary>
/// The one place where the engine's left-handed world (X right, Y up, Z forward) meets OpenGL's right-handed
/// one: every position, direction and matrix going to raylib has its Z mirrored. A mirror flips face winding
/// too, which is why the engine's meshes are clockwise-front: mirrored, they are OpenGL's counter-clockwise front.
/// </summary>
internal static class Convert
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine object-to-world matrix (row vectors) as raylib's model matrix.</summary>
    public static Matrix4x4 ModelToGl(Matrix4x4 world) => Matrix4x4.Transpose(world * MirrorZ);

    public static Color ToRl(EColor c) => new(
        (byte)System.Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)System.Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)System.Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)System.Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
