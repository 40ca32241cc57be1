using System.Numerics;
using Raylib_cs;
using ShopDays.Engine.Rendering;

namespace ShopDays.Desktop;

internal sealed unsafe partial class Renderer3D
{
    /// <summary>Objects wider than this (floors, walls) lay no blob shadow.</summary>
    const float MaxShadowFootprint = 4f;

    /// <summary>
    /// Low quality's shadows: a soft dark disc under each object, stretched to its footprint and pushed away from
    /// the sun a little. Reads as contact shadow at a fraction of the cost of the shadow map.
    /// </summary>
    void DrawBlobs(RenderWorld world)
    {
        var sun = world.Sun;
        // A blob is darkest at its middle: somewhat lighter than the shadow map's full shadow reads the same.
        float strength = (sun?.ShadowStrength ?? 0.7f) * 0.8f;
        if (strength <= 0f || textures.Get("blob") is not { } blob) return;
        Vector3 ld = sun?.Direction ?? new Vector3(-0.4f, -1f, 0.6f);
        Vector2 push = new Vector2(ld.X, ld.Z) * (1f / MathF.Max(0.3f, MathF.Abs(ld.Y)));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin(Quads);
        byte a = (byte)System.Math.Clamp((int)(strength * 255f), 0, 255);
        Rlgl.Color4ub(255, 255, 255, a);
        rec.BeginQuads(blob.Id, new Color((byte)255, (byte)255, (byte)255, a));
        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.CastShadows || !r.ContactShadow || r.Mesh.Kind == Engine.Rendering.Mesh.PrimitiveKind.Plane) continue;
            // Batched objects rest; the others lay their shadow where they are drawn.
            var (lo, hi) = r.HostBatched ? r.WorldBounds : r.DrawBounds;
            Vector3 size = hi - lo;
            if (size.X > MaxShadowFootprint || size.Z > MaxShadowFootprint || size.Y < 0.05f) continue;
            Rlgl.CheckRenderBatchLimit(4);
            float cx = (lo.X + hi.X) * 0.5f, cz = (lo.Z + hi.Z) * 0.5f;
            float lift = MathF.Min(size.Y, 1.5f) * 0.25f;
            cx += push.X * lift;
            cz += push.Y * lift;
            float hx = size.X * 0.5f * 1.35f + 0.08f, hz = size.Z * 0.5f * 1.35f + 0.08f;
            float y = lo.Y + 0.012f;
            Vertex(0, 0, cx - hx, y, cz - hz);
            Vertex(0, 1, cx - hx, y, cz + hz);
            Vertex(1, 1, cx + hx, y, cz + hz);
            Vertex(1, 0, cx + hx, y, cz - hz, last: true);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Each line renderer as a ribbon lying flat just above its points, textured along its length.</summary>
    void DrawLines(RenderWorld world)
    {
        var lines = world.Lines;
        if (lines.Count == 0) return;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            int n = line.PositionCount;
            if (n < 2) continue;
            var pts = line.Positions;
            var c = Convert.ToRl(line.Material.Color);
            var tex = textures.Get(line.Material.Texture) ?? textures.White;
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            rec.BeginQuads(tex.Id, c);
            float half = line.Width * 0.5f, dist = 0f;
            float tiling = line.TextureTiling > 0f ? line.TextureTiling : 1f;
            for (int i = 0; i < n - 1; i++)
            {
                Vector3 a = pts[i], b = pts[i + 1];
                Vector3 d = b - a;
                float len = d.Length();
                if (len < 1e-4f) continue;
                Vector3 side = Vector3.Normalize(new Vector3(-d.Z, 0f, d.X)) * half;
                if (float.IsNaN(side.X)) side = new Vector3(half, 0, 0);
                float v0 = RibbonV(dist, tiling, line.TextureOffset);
                float v1 = RibbonV(dist + len, tiling, line.TextureOffset);
                Rlgl.CheckRenderBatchLimit(4);
                const float lift = 0.03f;
                Vertex(0, v0, a.X - side.X, a.Y + lift, a.Z - side.Z);
                Vertex(1, v0, a.X + side.X, a.Y + lift, a.Z + side.Z);
                Vertex(1, v1, b.X + side.X, b.Y + lift, b.Z + side.Z);
                Vertex(0, v1, b.X - side.X, b.Y + lift, b.Z - side.Z, last: true);
                dist += len;
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The texture's V at <paramref name="distance"/> metres along a ribbon from its first point: V grows toward the last point.</summary>
    internal static float RibbonV(float distance, float tiling, float offset) => distance * tiling - offset;

    /// <summary>One textured vertex given in engine coordinates (<paramref name="last"/>: a quad's fourth corner).</summary>
    void Vertex(float u, float v, float x, float y, float z, bool last = false)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, -z);
        rec.QuadVertex(u, v, x, y, -z, last);
    }
}
