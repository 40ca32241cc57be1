using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Rendering;

/// <summary>Surface look: a colour, optionally a texture by name, and how strongly it shines.</summary>
public sealed class Material
{
    public Material() { }
    public Material(Color color) => Color = color;

    public string Name { get; set; } = "material";
    public Color Color { get; set; } = Color.White;
    /// <summary>Name of the texture, or null for plain colour.</summary>
    public string? Texture { get; set; }
    /// <summary>0 = matte, 1 = a strong highlight; drawn as a simple specular term.</summary>
    public float Glossiness { get; set; } = 0.15f;
    /// <summary>Lit as if by light of its own colour (signs, screens); 0 = not at all.</summary>
    public float Emission { get; set; }

    public Material Clone() => new() { Name = Name, Color = Color, Texture = Texture, Glossiness = Glossiness, Emission = Emission };
}

/// <summary>Draws a mesh at its object's transform while enabled and active.</summary>
public class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Primitive(Mesh.PrimitiveKind.Box);
    public Material Material { get; set; } = new();
    /// <summary>Whether the object casts a shadow of its shape from the sun (opaque objects only).</summary>
    public bool CastShadows { get; set; } = true;
    /// <summary>
    /// Whether, at low graphics (no shadow map), a soft disc is laid under the object instead. A figure lays it
    /// under its feet only; a blob under a hand or a head would float above the floor.
    /// </summary>
    public bool ContactShadow { get; set; } = true;
    /// <summary>
    /// Rests and moves again, or comes and goes, as play goes on (an item carried off, a box dragged): the window
    /// never merges it into the settled scenery, whose merge (and still shadow map) would otherwise be made
    /// again each time it settles or moves.
    /// </summary>
    public bool Moves { get; set; }
    /// <summary>Drawn with a pulsing glow at its rim: what the player is to go to or use now. The game sets it.</summary>
    public bool Highlighted { get; set; }
    /// <summary>Shown and drawn; enabling the component or the object sets it as a whole.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    // Bookkeeping of the drawing host: how long the pose has stayed put, and whether a merged batch draws it.
    internal int HostVersion = -1, HostStableFrames, HostLookHash;
    internal bool HostBatched;
    // Whether this frame's combined mesh of moving parts draws it (see the desktop renderer).
    internal bool HostCombined;

    /// <summary>World-space axis-aligned bounds of the mesh at the transform's current pose.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds => BoundsAt(Transform.LocalToWorldMatrix);

    /// <summary>The world matrix the mesh is drawn with this frame (see <see cref="DrawPose"/>).</summary>
    public Matrix4x4 DrawMatrix => DrawPose.WorldMatrix(Transform);

    /// <summary>World-space bounds of the mesh where it is drawn this frame.</summary>
    public (Vector3 Min, Vector3 Max) DrawBounds => BoundsAt(DrawMatrix);

    (Vector3 Min, Vector3 Max) BoundsAt(Matrix4x4 m)
    {
        var (lo, hi) = Mesh.Bounds;
        Vector3 c = Vector3.Transform((lo + hi) * 0.5f, m);
        Vector3 e = (hi - lo) * 0.5f;
        // Extent of a transformed box: sum of the absolute rotated axes.
        Vector3 ax = new(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13));
        Vector3 ay = new(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23));
        Vector3 az = new(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33));
        Vector3 we = ax * e.X + ay * e.Y + az * e.Z;
        return (c - we, c + we);
    }

    protected internal override void OnEnable() => RenderWorld.Of(SceneObject.Engine).Renderers.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(SceneObject.Engine).Renderers.Remove(this);

    /// <summary>Built hidden (a view or a prop the day shows later): the host hears of it now, to prepare its drawing with the scene's.</summary>
    internal override void PrepareHidden()
    {
        RenderWorld.Of(SceneObject.Engine).AddHidden(this);
    }
}

/// <summary>
/// A polyline in world coordinates with a width, drawn as a flat ribbon facing up (the guidance path is one).
/// Only the first <see cref="PositionCount"/> points are drawn.
/// </summary>
public class LineRenderer : Component
{
    Vector3[] positions = [];
    int count;

    public Vector3[] Positions
    {
        get => positions;
        set { positions = value ?? []; count = positions.Length; }
    }
    /// <summary>Number of points drawn; growing it keeps the old points and adds points at the origin.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            int n = System.Math.Max(0, value);
            if (n > positions.Length) Array.Resize(ref positions, n);
            count = n;
        }
    }
    public float Width { get; set; } = 0.1f;
    public Material Material { get; set; } = new();
    /// <summary>How often the texture repeats per metre of line along its length (0 = stretch once).</summary>
    public float TextureTiling { get; set; } = 1f;
    /// <summary>Offset of the texture along the line, in repeats; scrolling it animates the path.</summary>
    public float TextureOffset { get; set; }

    public void SetPosition(int index, Vector3 p)
    {
        if ((uint)index >= (uint)count) { Log.Warning("Line point index out of range: " + index); return; }
        positions[index] = p;
    }
    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? positions[index] : Vector3.Zero;

    /// <summary>Replaces the points by a copy of the given ones, reusing the array when it is big enough.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        if (points.Length > positions.Length) positions = new Vector3[points.Length];
        points.CopyTo(positions);
        count = points.Length;
    }

    protected internal override void OnEnable() => RenderWorld.Of(SceneObject.Engine).Lines.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(SceneObject.Engine).Lines.Remove(this);
}

