namespace Morvath.Utility;

/// <summary>
/// Classic two-dimensional gradient (Perlin) noise: smooth, repeating every 256 units, values in [0, 1]
/// with 0.5 on every lattice point.
/// </summary>
public static class PerlinNoise
{
    // Permutation of 0..255 drawn once from a fixed seed, doubled so lattice lookups never wrap by hand.
    static readonly int[] perm = BuildPermutation(1337);

    // Eight unit gradient directions.
    static readonly float[] gradX = [1f, -1f, 0f, 0f, 0.70710678f, -0.70710678f, 0.70710678f, -0.70710678f];
    static readonly float[] gradY = [0f, 0f, 1f, -1f, 0.70710678f, 0.70710678f, -0.70710678f, -0.70710678f];

    // Unit gradients bound the raw noise by √½; this scale maps it onto [−1, 1].
    const float RawScale = 1.41421356f;

    static int[] BuildPermutation(int seed)
    {
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        var rng = new Random(seed);
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        var doubled = new int[512];
        for (int i = 0; i < 512; i++) doubled[i] = p[i & 255];
        return doubled;
    }

    /// <summary>The noise at (x, y), in [0, 1]; a non-finite coordinate gives 0.5.</summary>
    public static float Sample(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return 0.5f;
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int xi = (int)((long)fx & 255), yi = (int)((long)fy & 255);
        float dx = x - fx, dy = y - fy;

        float n00 = Dot(perm[perm[xi] + yi], dx, dy);
        float n10 = Dot(perm[perm[xi + 1] + yi], dx - 1f, dy);
        float n01 = Dot(perm[perm[xi] + yi + 1], dx, dy - 1f);
        float n11 = Dot(perm[perm[xi + 1] + yi + 1], dx - 1f, dy - 1f);

        float u = Fade(dx), v = Fade(dy);
        float nx0 = n00 + (n10 - n00) * u;
        float nx1 = n01 + (n11 - n01) * u;
        float n = (nx0 + (nx1 - nx0) * v) * RawScale;
        float result = 0.5f + 0.5f * n;
        return result < 0f ? 0f : result > 1f ? 1f : result;
    }

    static float Dot(int hash, float x, float y)
    {
        int g = hash & 7;
        return gradX[g] * x + gradY[g] * y;
    }

    // 6t⁵ − 15t⁴ + 10t³: zero first and second derivatives at the lattice, so the noise has no creases.
    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
