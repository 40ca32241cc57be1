using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.Materials;

namespace ShopDays.Game.Content.World;

/// <summary>
/// Small builders for the props the world is made of. Every prop wears a <see cref="Look"/>: one given only a
/// colour is painted plaster of that colour; a box's texture keeps its size in metres whatever the box's size.
/// </summary>
public static class Props
{
    static readonly Mesh UnitSphere = Mesh.Primitive(Mesh.PrimitiveKind.Sphere);
    static readonly Mesh UnitCylinder = Mesh.Primitive(Mesh.PrimitiveKind.Cylinder);

    /// <summary>A box of <paramref name="size"/> whose centre is at <paramref name="center"/> (local to the parent), painted <paramref name="color"/>.</summary>
    public static SceneObject Box(Transform? parent, string name, Vector3 center, Vector3 size, Color color, float yaw = 0f)
        => Box(parent, name, center, size, Looks.Paint(color), yaw);

    /// <summary>A box of <paramref name="size"/> whose centre is at <paramref name="center"/>, in <paramref name="look"/>.</summary>
    public static SceneObject Box(Transform? parent, string name, Vector3 center, Vector3 size, Look look, float yaw = 0f)
        => Shape(parent, name, TiledBoxes.For(size, look.Tile), center, size, look, yaw);

    public static SceneObject Sphere(Transform? parent, string name, Vector3 center, float diameter, Color color)
        => Shape(parent, name, UnitSphere, center, new Vector3(diameter), Looks.Paint(color), 0f);

    /// <summary>An upright cylinder <paramref name="height"/> tall (the unit cylinder mesh is two units tall).</summary>
    public static SceneObject Cylinder(Transform? parent, string name, Vector3 center, float diameter, float height, Color color)
        => Shape(parent, name, UnitCylinder, center, new Vector3(diameter, height / 2f, diameter), Looks.Paint(color), 0f);

    /// <summary>A model built of parts (<see cref="Models.ModelKit"/>) at <paramref name="position"/>, turned <paramref name="yaw"/> degrees.</summary>
    public static SceneObject Model(Transform? parent, string name, Mesh mesh, Vector3 position, float yaw = 0f, Look? look = null)
        => Shape(parent, name, mesh, position, Vector3.One, look ?? Looks.Props, yaw);

    static SceneObject Shape(Transform? parent, string name, Mesh mesh, Vector3 center, Vector3 size, Look look, float yaw)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = center;
        o.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = look.Material();
        return o;
    }

    /// <summary>An empty object to group props under.</summary>
    public static SceneObject Group(Transform? parent, string name, Vector3 position, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
        return o;
    }

    /// <summary>A camera tagged as the main camera, looking from <paramref name="eye"/> at <paramref name="at"/>.</summary>
    public static Camera MainCamera(Vector3 eye, Vector3 at, float fieldOfView = 60f)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = eye;
        o.Transform.LookAt(at);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        o.AddComponent<ShopDays.Engine.Audio.AudioListener>();
        return cam;
    }

    /// <summary>The sun, shining from above and behind the left shoulder.</summary>
    public static Light Sun(float pitch = 50f, float yaw = 35f)
    {
        var o = new SceneObject("Sun");
        o.Transform.Rotation = Quat.Euler(pitch, yaw, 0f);
        var l = o.AddComponent<Light>();
        l.Ambient = new Color(0.52f, 0.52f, 0.58f);
        return l;
    }
}

/// <summary>The unit boxes whose texture repeats count metres for a given drawn size, made once per size.</summary>
static class TiledBoxes
{
    static readonly Dictionary<(int, int, int, int), Mesh> made = new();

    public static Mesh For(Vector3 size, float tile)
    {
        // Millimetres are close enough to share a mesh between boxes of one size.
        var key = ((int)MathF.Round(size.X * 1000f), (int)MathF.Round(size.Y * 1000f), (int)MathF.Round(size.Z * 1000f), (int)MathF.Round(tile * 1000f));
        lock (made)
        {
            if (!made.TryGetValue(key, out var mesh)) made[key] = mesh = Mesh.CreateTiledBox(Vector3.Abs(size), tile);
            return mesh;
        }
    }
}