/// <summary>
/// The sun: a directional light shining along the object's forward, and the light of the sky and the ground
/// around it (hemisphere ambient: surfaces facing up take the sky's, facing down the ground's), the haze in the
/// air and the camera's exposure. Colours are as a painter picks them (display values); the renderer lights in
/// linear light and maps the result back with a soft shoulder, so a bright floor under full sun stays below white.
/// </summary>
public class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 1f;
    /// <summary>The ambient light's overall colour; the sky and ground light are made from it unless set.</summary>
    public Color Ambient { get; set; } = new(0.4f, 0.4f, 0.45f);
    /// <summary>Light from above on surfaces facing up; null: <see cref="Ambient"/> a little brighter and bluer.</summary>
    public Color? SkyAmbient { get; set; }
    /// <summary>Light bounced from the ground on surfaces facing down; null: <see cref="Ambient"/> darker and warmer.</summary>
    public Color? GroundAmbient { get; set; }
    /// <summary>Darkness of the sun's shadows, 0 (none) to 1 (only the ambient light left).</summary>
    public float ShadowStrength { get; set; } = 0.7f;
    /// <summary>Brightness of the picture before its tone is mapped (1 = as lit).</summary>
    public float Exposure { get; set; } = 1f;
    /// <summary>How quickly far things fade into the sky's horizon colour (per square metre of distance).</summary>
    public float Haze { get; set; } = 0.00012f;
    /// <summary>The sky's colour straight up; null: made from the camera's background colour, which is the horizon's.</summary>
    public Color? SkyZenith { get; set; }

    /// <summary>The sky light in force (set or made from <see cref="Ambient"/>).</summary>
    public Color SkyLight => SkyAmbient ?? new Color(Ambient.R * 1.08f, Ambient.G * 1.12f, Ambient.B * 1.22f);
    /// <summary>The ground light in force (set or made from <see cref="Ambient"/>).</summary>
    public Color GroundLight => GroundAmbient ?? new Color(Ambient.R * 0.78f, Ambient.G * 0.72f, Ambient.B * 0.64f);
    /// <summary>Direction the light travels, in world space (unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderWorld.Of(SceneObject.Engine).Lights.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(SceneObject.Engine).Lights.Remove(this);
}

/// <summary>How much the window spends on the picture: low draws contact blobs and a plain sky, high the sun's shadow map, haze and the sky's gradient.</summary>
public enum GraphicsQuality { Low, High }

/// <summary>What a host draws each frame: the enabled renderers, lines, particles and lights of one engine, and at what quality.</summary>
public sealed class RenderWorld
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineContext, RenderWorld> worlds = new();

    public List<MeshRenderer> Renderers { get; } = new();
    /// <summary>
    /// Renderers built hidden, shown later in the day (some may be shown or destroyed by now): what a host prepares
    /// when a scene loads, so showing them allocates nothing.
    /// </summary>
    public List<MeshRenderer> Hidden { get; } = new();
    /// <summary>Counts additions to <see cref="Hidden"/>: a change means a scene (or part of one) was built.</summary>
    public int HiddenVersion { get; private set; }
    int pruneHiddenAt = 256;

    /// <summary>Notes a renderer built hidden; the destroyed ones (an unloaded scene's) are let go as the list grows, so it never holds old scenes.</summary>
    internal void AddHidden(MeshRenderer r)
    {
        if (Hidden.Count >= pruneHiddenAt)
        {
            Hidden.RemoveAll(static h => h.IsDestroyed);
            pruneHiddenAt = System.Math.Max(256, Hidden.Count * 2);
        }
        Hidden.Add(r);
        HiddenVersion++;
    }
    public List<LineRenderer> Lines { get; } = new();
    public List<ParticleEmitter> Particles { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<Camera> Cameras { get; } = new();
    /// <summary>The graphics setting in force for this engine's window (kept across scenes).</summary>
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.High;

    /// <summary>The render lists of <paramref name="engine"/>, made on first use.</summary>
    public static RenderWorld Of(EngineContext engine) => worlds.GetValue(engine, _ => new RenderWorld());

    /// <summary>The first enabled light, or null (the host then uses a default sun).</summary>
    public Light? Sun => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>The camera the frame is drawn through: the main camera, else the first enabled one.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.SceneObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }
}
