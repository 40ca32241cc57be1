/*
 * Each frame this walks the emitters, opens a quad run for each that has live particles, and sends
 * four corners per particle through Vertex, which negates z for OpenGL and gives rec the same
 * corner. Depth writes and face culling stay off for the whole loop and are restored after it.
 */
using System.Numerics;
using Raylib_cs;
using ShopDays.Engine.Rendering;
using ECamera = ShopDays.Engine.Rendering.Camera;

namespace ShopDays.Desktop;

/// <summary>
/// The particle emitters' live particles as camera-facing quads, each turned by its own angle: sparks add their
/// light to what is behind them, dust and chips blend over it. One run of quads per emitter; none while none live.
/// </summary>
internal sealed partial class Renderer3D
{
    void DrawParticles(RenderWorld world, ECamera cam)
    {
        var emitters = world.Particles;
        if (emitters.Count == 0) return;
        var t = cam.Transform;
        Vector3 right = t.Right, up = t.Up;
        // With depth writes off, a particle's transparent edge cannot hide another drawn later
        // behind it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var live = emitter.Alive;
            if (live.Length == 0) continue;
            var look = emitter.Look;
            var tex = textures.Get(look == ParticleLook.Chip ? "white" : "soft") ?? textures.White;
            var blend = look == ParticleLook.Spark ? BlendMode.Additive : BlendMode.Alpha;
            Raylib.BeginBlendMode(blend);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(Quads);
            rec.BeginQuads(tex.Id, Color.White, blend);
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                var c = Convert.ToRl(p.Color);
                // The clamp keeps the product within a byte: alpha 200 at fade 0.5 becomes 100.
                c.A = (byte)(c.A * System.Math.Clamp(ParticleEmitter.Fade(p), 0f, 1f));
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                rec.QuadColor(c);
                float h = p.Size * 0.5f, cs = MathF.Cos(p.Angle) * h, sn = MathF.Sin(p.Angle) * h;
                // Half-edges turned in the camera's plane: size 2 at angle 0 gives a = right, b =
                // up; a quarter turn gives a = up, b = -right.
                Vector3 a = right * cs + up * sn, b = up * cs - right * sn;
                Vector3 q0 = p.Position - a - b, q1 = p.Position - a + b, q2 = p.Position + a + b, q3 = p.Position + a - b;
                Rlgl.CheckRenderBatchLimit(4);
                Vertex(0, 0, q0.X, q0.Y, q0.Z);
                Vertex(0, 1, q1.X, q1.Y, q1.Z);
                Vertex(1, 1, q2.X, q2.Y, q2.Z);
                Vertex(1, 0, q3.X, q3.Y, q3.Z, last: true);
            }
            Rlgl.End();
            // Draws the queued quads while this emitter's blend mode still holds.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
