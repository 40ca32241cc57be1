using Raylib_cs;

namespace ShopDays.Desktop;

/// <summary>
/// Turns on the driver's own shadow test for a depth texture: a lookup compares against the stored depth and
/// blends the four nearest results (a smooth edge) in one fetch. raylib does not expose the texture's compare
/// mode, so it is set through the system's OpenGL library, whose <c>glTexParameteri</c> has been there since
/// OpenGL 1.1 and acts on the current context. Where it cannot be found, the shader makes the four tests itself.
/// </summary>
internal static unsafe class DepthCompare
{
    const uint Texture2D = 0x0DE1;
    const int CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
    const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;

    static delegate* unmanaged<uint, int, int, void> texParameteri;
    static bool looked;

    /// <summary>Whether the driver's test can be switched on here.</summary>
    public static bool Available
    {
        get
        {
            if (looked) return texParameteri != null;
            looked = true;
            if (SystemGl.TryGet("glTexParameteri", out var fn))
            {
                texParameteri = (delegate* unmanaged<uint, int, int, void>)fn;
                return true;
            }
            Engine.Core.Log.Info("The OpenGL library's texture settings are out of reach; shadow edges are smoothed in the shader.");
            return false;
        }
    }

    /// <summary>Makes the depth texture answer shadow lookups (compare, then a linear blend of four).</summary>
    public static void Enable(uint texture)
    {
        if (!Available) return;
        Rlgl.EnableTexture(texture);
        texParameteri(Texture2D, MinFilter, Linear);
        texParameteri(Texture2D, MagFilter, Linear);
        texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        texParameteri(Texture2D, CompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
    }
}
