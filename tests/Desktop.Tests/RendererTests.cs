using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.TestSupport;
using StbImageSharp;

namespace ShopDays.Desktop.Tests;

/// <summary>
/// One window for all the renderer's tests, opened by the first that runs (none opens where they skip): opening and
/// closing many in a row can catch an X server resetting as its last client leaves.
/// </summary>
public sealed class RendererWindow : IDisposable
{
    readonly DesktopHost host = new(new DesktopOptions { Width = 480, Height = 270, TargetFps = 0, FixedStep = true });
    bool open;

    public DesktopHost Host
    {
        get
        {
            if (!open) { host.Open(); open = true; }
            return host;
        }
    }

    public void Dispose() => host.Dispose();
}

/// <summary>The 3D pass in a real window: the sun's shadow passes, the looks the batcher must keep, the graphics setting.</summary>
public class RendererTests(RendererWindow window) : IClassFixture<RendererWindow>
{
    const int W = 480, H = 270;
    const float Dt = 1f / 60f;

    /// <summary>Turns its object a little every frame: a caster that never settles into a batch.</summary>
    sealed class Spin : Component
    {
        protected internal override void Update() => Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f);
    }

    sealed class Stage : IDisposable
    {
        public readonly EngineContext Engine = new(new EngineOptions { ScreenWidth = W, ScreenHeight = H });
        public readonly DesktopHost Host;
        public readonly List<MeshRenderer> Still = new();
        public MeshRenderer Floor = null!, Moving = null!, Glass = null!, NoCast = null!;
        public Camera Camera = null!;

        /// <param name="more">Builds more of the scene with it (in the same build, so what it hides is built hidden).</param>
        public Stage(DesktopHost host, Action? more = null)
        {
            Host = host;
            Engine.Scenes.Register(0, "Stage", _ =>
            {
                more?.Invoke();
                var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
                cam.Transform.Position = new Vector3(0f, 6f, -9f);
                cam.Transform.LookAt(new Vector3(0f, 0f, 1f));
                Camera = cam.AddComponent<Camera>();
                var sun = new SceneObject("Sun");
                // From behind the scenery, so shadows fall toward the camera and the faces it sees are in shade.
                sun.Transform.Rotation = Quat.Euler(60f, 200f, 0f);
                sun.AddComponent<Light>().Ambient = new Color(0.45f, 0.45f, 0.5f);
                Floor = Box("Floor", new Vector3(0f, -0.1f, 2f), new Vector3(16f, 0.2f, 14f), Color.Hex("#D8CDB8"));
                Still.Add(Floor);
                for (int i = 0; i < 4; i++) Still.Add(Box("Shelf" + i, new Vector3(-4.5f + i * 3f, 1f, 4f), new Vector3(1f, 2f, 0.6f), Color.Hex("#B07A4E")));
                Moving = Box("Moving", new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 1.2f, 0.8f), Color.Hex("#4A90D9"));
                Moving.SceneObject.AddComponent<Spin>();
                Glass = Box("Glass", new Vector3(3f, 0.5f, 0f), Vector3.One, new Color(0.6f, 0.9f, 1f, 0.5f));
                NoCast = Box("NoCast", new Vector3(-3f, 0.5f, 0f), Vector3.One, Color.Hex("#7AC27A"));
                NoCast.CastShadows = false;
            });
            Engine.Scenes.LoadNow(0);
        }

        public static MeshRenderer Box(string name, Vector3 at, Vector3 size, Color c)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            o.Transform.LocalScale = size;
            return o.AddComponent(new MeshRenderer { Material = new Material(c) });
        }

        public void Frames(int n) { for (int i = 0; i < n; i++) Host.Frame(Engine, Dt); }

        /// <summary>Draws frames until the settled scenery's baked shade is in (at most a few seconds).</summary>
        public void Settle()
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            do Frames(1);
            while (Host.Renderer!.ShadeBaking && clock.Elapsed.TotalSeconds < 10);
            Assert.False(Host.Renderer.ShadeBaking, "the shade was not baked in 10 s");
            Frames(1);
        }

        /// <summary>Draws one frame with the shadow passes' casters listed.</summary>
        public List<MeshRenderer> CastersOf(Action frame)
        {
            var log = new List<MeshRenderer>();
            Host.Recorder.ShadowCasterLog = log;
            frame();
            Host.Recorder.ShadowCasterLog = null;
            return log;
        }

        /// <summary>The picture of one frame, as RGB bytes.</summary>
        public ImageResult Shot()
        {
            string path = Path.Combine(Path.GetTempPath(), "shopdays-renderer-" + Environment.ProcessId + ".png");
            Host.Frame(Engine, Dt, path);
            var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
            File.Delete(path);
            return img;
        }

        public void Dispose() => Engine.Dispose();
    }

    static (int R, int G, int B) Pixel(ImageResult img, Vector3 screen)
    {
        int x = Math.Clamp((int)screen.X, 0, img.Width - 1), y = Math.Clamp((int)screen.Y, 0, img.Height - 1);
        int i = (y * img.Width + x) * 3;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    static int Brightness((int R, int G, int B) p) => p.R + p.G + p.B;

    [WindowFact]
    public void Each_caster_is_drawn_once_in_the_shadow_passes_and_the_still_scenery_only_when_it_changes()
    {
        using var s = new Stage(window.Host);
        s.Frames(40);
        var casters = s.Still.Append(s.Moving).ToList();

        // A kept frame draws both maps: every caster once, the see-through and the non-casting ones never.
        var kept = s.CastersOf(() => s.Host.CaptureFrame(s.Engine, Dt));
        Assert.Equal(casters.OrderBy(r => r.Name), kept.OrderBy(r => r.Name));
        var stats = s.Host.LastFrameStats;
        Assert.True(stats.ShadowCalls >= 2 && stats.ShadowCalls <= 1 + casters.Count, "shadow draws: " + stats.ShadowCalls);

        // The next frames draw only what moves; the still scenery's map is kept.
        for (int f = 0; f < 3; f++)
        {
            var frame = s.CastersOf(() => s.Frames(1));
            Assert.Equal([s.Moving], frame);
            Assert.Equal(1, s.Host.LastFrameStats.ShadowCalls);
        }

        // A shelf moved: the scenery is merged again and its map drawn again, each caster still once.
        s.Still[2].Transform.Position += new Vector3(0f, 0f, 0.5f);
        var rebuilt = new List<MeshRenderer>();
        for (int f = 0; f < Renderer3D.SettleFrames + 3; f++)
        {
            var frame = s.CastersOf(() => s.Frames(1));
            Assert.Equal(frame.Count, frame.Distinct().Count());
            Assert.All(frame, r => Assert.Contains(r, casters));
            if (frame.Count > 1) rebuilt = frame;
        }
        Assert.Equal(casters.OrderBy(r => r.Name), rebuilt.OrderBy(r => r.Name));

        // At low graphics no shadow pass runs at all.
        RenderWorld.Of(s.Engine).Quality = GraphicsQuality.Low;
        var low = s.CastersOf(() => s.Frames(2));
        Assert.Empty(low);
        Assert.Equal(0, s.Host.LastFrameStats.ShadowCalls);
    }

    [WindowFact]
    public void A_shelf_darkens_the_floor_behind_it_from_the_sun_and_the_raw_replay_draws_the_same_passes()
    {
        using var s = new Stage(window.Host);
        s.Frames(40);
        var img = s.Shot();
        // The sun shines along its forward: a 2 m shelf's shadow lies on the floor up to 1.15 m that way from it.
        var sun = RenderWorld.Of(s.Engine).Sun!.Direction;
        var along = Vector3.Normalize(new Vector3(sun.X, 0f, sun.Z));
        var shelf = s.Still[1].Transform.Position with { Y = 0f };
        var shade = shelf + along * 0.8f;
        var open = shade + new Vector3(1.5f, 0f, 0f);
        int dark = Brightness(Pixel(img, s.Camera.WorldToScreenPoint(shade)));
        int lit = Brightness(Pixel(img, s.Camera.WorldToScreenPoint(open)));
        Assert.True(dark < lit * 0.8f, "floor in the shadow " + dark + ", in the sun " + lit);

        var kept = s.Host.CaptureFrame(s.Engine, Dt);
        var commands = kept.Commands;
        int shadowMeshes = commands.Count(c => c.Kind == RawKind.ShadowMesh);
        Assert.Equal(kept.Stats.ShadowCalls, shadowMeshes);
        Assert.Contains(commands, c => c.Kind == RawKind.BeginShadow && c.Moving && !c.Once);
        Assert.Contains(commands, c => c.Kind == RawKind.BeginShadow && !c.Moving && c.Once);
        var times = s.Host.ReplayRaw(kept, 5);
        Assert.Equal(5, times.Length);
    }

    /// <summary>The first index of each triangle the kept draws of merged meshes drew.</summary>
    static HashSet<(uint Mesh, int First)> Triangles(IEnumerable<RawCommand> draws)
        => draws.SelectMany(c => c.Runs!.SelectMany(r => Enumerable.Range(0, r.Count / 3).Select(t => (c.Mesh.VaoId, r.First + 3 * t)))).ToHashSet();

    [WindowFact]
    public void Settled_scenery_out_of_view_is_left_out_of_each_pass_and_the_picture_is_the_same_as_with_all_of_it_drawn()
    {
        var posts = new List<MeshRenderer>();
        // A row of posts far beyond the view's sides, merged into the same batch as the shelves in view.
        using var s = new Stage(window.Host, () =>
        {
            for (int i = 0; i < 24; i++)
                posts.Add(Stage.Box("Post" + i, new Vector3((i % 2 == 0 ? -1f : 1f) * (30f + i * 2f), 1f, 4f), new Vector3(0.6f, 2f, 0.6f), Color.Hex("#B07A4E")));
        });
        // Nothing moves, so two frames are the same picture.
        s.Moving.SceneObject.SetActive(false);
        s.Frames(40);
        s.Settle();
        Assert.All(posts, p => Assert.True(p.HostBatched, p.Name + " merged"));
        var kept = s.Host.CaptureFrame(s.Engine, Dt);
        var lit = kept.Commands.Where(x => x.Kind == RawKind.MeshRuns).ToList();
        Assert.NotEmpty(lit);
        int drawn = lit.Sum(x => x.Runs!.Sum(r => r.Count)) / 3, whole = lit.Sum(x => x.Mesh.TriangleCount);
        // Each post's twelve triangles left out.
        Assert.True(whole - drawn >= posts.Count * 12, "drew " + drawn + " of the batches' " + whole + " triangles");
        // The pre-pass leaves them out too.
        foreach (var d in kept.Commands.Where(x => x.Kind == RawKind.DepthRuns))
            Assert.Subset(Triangles(lit.Where(x => x.Mesh.VaoId == d.Mesh.VaoId)), Triangles([d]));

        var culled = s.Shot();
        s.Host.Renderer!.CullInsideBatches = false;
        try
        {
            s.Frames(1);
            var all = s.Shot();
            Assert.Equal(all.Data, culled.Data);
        }
        finally { s.Host.Renderer.CullInsideBatches = true; }
    }

    [WindowFact]
    public void The_depth_pre_pass_draws_each_opaque_draw_once_and_the_sky_is_drawn_after_the_opaque_world_only()
    {
        using var s = new Stage(window.Host);
        s.Frames(40);
        s.Settle();
        foreach (var quality in new[] { GraphicsQuality.High, GraphicsQuality.Low })
        {
            RenderWorld.Of(s.Engine).Quality = quality;
            s.Frames(2);
            var kept = s.Host.CaptureFrame(s.Engine, Dt);
            var c = kept.Commands;
            int begin = c.FindIndex(x => x.Kind == RawKind.BeginDepth), end = c.FindIndex(x => x.Kind == RawKind.EndDepth);
            Assert.True(begin >= 0 && end > begin, quality + ": a depth pre-pass inside the 3D pass");
            var inDepth = c.Skip(begin).Take(end - begin).ToList();
            var depth = inDepth.Where(x => x.Kind == RawKind.DepthMesh).Select(x => (x.Mesh.VaoId, x.Transform)).ToList();
            var lit = c.Select((x, i) => (x, i)).Where(p => p.x.Kind is RawKind.Mesh or RawKind.MeshRuns).ToList();
            var opaque = lit.Where(p => p.x.Color.A == 255).ToList();
            var seeThrough = lit.Where(p => p.x.Color.A < 255).ToList();
            Assert.NotEmpty(seeThrough);
            // Every opaque mesh of the lit pass once in the pre-pass, before it, and nothing else; of the merged
            // scenery every triangle but the floor's (flat ground hides nothing).
            Assert.Equal(depth.Count, depth.Distinct().Count());
            Assert.Equal(opaque.Where(p => p.x.Kind == RawKind.Mesh).Select(p => (p.x.Mesh.VaoId, p.x.Transform)).OrderBy(k => k.VaoId).ThenBy(k => k.Transform.M41),
                depth.OrderBy(k => k.VaoId).ThenBy(k => k.Transform.M41));
            var merged = opaque.Where(p => p.x.Kind == RawKind.MeshRuns).Select(p => p.x).ToList();
            var mergedDepth = inDepth.Where(x => x.Kind == RawKind.DepthRuns).ToList();
            foreach (var d in mergedDepth) Assert.Subset(Triangles(merged.Where(m => m.Mesh.VaoId == d.Mesh.VaoId)), Triangles([d]));
            int shelves = 4 * 12;
            Assert.InRange(Triangles(mergedDepth).Count, shelves, Triangles(merged).Count - 2);
            Assert.Equal(depth.Count + mergedDepth.Sum(x => x.Runs!.Count), kept.Stats.DepthCalls);
            Assert.All(opaque, p => Assert.True(p.i > end));
            if (quality == GraphicsQuality.High)
            {
                // The sky's grid comes after the last opaque draw (where the world covers it, its depth test fails) and
                // before the see-through ones, which blend over it.
                int sky = c.FindIndex(end, x => x.Kind == RawKind.Quads);
                Assert.True(sky > opaque.Max(p => p.i) && sky < seeThrough.Min(p => p.i), "the sky's place among the draws: " + sky);
                Assert.DoesNotContain(c, x => x.Kind == RawKind.Gradient);
            }
            else Assert.True(c.FindIndex(x => x.Kind == RawKind.Gradient) < c.FindIndex(x => x.Kind == RawKind.Begin3D), "the low sky first");
            Assert.Equal(5, s.Host.ReplayRaw(kept, 5).Length);
        }
    }

    [WindowFact]
    public void A_figure_s_moving_parts_are_one_draw_in_each_pass_and_look_the_same_as_drawn_apart()
    {
        var parts = new List<MeshRenderer>();
        var spins = new List<Spin>();
        using var s = new Stage(window.Host, () =>
        {
            // A figure of rigid parts of different colours, turning as one and each part turning too.
            var figure = new SceneObject("Figure");
            figure.Transform.Position = new Vector3(-1.2f, 0f, -1.5f);
            spins.Add(figure.AddComponent<Spin>());
            var colours = new[] { "#E0B090", "#3A5A98", "#2B2B36", "#C03A2B", "#F2D16B", "#6B4A2B" };
            for (int i = 0; i < colours.Length; i++)
            {
                var part = Stage.Box("Part" + i, new Vector3(-1.2f + (i % 2) * 0.5f, 0.3f + (i / 2) * 0.55f, -1.5f), new Vector3(0.4f, 0.45f, 0.4f), Color.Hex(colours[i]));
                part.Transform.SetParent(figure.Transform);
                spins.Add(part.SceneObject.AddComponent<Spin>());
                parts.Add(part);
            }
        });
        var renderer = s.Host.Renderer!;
        s.Frames(40);
        s.Settle();
        try
        {
            renderer.CombinesMoving = false;
            s.Frames(1);
            var apart = s.Host.CaptureFrame(s.Engine, Dt).Stats;
            var apartCasters = s.CastersOf(() => s.Frames(1));
            renderer.CombinesMoving = true;
            s.Frames(1);
            var together = s.Host.CaptureFrame(s.Engine, Dt);
            var casters = s.CastersOf(() => s.Frames(1));
            // The six parts and the spinning box share a look: seven draws become one in each pass.
            Assert.Equal(1, renderer.MovingGroupsDrawn);
            Assert.Equal(apart.DepthCalls - 6, together.Stats.DepthCalls);
            Assert.Equal(apart.ShadowCalls - 6, together.Stats.ShadowCalls);
            Assert.Equal(apart.DrawCalls - 18, together.Stats.DrawCalls);
            Assert.Equal(apartCasters.OrderBy(r => r.Name), casters.OrderBy(r => r.Name));
            Assert.All(parts, p => Assert.Single(casters, p));
            Assert.Equal(5, s.Host.ReplayRaw(together, 5).Length);

            // Held still (not yet settled into the scenery), the same frame drawn both ways.
            foreach (var spin in spins) spin.Enabled = false;
            s.Moving.SceneObject.GetComponent<Spin>()!.Enabled = false;
            s.Frames(1);
            var combined = s.Shot();
            Assert.True(parts.All(p => p.HostCombined && !p.HostBatched), "the parts are combined, not merged");
            renderer.CombinesMoving = false;
            var alone = s.Shot();
            foreach (var p in parts.Append(s.Moving))
            {
                var at = s.Camera.WorldToScreenPoint(p.Transform.Position);
                var a = Pixel(alone, at);
                var b = Pixel(combined, at);
                Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 12, p.Name + ": alone " + a + ", combined " + b);
            }
            int differing = 0;
            for (int i = 0; i + 2 < alone.Data.Length; i += 3)
                if (Math.Abs(alone.Data[i] - combined.Data[i]) + Math.Abs(alone.Data[i + 1] - combined.Data[i + 1]) + Math.Abs(alone.Data[i + 2] - combined.Data[i + 2]) > 24) differing++;
            Assert.True(differing < alone.Width * alone.Height / 500, differing + " pixels differ");
        }
        finally { renderer.CombinesMoving = true; }
    }

    [WindowFact]
    public void A_moving_caster_s_shadow_falls_on_the_floor_beside_it()
    {
        using var s = new Stage(window.Host);
        s.Frames(40);
        var img = s.Shot();
        // The spinning box's shadow on the floor, toward the sun's travel, against open floor beside it.
        var sun = RenderWorld.Of(s.Engine).Sun!.Direction;
        var along = Vector3.Normalize(new Vector3(sun.X, 0f, sun.Z));
        var foot = s.Moving.Transform.Position with { Y = 0f };
        int dark = Brightness(Pixel(img, s.Camera.WorldToScreenPoint(foot + along * 0.75f)));
        int lit = Brightness(Pixel(img, s.Camera.WorldToScreenPoint(foot + along * 0.75f + new Vector3(1.6f, 0f, 0f))));
        Assert.True(dark < lit * 0.8f, "floor in the moving box's shadow " + dark + ", in the sun " + lit);

        // The moving map is looked up there, though the lookup is skipped outside that map and on faces from the sun.
        var light = s.Host.CaptureFrame(s.Engine, Dt).Commands.First(c => c.Kind == RawKind.Begin3D).Light;
        Assert.True(light.ShadowParams.W > 0f, "the moving map is in use");
    }

    [WindowFact]
    public void Settled_scenery_is_shaded_in_its_creases_the_floor_at_a_shelf_s_foot_darker_than_open_floor()
    {
        using var s = new Stage(window.Host);
        // Beside the shelf, on the side the sun comes from (+X), so its own shadow is not what darkens the floor.
        Assert.True(RenderWorld.Of(s.Engine).Sun!.Direction.X < 0f);
        var shelf = s.Still[1].Transform.Position with { Y = 0f };
        var foot = shelf + new Vector3(0.58f, 0f, 0f);
        var open = shelf + new Vector3(1.5f, 0f, 0f);
        s.Frames(3);
        var before = s.Shot();
        s.Frames(40);
        s.Settle();
        var after = s.Shot();
        int footBefore = Brightness(Pixel(before, s.Camera.WorldToScreenPoint(foot)));
        int footAfter = Brightness(Pixel(after, s.Camera.WorldToScreenPoint(foot)));
        int openAfter = Brightness(Pixel(after, s.Camera.WorldToScreenPoint(open)));
        Assert.True(footAfter < footBefore - 15, "the foot of the shelf darkened from " + footBefore + " to " + footAfter);
        Assert.True(footAfter < openAfter - 15, "the foot " + footAfter + " against open floor " + openAfter);
        Assert.InRange(Brightness(Pixel(before, s.Camera.WorldToScreenPoint(open))) - openAfter, -8, 8);
    }

    [WindowFact]
    public void Vertex_colours_occlusion_and_the_highlight_look_the_same_merged_as_drawn_alone()
    {
        using var s = new Stage(window.Host);
        var plain = Mesh.Primitive(Mesh.PrimitiveKind.Box);
        // Up in the air, away from anything that would shade them.
        var red = Stage.Box("Painted", new Vector3(-1.5f, 2.5f, -2f), Vector3.One, Color.White);
        red.Mesh = plain.WithColors(Enumerable.Repeat(new Color(0.9f, 0.15f, 0.1f), plain.Vertices.Length).ToArray());
        var shut = Stage.Box("ShutIn", new Vector3(1.5f, 2.5f, -2f), Vector3.One, Color.White);
        shut.Mesh = plain.WithOcclusion(Enumerable.Repeat(0f, plain.Vertices.Length).ToArray());
        var open = Stage.Box("Open", new Vector3(1.5f, 2.5f, -4f), Vector3.One, Color.White);
        s.Frames(2);
        var alone = s.Shot();
        s.Frames(40);
        s.Settle();
        var merged = s.Shot();
        Assert.True(red.HostBatched && shut.HostBatched, "the still boxes are merged");

        // The boxes' sides facing the camera are in the sun's shade: only the sky and the ground light them.
        Vector3 Face(MeshRenderer r) => s.Camera.WorldToScreenPoint(r.Transform.Position + new Vector3(0f, 0f, -0.45f));
        foreach (var r in new[] { red, shut, open })
        {
            var a = Pixel(alone, Face(r));
            var b = Pixel(merged, Face(r));
            Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 24, r.Name + ": alone " + a + ", merged " + b);
        }
        var painted = Pixel(merged, Face(red));
        Assert.True(painted.R > painted.G * 2 && painted.R > painted.B * 2, "painted red: " + painted);
        Assert.True(Brightness(Pixel(merged, Face(shut))) < Brightness(Pixel(merged, Face(open))) * 0.6f, "shut in darker than open");

        // A highlighted box leaves its batch and glows warmer than it was.
        open.Highlighted = true;
        s.Frames(2);
        Assert.False(open.HostBatched);
        var glow = Pixel(s.Shot(), Face(open));
        var before = Pixel(merged, Face(open));
        Assert.True(glow.R > before.R + 6 && glow.R - glow.B > before.R - before.B, "highlight " + glow + " over " + before);
    }

    [WindowFact]
    public void Props_built_hidden_merge_when_shown_into_buffers_made_when_the_scene_loaded()
    {
        // A view the day opens later: its props are built hidden, in a look no shown renderer has (a batch of their own).
        SceneObject view = null!;
        var props = new List<MeshRenderer>();
        using var s = new Stage(window.Host, () =>
        {
            view = new SceneObject("View");
            view.SetActive(false);
            for (int i = 0; i < 5; i++)
            {
                var r = Stage.Box("Prop" + i, new Vector3(-2f + i, 0.4f, -2.5f), new Vector3(0.6f, 0.8f, 0.6f), Color.Hex("#E0B020"));
                r.Material.Glossiness = 0.6f;
                r.Transform.SetParent(view.Transform);
                props.Add(r);
            }
        });
        s.Frames(40);
        s.Settle();
        int created = s.Host.Renderer!.BatchBuffersCreated;
        var before = s.Shot();

        view.SetActive(true);
        s.Frames(Renderer3D.SettleFrames + 3);
        s.Settle();
        Assert.All(props, p => Assert.True(p.HostBatched, p.Name + " is merged once settled"));
        Assert.Equal(created, s.Host.Renderer.BatchBuffersCreated);

        // Drawn where they stand, in their own colour: the merge took them, shade and all.
        var after = s.Shot();
        foreach (var p in props)
        {
            var at = s.Camera.WorldToScreenPoint(p.Transform.Position + new Vector3(0f, 0.1f, -0.31f));
            var shown = Pixel(after, at);
            Assert.True(shown.R > shown.B + 60 && shown.G > shown.B + 30, p.Name + " drawn yellow: " + shown);
            Assert.NotEqual(Pixel(before, at), shown);
        }
    }

    [WindowFact]
    public void Merging_again_after_a_shelf_moves_writes_the_first_merge_s_buffers_and_draws_the_same_scenery()
    {
        using var s = new Stage(window.Host);
        s.Frames(40);
        s.Settle();
        var first = s.Shot();
        int created = s.Host.Renderer!.BatchBuffersCreated;
        Assert.True(created > 0, "the first merge made the batches' buffers");

        // Aside and back: each move merges the scenery without the shelf, each settling merges it in again.
        var shelf = s.Still[2];
        var home = shelf.Transform.Position;
        var aside = home + new Vector3(0.8f, 0f, 0f);
        var upper = new Vector3(0f, 0.6f, -0.31f);
        foreach (var at in new[] { aside, home })
        {
            shelf.Transform.Position = at;
            s.Frames(2);
            Assert.False(shelf.HostBatched, "a moved shelf leaves its batch");
            var alone = s.Shot();
            s.Frames(Renderer3D.SettleFrames + 3);
            s.Settle();
            Assert.True(shelf.HostBatched, "the settled shelf is merged again");
            var merged = s.Shot();
            // Where it stands now and where it stood: as it was drawn alone.
            foreach (var spot in new[] { aside + upper, home + upper })
            {
                var screen = s.Camera.WorldToScreenPoint(spot);
                var a = Pixel(alone, screen);
                var m = Pixel(merged, screen);
                Assert.True(Math.Abs(a.R - m.R) + Math.Abs(a.G - m.G) + Math.Abs(a.B - m.B) < 24, "at " + spot + ": alone " + a + ", merged " + m);
            }
        }
        Assert.Equal(created, s.Host.Renderer.BatchBuffersCreated);

        // The same layout merged into the kept buffers looks as it did merged the first time.
        var again = s.Shot();
        foreach (var r in new[] { s.Still[0], s.Still[2], s.Still[3] })
            foreach (var at in new[] { r.Transform.Position + new Vector3(0f, 0f, -0.31f), r.Transform.Position + new Vector3(0f, -1f, -0.8f) })
            {
                var screen = s.Camera.WorldToScreenPoint(at);
                var a = Pixel(first, screen);
                var b = Pixel(again, screen);
                Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 12, r.Name + " at " + at + ": first " + a + ", again " + b);
            }
    }
}
