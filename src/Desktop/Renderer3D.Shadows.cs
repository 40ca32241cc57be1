using System.Numerics;
using Raylib_cs;
using ShopDays.Engine.Rendering;
using RMaterial = Raylib_cs.Material;

namespace ShopDays.Desktop;

/// <summary>
/// The sun's shadow passes, depth only, into two maps. The still map holds the settled scenery (the merged
/// batches that cast), fitted to all of it, and is drawn again only when the batches or the sun change: it never
/// moves with the camera, so its edges cannot crawl, and a frame pays nothing for it. The moving map holds every
/// other caster within <see cref="MovingReach"/> of the camera, fitted to their footprint each frame. Each caster
/// is drawn once in a pass: a settled one in the still map's, the rest in the moving map's.
/// </summary>
internal sealed unsafe partial class Renderer3D
{
    /// <summary>Sides of the still scenery's and the moving casters' maps, in texels.</summary>
    public const int StaticMapSize = 2048, MovingMapSize = 1024;
    /// <summary>Metres round the camera within which moving things cast.</summary>
    public const float MovingReach = 30f;
    /// <summary>Depth bias of the shadow test, as a share of a map's depth range.</summary>
    const float DepthBias = 0.0002f;

    readonly Shader depthShader;
    RMaterial depthMaterial;
    ShadowMap? staticMap, movingMap;
    SunView staticView, movingView;
    bool staticDirty = true, mapsFailed, movingDrawn;
    Vector3 staticSunDir;

    /// <summary>Draws what this frame needs of the sun's maps; false when they cannot be had.</summary>
    bool DrawShadowMaps(RenderWorld world)
    {
        if (mapsFailed) return false;
        if (staticMap == null)
        {
            staticMap = new ShadowMap(StaticMapSize);
            movingMap = new ShadowMap(MovingMapSize);
            if (!staticMap.Valid || !movingMap.Valid) { mapsFailed = true; return false; }
        }
        var lightDir = Convert.ToGl(SunDirection(world));
        var axes = new SunAxes(lightDir);
        // A kept frame draws the still map too, so the replay has it to draw once before it times.
        if (staticDirty || lightDir != staticSunDir || rec.Capturing)
        {
            DrawStaticMap(axes);
            staticSunDir = lightDir;
            staticDirty = false;
        }
        movingDrawn = DrawMovingMap(world, axes);
        return true;
    }

    void DrawStaticMap(in SunAxes axes)
    {
        var footprint = new SunFootprint();
        for (int i = 0; i < batches.Count; i++)
        {
            if (!batches[i].Key.Casts) continue;
            var members = batches[i].Members;
            for (int k = 0; k < members.Count; k++)
            {
                var (lo, hi) = members[k].WorldBounds;
                footprint.Add(axes, Convert.ToGl((lo + hi) * 0.5f), (hi - lo) * 0.5f);
            }
        }
        staticView = staticMap!.Fit(axes, footprint, 0.5f, 4f);
        Rlgl.DrawRenderBatchActive();
        staticMap.Begin(staticView);
        rec.BeginShadow(staticView, moving: false);
        var log = rec.ShadowCasterLog;
        var identity = Convert.ModelToGl(Matrix4x4.Identity);
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.Key.Casts) continue;
            Raylib.DrawMesh(b.Mesh, depthMaterial, identity);
            rec.ShadowMesh(b.Mesh, identity);
            log?.AddRange(b.Members);
        }
        ShadowMap.End();
        rec.EndShadow();
    }

    bool DrawMovingMap(RenderWorld world, in SunAxes axes)
    {
        var list = world.Renderers;
        var footprint = new SunFootprint();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!MovingCaster(r)) continue;
            var (lo, hi) = r.DrawBounds;
            footprint.Add(axes, Convert.ToGl((lo + hi) * 0.5f), (hi - lo) * 0.5f);
        }
        if (!footprint.Any) return false;
        movingView = movingMap!.Fit(axes, footprint, 0.3f, 2f);
        Rlgl.DrawRenderBatchActive();
        movingMap.Begin(movingView);
        rec.BeginShadow(movingView, moving: true);
        var log = rec.ShadowCasterLog;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.HostCombined || !MovingCaster(r) || !TryUpload(DetailFor(r), out var mesh)) continue;
            var model = Convert.ModelToGl(r.DrawMatrix);
            Raylib.DrawMesh(mesh, depthMaterial, model);
            rec.ShadowMesh(mesh, model);
            log?.Add(r);
        }
        DrawMovingShadows(Convert.ModelToGl(Matrix4x4.Identity));
        ShadowMap.End();
        rec.EndShadow();
        return true;
    }

    /// <summary>A caster outside the batches, near enough to the camera for its shadow to be seen.</summary>
    bool MovingCaster(MeshRenderer r)
    {
        if (r.HostBatched || !CastsShadow(r)) return false;
        var (lo, hi) = r.DrawBounds;
        float radius = (hi - lo).Length() * 0.5f;
        if (!float.IsFinite(radius)) return false;
        return Vector3.Distance((lo + hi) * 0.5f, viewPos) - radius < MovingReach;
    }

    /// <summary>Opaque renderers that cast: a see-through one (a zone's glowing ring) lets the sun through.</summary>
    static bool CastsShadow(MeshRenderer r) => r.CastShadows && r.Material.Color.A >= 0.999f;

    /// <summary>The shadow settings of the frame for the lit shader (see <see cref="RawLighting.ShadowParams"/>).</summary>
    Vector4 ShadowParams(float strength)
        => new(StaticMapSize, DepthBias, ShadowsDrawn ? strength : 0f, ShadowsDrawn && movingDrawn ? MovingMapSize : 0f);

    /// <summary>How far each map's lookup is pushed out along the surface normal: most of a texel.</summary>
    Vector2 NormalOffsets() => new(0.75f * staticView.Texel, 0.75f * movingView.Texel);
}
