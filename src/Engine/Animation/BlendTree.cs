using System.Numerics;

namespace ShopDays.Engine.Animation;

/// <summary>
/// Clips blended by one float parameter (1D: each child at a threshold, neighbours blended linearly) or two
/// (2D: each child at a point, weighted by inverse squared distance). Children share one normalized time,
/// so a walk and a run stay in step while they blend.
/// </summary>
public sealed class BlendTree : Motion
{
    readonly List<(AnimationClip clip, Vector2 point)> children = new();

    public BlendTree(string parameterX, string? parameterY = null)
    {
        ParameterX = parameterX;
        ParameterY = parameterY;
        HashX = Animator.StringToHash(parameterX);
        HashY = parameterY == null ? 0 : Animator.StringToHash(parameterY);
    }

    public string ParameterX { get; }
    public string? ParameterY { get; }
    internal int HashX { get; }
    internal int HashY { get; }
    public bool Is2D => ParameterY != null;

    /// <summary>Adds a child clip at a threshold (1D; keep thresholds increasing) or a point (2D).</summary>
    public BlendTree Add(AnimationClip clip, float x, float y = 0f)
    {
        children.Add((clip, new Vector2(x, y)));
        return this;
    }

    internal override int ChildCount => children.Count;
    internal override bool IsLooping => children.Count > 0 && children[0].clip.Loop;
    internal override AnimationClip ClipAt(int child) => children[child].clip;

    internal override float Weigh(Animator animator, Span<float> weights)
    {
        int n = children.Count;
        if (n == 0) return 1f;
        float x = animator.GetFloat(HashX);
        if (Is2D) Weigh2D(new Vector2(x, animator.GetFloat(HashY)), weights);
        else Weigh1D(x, weights);
        float length = 0f;
        for (int i = 0; i < n; i++) length += weights[i] * children[i].clip.Length;
        return length > 1e-4f ? length : 1f;
    }

    void Weigh1D(float x, Span<float> w)
    {
        int n = children.Count;
        for (int i = 0; i < n; i++) w[i] = 0f;
        if (x <= children[0].point.X) { w[0] = 1f; return; }
        if (x >= children[n - 1].point.X) { w[n - 1] = 1f; return; }
        for (int i = 0; i < n - 1; i++)
        {
            float a = children[i].point.X, b = children[i + 1].point.X;
            if (x < a || x > b) continue;
            float u = b > a ? (x - a) / (b - a) : 0f;
            w[i] = 1f - u;
            w[i + 1] = u;
            return;
        }
    }

    void Weigh2D(Vector2 p, Span<float> w)
    {
        int n = children.Count;
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            float d2 = Vector2.DistanceSquared(p, children[i].point);
            if (d2 < 1e-8f)
            {
                for (int j = 0; j < n; j++) w[j] = j == i ? 1f : 0f;
                return;
            }
            w[i] = 1f / (d2 * d2);
            sum += w[i];
        }
        for (int i = 0; i < n; i++) w[i] /= sum;
    }
}
