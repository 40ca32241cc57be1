using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Content.World;

/// <summary>Small builders for the primitive props the world is made of.</summary>
public static class Props
{
    static readonly Mesh UnitBox = Mesh.Primitive(Mesh.PrimitiveKind.Box);
    static readonly Mesh UnitSphere = Mesh.Primitive(Mesh.PrimitiveKind.Sphere);
    static readonly Mesh UnitCylinder = Mesh.Primitive(Mesh.PrimitiveKind.Cylinder);

    /// <summary>A box of <paramref name="size"/> whose centre is at <paramref name="center"/> (local to the parent).</summary>
    public static SceneObject Box(Transform? parent, string name, Vector3 center, Vector3 size, Color color, float yaw = 0f)
        => Shape(parent, name, UnitBox, center, size, color, yaw);

    public static SceneObject Sphere(Transform? parent, string name, Vector3 center, float diameter, Color color)
        => Shape(parent, name, UnitSphere, center, new Vector3(diameter), color, 0f);

    /// <summary>An upright cylinder <paramref name="height"/> tall (the unit cylinder mesh is two units tall).</summary>
    public static SceneObject Cylinder(Transform? parent, string name, Vector3 center, float diameter, float height, Color color)
        => Shape(parent, name, UnitCylinder, center, new Vector3(diameter, height / 2f, diameter), color, 0f);

    static SceneObject Shape(Transform? parent, string name, Mesh mesh, Vector3 center, Vector3 size, Color color, float yaw)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = center;
        o.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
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
