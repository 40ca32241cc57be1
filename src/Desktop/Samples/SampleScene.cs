/*
 * Fills a scene with a fixed shop corner, its camera, sun and HUD. DesktopSamples registers Build
 * as the scene's builder and loads it at once; the objects are created by name alone and land in
 * the scene being loaded. Free-standing pieces go through Shape, directly or by way of Box, while
 * shelf parts go through Child so that they follow their shelf's root. Small components then
 * animate the kid, the coin and the path each frame.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;

namespace ShopDays.Desktop.Samples;

/// <summary>
/// A small shop corner to check the renderer by eye: tiled floor, walls, shelves with goods, a counter, a
/// character-sized capsule, the guidance path and a game HUD (cash, day, hint, joystick, action buttons,
/// a slider and a toggle).
/// </summary>
public static partial class SampleScene
{
    static readonly Color Wood = new(0.62f, 0.42f, 0.26f);
    static readonly Color WallColor = new(0.96f, 0.9f, 0.8f);

    /// <summary>Builds the sample into the scene being loaded.</summary>
    public static void Build(Scene scene)
    {
        // The camera looks along +Z and down: a drop of 6.7 over 11.7, about 30 degrees.
        AddCameraAndSun(new Vector3(0f, 7.5f, -9.5f), new Vector3(0f, 0.8f, 2.2f));
        // Centred at -0.1 and 0.2 thick, so its top lies at y = 0, the level the other heights are
        // measured from.
        Box("Floor", new Vector3(0, -0.1f, 4), new Vector3(30, 0.2f, 26), new Color(0.9f, 0.8f, 0.68f), "floor_tiles", shadow: false);
        Box("Back Wall", new Vector3(0, 1.8f, 10), new Vector3(30, 3.6f, 0.3f), WallColor, shadow: false);
        Box("Left Wall", new Vector3(-7.5f, 1.8f, 1), new Vector3(0.3f, 3.6f, 18), new Color(0.85f, 0.93f, 0.9f), shadow: false);
        // The wall's front face is at z = 9.85. This spans 9.74 to 9.86, so it stands out from the
        // wall and sinks 0.01 into it, leaving no gap.
        Box("Skirting", new Vector3(0, 0.1f, 9.8f), new Vector3(30, 0.2f, 0.12f), Wood, shadow: false);

        Shelf(new Vector3(-4.8f, 0, 8.6f), 0);
        Shelf(new Vector3(-1.2f, 0, 8.6f), 1);
        // The quarter turn lays the shelf's 3 unit length along Z, parallel to the left wall.
        Shelf(new Vector3(-6.6f, 0, 4.5f), 2, rotated: true);

        // The counter with a till.
        Box("Counter", new Vector3(3.8f, 0.55f, 5.2f), new Vector3(3.6f, 1.1f, 1.1f), new Color(0.95f, 0.55f, 0.3f));
        // Spans y 1.09 to 1.17: it overlaps the counter, which ends at 1.1, by 0.01, and the
        // till's base (1.35 - 0.18) rests exactly on it.
        Box("Counter Top", new Vector3(3.8f, 1.13f, 5.2f), new Vector3(3.8f, 0.08f, 1.25f), new Color(0.98f, 0.96f, 0.92f), shadow: false);
        Box("Till", new Vector3(4.6f, 1.35f, 5.2f), new Vector3(0.6f, 0.36f, 0.5f), new Color(0.25f, 0.27f, 0.32f), gloss: 0.6f);

        // The remainder shifts a crate sideways and the integer division lifts it a layer. Crates
        // 0 and 1 stand on the floor at y = 0.35; crate 2 returns to crate 0's X and Z at y =
        // 1.05, turned by 24 degrees.
        for (int i = 0; i < 3; i++)
            Box("Crate " + i, new Vector3(5.2f + (i % 2) * 0.3f, 0.35f + (i / 2) * 0.7f, 1.6f + (i % 2) * 0.75f), new Vector3(0.7f, 0.7f, 0.7f), Wood, rotY: i * 12f);
        Shape("Barrel", Mesh.PrimitiveKind.Cylinder, new Vector3(-4.5f, 0.5f, 1.2f), new Vector3(0.9f, 0.5f, 0.9f), new Color(0.35f, 0.55f, 0.8f), 0.4f);
        Shape("Plant Pot", Mesh.PrimitiveKind.Cylinder, new Vector3(6.3f, 0.3f, 8.8f), new Vector3(0.7f, 0.3f, 0.7f), new Color(0.8f, 0.45f, 0.3f));
        Shape("Plant", Mesh.PrimitiveKind.Sphere, new Vector3(6.3f, 1.1f, 8.8f), new Vector3(1.1f, 1.3f, 1.1f), new Color(0.35f, 0.7f, 0.35f));

        var player = Shape("Player", Mesh.PrimitiveKind.Capsule, new Vector3(-0.6f, 0.9f, 1.0f), new Vector3(0.7f, 0.9f, 0.7f), new Color(0.2f, 0.6f, 0.95f), 0.35f);
        player.SceneObject.Tag = "Player";
        // A separate object in world coordinates, not a child of the player, so moving the player
        // means moving this too.
        Shape("Visor", Mesh.PrimitiveKind.Sphere, new Vector3(-0.6f, 1.35f, 1.28f), new Vector3(0.42f, 0.22f, 0.2f), new Color(0.15f, 0.17f, 0.22f), 0.9f).CastShadows = false;
        var kid = Shape("Kid", Mesh.PrimitiveKind.Capsule, new Vector3(-1.6f, 0.55f, 0.5f), new Vector3(0.45f, 0.55f, 0.45f), new Color(0.98f, 0.45f, 0.55f), 0.3f);
        kid.SceneObject.AddComponent<Bobber>();

        // Starts 0.6 in front of the player and stops at z = 4.2, short of the counter's front
        // face at 4.65.
        AddPath([new(-0.6f, 0, 1.6f), new(0.2f, 0, 3.0f), new(1.4f, 0, 3.9f), new(2.8f, 0, 4.2f)]);
        var coin = Shape("Coin", Mesh.PrimitiveKind.Cylinder, new Vector3(1.5f, 0.8f, 2.6f), new Vector3(0.45f, 0.04f, 0.45f), new Color(1f, 0.8f, 0.15f), 0.8f);
        // Tips the flat disc onto its edge, so that the turn about the world's up axis shows its
        // faces.
        coin.Transform.LocalRotation = Quat.Euler(90, 0, 0);
        coin.SceneObject.AddComponent<Spinner>();

        BuildHud();
    }

    /// <summary>The main camera looking from <paramref name="eye"/> at <paramref name="target"/>, and a warm sun.</summary>
    public static Camera AddCameraAndSun(Vector3 eye, Vector3 target)
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = eye;
        // Needs the position set first, because the direction is worked out from where the camera
        // stands.
        camObj.Transform.LookAt(target);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        // Also the horizon colour of the sky, and passed to the lit shader with the frame's
        // lighting.
        cam.BackgroundColor = new Color(0.62f, 0.8f, 0.95f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(52f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        // The renderer multiplies this into the colour and then squares each channel, so red
        // arrives as 0.72 * 0.72, about 0.52, before exposure.
        light.Intensity = 0.72f;
        light.Ambient = new Color(0.4f, 0.42f, 0.5f);
        return cam;
    }

    /// <summary>
    /// Sizes sit on the children and the root keeps its own scale, so moving or turning the root
    /// carries the whole shelf undistorted.
    /// </summary>
    static void Shelf(Vector3 at, int seed, bool rotated = false)
    {
        var root = new SceneObject("Shelf " + seed);
        root.Transform.Position = at;
        if (rotated) root.Transform.Rotation = Quat.Euler(0, 90, 0);
        var t = root.Transform;
        Child(t, "Frame Back", new Vector3(0, 1.1f, 0.25f), new Vector3(3f, 2.2f, 0.08f), Wood);
        Child(t, "Side L", new Vector3(-1.5f, 1.1f, 0), new Vector3(0.08f, 2.2f, 0.6f), Wood);
        Child(t, "Side R", new Vector3(1.5f, 1.1f, 0), new Vector3(0.08f, 2.2f, 0.6f), Wood);
        Color[] goods = [new(0.95f, 0.3f, 0.3f), new(0.98f, 0.75f, 0.2f), new(0.3f, 0.75f, 0.45f), new(0.35f, 0.55f, 0.95f), new(0.85f, 0.45f, 0.85f)];
        // A fixed seed per shelf (3, 10 and 17 here) gives each its own goods heights, the same on
        // each run.
        var rand = new Random(seed * 7 + 3);
        for (int level = 0; level < 3; level++)
        {
            // Boards at 0.15, 0.85 and 1.55. The tallest goods on the lowest board end below 0.68,
            // under the next board's underside at 0.82.
            float y = 0.15f + level * 0.7f;
            Child(t, "Board " + level, new Vector3(0, y, 0), new Vector3(3f, 0.06f, 0.6f), new Color(0.75f, 0.55f, 0.36f));
            for (int k = 0; k < 5; k++)
            {
                // Shifts the colour order by one per level and per shelf, wrapping at five: on
                // shelf 1, level 2, the first item takes colour 3 and the third takes colour 0.
                var c = goods[(k + level + seed) % goods.Length];
                float h = 0.25f + (float)rand.NextDouble() * 0.25f;
                // The 0.03 is half the board's thickness and h / 2 lifts the centre, so the item's
                // base rests on the board whatever its height.
                var r = Child(t, "Goods", new Vector3(-1.15f + k * 0.57f, y + 0.03f + h / 2, -0.02f), new Vector3(0.38f, h, 0.36f), c);
                r.CastShadows = false;
            }
        }
    }

    static MeshRenderer Child(Transform parent, string name, Vector3 local, Vector3 size, Color c)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(Mesh.PrimitiveKind.Box);
        r.Material = new Material(c);
        return r;
    }

    static MeshRenderer Box(string name, Vector3 at, Vector3 size, Color c, string? texture = null, bool shadow = true, float rotY = 0f, float gloss = 0.15f)
    {
        var r = Shape(name, Mesh.PrimitiveKind.Box, at, size, c, gloss);
        r.Transform.Rotation = Quat.Euler(0, rotY, 0);
        r.CastShadows = shadow;
        if (texture != null)
        {
            // Tiles repeat per metre: bake the repeat into a mesh of the floor's size.
            r.Transform.LocalScale = Vector3.One;
            // The size now lives in the mesh, hence the scale reset to one; otherwise it would
            // apply twice. At 0.5 the 30 wide floor gets 15 repeats.
            r.Mesh = TiledBox(size, 0.5f);
            r.Material.Texture = texture;
        }
        return r;
    }

    static Mesh TiledBox(Vector3 size, float tilesPerMetre)
    {
        var top = Mesh.CreatePlane(size.X, size.Z, size.X * tilesPerMetre);
        var body = Mesh.CreateBox(size);
        // The tiled plane sits 0.001 above the box's top so the two surfaces do not fight for the
        // same depth.
        return Mesh.Combine([(body, Matrix4x4.Identity), (top, Matrix4x4.CreateTranslation(0, size.Y / 2 + 0.001f, 0))], "floor");
    }

    /// <summary>
    /// With no parent, the local scale is the world scale. Each call makes its own material, so Box
    /// can add a texture without affecting other objects.
    /// </summary>
    static MeshRenderer Shape(string name, Mesh.PrimitiveKind kind, Vector3 at, Vector3 scale, Color c, float gloss = 0.15f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.Material = new Material(c) { Glossiness = gloss };
        return r;
    }

    static void AddPath(Vector3[] points)
    {
        var o = new SceneObject("Path");
        var line = o.AddComponent<LineRenderer>();
        // Falls back to a default material when the path's own is not found, so the line still has
        // one.
        line.Material = Resources.Load<Material>(Resources.PathMaterial) ?? new Material();
        line.Width = 0.55f;
        line.TextureTiling = 1.6f;
        line.SetPositions(points);
        o.AddComponent<PathScroller>();
    }

    /// <summary>Turns its object about the world up axis.</summary>
    sealed class Spinner : Component
    {
        /// <summary>
        /// Scaled by frame time: 120 degrees a second, a full turn in three seconds at any frame
        /// rate.
        /// </summary>
        protected internal override void Update() => Transform.Rotate(new Vector3(0, 120f * Time.DeltaTime, 0), false);
    }

    /// <summary>Bobs its object up and down a little.</summary>
    sealed class Bobber : Component
    {
        float baseY, t;
        /// <summary>
        /// Records the resting height the bob is added to, so the object must already be placed
        /// when this runs.
        /// </summary>
        protected internal override void Start() => baseY = Transform.Position.Y;
        protected internal override void Update()
        {
            t += Time.DeltaTime;
            var p = Transform.Position;
            // The absolute sine keeps the object at or above its resting height: the kid moves
            // between 0.55 and 0.67, one hop about every 1.05 seconds. X and Z are kept, but Y is
            // overwritten each frame.
            Transform.Position = new Vector3(p.X, baseY + MathF.Abs(MathF.Sin(t * 3f)) * 0.12f, p.Z);
        }
    }

    /// <summary>Scrolls the path's arrows towards its end.</summary>
    sealed class PathScroller : Component
    {
        protected internal override void Update()
        {
            // Looks for the line on its own object, so both components must share one; without a
            // line it does nothing.
            var l = GetComponent<LineRenderer>();
            if (l != null) l.TextureOffset += Time.DeltaTime * 1.2f;
        }
    }
}
