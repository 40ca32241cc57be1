using System.Numerics;
using System.Text;
using ShopDays.Engine.Core;

namespace Morvath.Utility;

/// <summary>Helpers on vectors, angles, scene objects, enumerations, texts and arrays.</summary>
public static partial class Extensions
{
    // Past this size a float angle cannot move by 360 any more, so the folding loop would never end.
    const float FoldLimit = 1e6f;

    /// <summary>Brings each Euler component (degrees) into [−180, 180] with at most one correction of 360.</summary>
    public static Vector3 NormalizeAngle(this Vector3 eulerAngle)
        => new(NormalizeComponent(eulerAngle.X), NormalizeComponent(eulerAngle.Y), NormalizeComponent(eulerAngle.Z));

    static float NormalizeComponent(float a)
    {
        if (a > 180f) return a - 360f;
        if (a < -180f) return a + 360f;
        return a;
    }

    /// <summary>The vector from <paramref name="vector"/> to <paramref name="otherVector"/>.</summary>
    public static Vector3 Difference(this Vector3 vector, Vector3 otherVector) => otherVector - vector;

    /// <summary>Sets the active flag of each direct child of the object.</summary>
    public static void SetActiveChildren(this SceneObject gameObject, bool value)
    {
        var children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetActive(value);
    }

    /// <summary>Sets the physics layer of the object and then of every descendant, depth first in child order.</summary>
    public static void SetLayerRecursively(this SceneObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        var children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetLayerRecursively(layer);
    }

    /// <summary>Folds an angle (degrees) into [−360, 360] by whole turns, then limits it to [min, max], lower bound first.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (float.IsFinite(angle))
        {
            if (MathF.Abs(angle) > FoldLimit) angle %= 360f;
            do
            {
                if (angle < -360f) angle += 360f;
                if (angle > 360f) angle -= 360f;
            } while (angle < -360f || angle > 360f);
        }
        if (angle < min) return min;
        if (angle > max) return max;
        return angle;
    }

    /// <summary>
    /// Whether the two flag values share a set bit, both read as unsigned 64-bit numbers.
    /// Values of two different enumerations raise an argument error "Type Mismatch".
    /// </summary>
    public static bool Contains(this Enum keys, Enum flag)
    {
        if (keys.GetType() != flag.GetType()) throw new ArgumentException("Type Mismatch");
        return (Bits(keys) & Bits(flag)) != 0;
    }

    static ulong Bits(Enum value) => Type.GetTypeCode(Enum.GetUnderlyingType(value.GetType())) switch
    {
        TypeCode.UInt64 => Convert.ToUInt64(value),
        // Signed values keep their two's-complement bits (−1 has every bit set).
        _ => unchecked((ulong)Convert.ToInt64(value)),
    };

    /// <summary>Puts a space before every capital that does not already follow one ("PlayerName" → "Player Name").</summary>
    public static string AddSpaces(this string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length * 2);
        sb.Append(text[0]);
        for (int i = 1; i < text.Length; i++)
        {
            if (char.IsUpper(text[i]) && text[i - 1] != ' ') sb.Append(' ');
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    /// <summary>The mean of the vectors; an empty or missing array gives zero.</summary>
    public static Vector3 CenterOfVectors(this Vector3[]? vectors)
    {
        if (vectors == null || vectors.Length == 0) return Vector3.Zero;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < vectors.Length; i++) sum += vectors[i];
        return sum / vectors.Length;
    }

    /// <summary>A new array: the elements of <paramref name="arrayInitial"/> followed by those of <paramref name="arrayToAppend"/>.</summary>
    public static T[] Append<T>(this T[] arrayInitial, T[]? arrayToAppend)
    {
        if (arrayToAppend == null) throw new ArgumentNullException(null, "The appended object cannot be null");
        var result = new T[arrayInitial.Length + arrayToAppend.Length];
        Array.Copy(arrayInitial, result, arrayInitial.Length);
        Array.Copy(arrayToAppend, 0, result, arrayInitial.Length, arrayToAppend.Length);
        return result;
    }
}
