using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;

namespace ShopDays.Engine.Rendering;

/// <summary>A camera: vertical field of view in degrees, clip planes; the aspect comes from the screen.</summary>
public class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.53f, 0.75f, 0.92f);
    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => EngineContext.Current?.Scenes.FindWithTag("MainCamera")?.GetComponent<Camera>();
}

/// <summary>Shape of a mesh: a primitive or a procedural one built from triangles.</summary>
public sealed class Mesh
{
    public enum PrimitiveKind { Box, Sphere, Capsule, Cylinder, Plane, Custom }
    public PrimitiveKind Kind { get; init; }
    public Vector3[] Vertices { get; init; } = [];
    public int[] Triangles { get; init; } = [];
    public static Mesh Primitive(PrimitiveKind kind) => new() { Kind = kind };
}

/// <summary>Surface look: a colour, optionally a texture by name.</summary>
public sealed class Material
{
    public Color Color { get; set; } = Color.White;
    public string? Texture { get; set; }
}

/// <summary>Draws a mesh at its object's transform while enabled and active.</summary>
public class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Primitive(Mesh.PrimitiveKind.Box);
    public Material Material { get; set; } = new();
}

/// <summary>A polyline in world coordinates with a width.</summary>
public class LineRenderer : Component
{
    public Vector3[] Positions { get; set; } = [];
    public int PositionCount { get; set; }
    public float Width { get; set; } = 0.1f;
    public Material Material { get; set; } = new();
}

/// <summary>The sun: a directional light along the object's forward, plus ambient light.</summary>
public class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.4f, 0.4f, 0.45f);
}
