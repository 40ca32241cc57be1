using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Game.Content.CharacterKit;

namespace ShopDays.Game.Content.World;

/// <summary>
/// Where a level's ground ends: a low fence a player sees, and a tall invisible wall on the edge layer that a
/// player cannot walk, jump or be knocked over. The edge layer is not among the follow camera's culling layers, so
/// nothing unseen pulls the view in; the player's wall stop does see it, so walking at it stops as at a wall.
/// </summary>
public static class WorldEdge
{
    /// <summary>The layer the invisible edge walls are on.</summary>
    public const int Layer = 9;
    public const string LayerName = "World Edge";
    /// <summary>Height of the invisible wall over the ground, metres: above any jump or bounce.</summary>
    public const float WallHeight = 4f;
    const float Thickness = 0.3f, FenceHeight = 0.9f, PostEvery = 1.5f;

    static readonly Color FenceWood = Color.Hex("#B98A5E");

    /// <summary>A fence from <paramref name="from"/> to <paramref name="to"/> (on the ground), with its invisible wall.</summary>
    public static SceneObject Fence(Transform parent, string name, Vector3 from, Vector3 to)
    {
        var edge = Wall(parent, name, from, to);
        var d = to - from;
        float length = new Vector2(d.X, d.Z).Length();
        var look = Props.Group(edge.Transform.Parent, name + "Fence", (from + to) / 2f, Yaw(d));
        Props.Box(look.Transform, "RailTop", new Vector3(0f, FenceHeight - 0.08f, 0f), new Vector3(0.08f, 0.1f, length), FenceWood);
        Props.Box(look.Transform, "RailLow", new Vector3(0f, FenceHeight * 0.45f, 0f), new Vector3(0.06f, 0.08f, length), FenceWood);
        int posts = System.Math.Max(1, (int)MathF.Round(length / PostEvery));
        for (int i = 0; i <= posts; i++)
            Props.Box(look.Transform, "Post" + i, new Vector3(0f, FenceHeight / 2f, -length / 2f + i * length / posts), new Vector3(0.12f, FenceHeight, 0.12f), FenceWood);
        return edge;
    }

    /// <summary>Only the invisible wall from <paramref name="from"/> to <paramref name="to"/>: over a low wall the player already sees.</summary>
    public static SceneObject Wall(Transform parent, string name, Vector3 from, Vector3 to)
    {
        Layers.SetName(Layer, LayerName);
        var d = to - from;
        float length = new Vector2(d.X, d.Z).Length();
        var o = Props.Group(parent, name, (from + to) / 2f + new Vector3(0f, WallHeight / 2f, 0f), Yaw(d));
        o.Layer = Layer;
        o.AddComponent(new BoxCollider { Size = new Vector3(Thickness, WallHeight, length + Thickness), SharedMaterial = Surfaces.Walls });
        return o;
    }

    /// <summary>Closes a rectangle of ground (corners <paramref name="min"/>, <paramref name="max"/> on the XZ plane at <paramref name="y"/>) with fences.</summary>
    public static void Around(Transform parent, string name, Vector2 min, Vector2 max, float y = 0f)
    {
        Fence(parent, name + "South", new Vector3(min.X, y, min.Y), new Vector3(max.X, y, min.Y));
        Fence(parent, name + "North", new Vector3(min.X, y, max.Y), new Vector3(max.X, y, max.Y));
        Fence(parent, name + "West", new Vector3(min.X, y, min.Y), new Vector3(min.X, y, max.Y));
        Fence(parent, name + "East", new Vector3(max.X, y, min.Y), new Vector3(max.X, y, max.Y));
    }

    static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
}
