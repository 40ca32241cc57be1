using System.Numerics;
using ShopDays.Engine.Rendering;

namespace ShopDays.Desktop;

/// <summary>
/// How the settled scenery's quads are split for the shade. Only where another caster lies within reach of a quad
/// can its shade change across it; everywhere else its corners say all there is. So each quad is cut finely only
/// over the stretches other casters' boxes (grown by <see cref="Reach"/>) cover, with a cap per quad and a budget
/// for the whole scenery: a street of house fronts, road and pavement stays a few thousand triangles.
/// </summary>
internal sealed partial class StaticOcclusion
{
    /// <summary>Most cuts along one side of a quad.</summary>
    const int MaxSplits = 16;
    /// <summary>Most cells one quad is split into; a larger quad gets coarser cells.</summary>
    const int MaxCellsPerQuad = 96;
    /// <summary>Most cells (beyond one per quad) all the settled scenery is split into together.</summary>
    public const int CellBudget = 3000;

    int cellsLeft;
    readonly List<float> cutsU = new(), cutsV = new();
    readonly List<(float Lo, float Hi)> spansU = new(), spansV = new();

    /// <summary>
    /// Where the quad at <paramref name="a"/> spanned by <paramref name="eu"/> and <paramref name="ev"/> is cut (into
    /// <see cref="cutsU"/> and <see cref="cutsV"/>, 0 to 1 along each side), and how many cells that makes each way;
    /// (1, 1) when no other caster is within reach, the quad is small, or the budget is spent.
    /// </summary>
    (int, int) Cuts(Vector3 a, Vector3 eu, Vector3 ev, MeshRenderer self)
    {
        float lu = eu.Length(), lv = ev.Length();
        if ((lu <= Cell && lv <= Cell) || cellsLeft <= 0) return (1, 1);
        Vector3 normal = Vector3.Cross(eu, ev);
        if (normal.LengthSquared() < 1e-12f) return (1, 1);
        normal = Vector3.Normalize(normal);
        // The dual basis: s and q of a point in the quad's plane (parallelograms too).
        float uu = Vector3.Dot(eu, eu), uv = Vector3.Dot(eu, ev), vv = Vector3.Dot(ev, ev), det = uu * vv - uv * uv;
        if (det < 1e-12f) return (1, 1);

        Vector3 qlo = Vector3.Min(Vector3.Min(a, a + eu), Vector3.Min(a + ev, a + eu + ev)) - new Vector3(Reach);
        Vector3 qhi = Vector3.Max(Vector3.Max(a, a + eu), Vector3.Max(a + ev, a + eu + ev)) + new Vector3(Reach);
        spansU.Clear();
        spansV.Clear();
        foreach (int i in CastersNear(qlo, qhi, self))
        {
            var o = occluders[i];
            if (o.Hi.X < qlo.X || o.Lo.X > qhi.X || o.Hi.Y < qlo.Y || o.Lo.Y > qhi.Y || o.Hi.Z < qlo.Z || o.Lo.Z > qhi.Z) continue;
            float dlo = float.MaxValue, dhi = float.MinValue, slo = float.MaxValue, shi = float.MinValue, vlo = float.MaxValue, vhi = float.MinValue;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? o.Lo.X - Reach : o.Hi.X + Reach, (corner & 2) == 0 ? o.Lo.Y - Reach : o.Hi.Y + Reach,
                                    (corner & 4) == 0 ? o.Lo.Z - Reach : o.Hi.Z + Reach) - a;
                float pu = Vector3.Dot(p, eu), pv = Vector3.Dot(p, ev);
                float s = (pu * vv - pv * uv) / det, q = (pv * uu - pu * uv) / det, h = Vector3.Dot(p, normal);
                slo = MathF.Min(slo, s); shi = MathF.Max(shi, s);
                vlo = MathF.Min(vlo, q); vhi = MathF.Max(vhi, q);
                dlo = MathF.Min(dlo, h); dhi = MathF.Max(dhi, h);
            }
            // The grown box must cross the face's plane and overlap the face.
            if (dhi < 0f || dlo > 0f || shi < 0f || slo > 1f || vhi < 0f || vlo > 1f) continue;
            spansU.Add((System.Math.Max(slo, 0f), System.Math.Min(shi, 1f)));
            spansV.Add((System.Math.Max(vlo, 0f), System.Math.Min(vhi, 1f)));
        }
        if (spansU.Count == 0) return (1, 1);

        // Fine cells where casters are; coarser ones when the quad would take more than its share.
        float stepU = Cell / lu, stepV = Cell / lv;
        for (int tries = 0; ; tries++)
        {
            int nu = Lay(spansU, stepU, cutsU), nv = Lay(spansV, stepV, cutsV);
            int most = System.Math.Min(MaxCellsPerQuad, System.Math.Max(1, cellsLeft + 1));
            if ((nu * nv <= most && nu <= MaxSplits && nv <= MaxSplits) || tries >= 6)
            {
                return nu * nv > most ? (1, 1) : (nu, nv);
            }
            float grow = MathF.Sqrt(nu * nv / (float)most);
            stepU *= MathF.Max(1.3f, MathF.Max(grow, nu / (float)MaxSplits));
            stepV *= MathF.Max(1.3f, MathF.Max(grow, nv / (float)MaxSplits));
        }
    }

    /// <summary>Cuts 0 and 1 and, over each span, evenly no wider than <paramref name="step"/>; returns the cells between them.</summary>
    static int Lay(List<(float Lo, float Hi)> spans, float step, List<float> cuts)
    {
        cuts.Clear();
        cuts.Add(0f);
        cuts.Add(1f);
        foreach (var (lo, hi) in spans)
        {
            if (hi - lo < 1e-5f) continue;
            int n = System.Math.Max(1, (int)MathF.Ceiling((hi - lo) / step));
            for (int i = 0; i <= n; i++) cuts.Add(lo + (hi - lo) * i / n);
        }
        cuts.Sort();
        // Cuts closer together than a tenth of a step are one.
        int kept = 1;
        float near = MathF.Min(step * 0.1f, 0.01f);
        for (int i = 1; i < cuts.Count; i++)
            if (cuts[i] - cuts[kept - 1] > near) cuts[kept++] = cuts[i];
        cuts[kept - 1] = 1f;
        cuts.RemoveRange(kept, cuts.Count - kept);
        if (cuts.Count < 2) cuts.Add(1f);
        return cuts.Count - 1;
    }
}
