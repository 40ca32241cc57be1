using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Economy;
using Kind = ShopDays.Engine.Rendering.Mesh.PrimitiveKind;

namespace ShopDays.Game.Content.Economy;

/// <summary>
/// The 3D models of the catalogue, built from primitives (unit box and sphere, capsule and cylinder 1 wide and
/// 2 tall), about 1.8 units tall for a character with its feet at the origin, facing +Z.
/// </summary>
public static class ModelPreviews
{
    /// <summary>Builds character <paramref name="index"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Character(int index, Transform? parent)
    {
        var look = Catalogue.Look(index);
        var root = new SceneObject("Character" + index, parent);
        Part(root, "LegLeft", Kind.Capsule, new(-0.12f, 0.42f, 0f), new(0.18f, 0.4f, 0.18f), look.Trousers);
        Part(root, "LegRight", Kind.Capsule, new(0.12f, 0.42f, 0f), new(0.18f, 0.4f, 0.18f), look.Trousers);
        Part(root, "ShoeLeft", Kind.Box, new(-0.12f, 0.05f, 0.05f), new(0.18f, 0.1f, 0.3f), look.Shoes);
        Part(root, "ShoeRight", Kind.Box, new(0.12f, 0.05f, 0.05f), new(0.18f, 0.1f, 0.3f), look.Shoes);
        Part(root, "Body", Kind.Capsule, new(0f, 1.1f, 0f), new(0.46f, 0.36f, 0.3f), look.Shirt);
        Part(root, "ArmLeft", Kind.Capsule, new(-0.32f, 1.1f, 0f), new(0.13f, 0.3f, 0.13f), look.Shirt, new(0f, 0f, -8f));
        Part(root, "ArmRight", Kind.Capsule, new(0.32f, 1.1f, 0f), new(0.13f, 0.3f, 0.13f), look.Shirt, new(0f, 0f, 8f));
        Part(root, "HandLeft", Kind.Sphere, new(-0.36f, 0.78f, 0f), new(0.12f), look.Skin);
        Part(root, "HandRight", Kind.Sphere, new(0.36f, 0.78f, 0f), new(0.12f), look.Skin);
        Part(root, "Head", Kind.Sphere, new(0f, 1.6f, 0f), new(0.32f), look.Skin);
        Part(root, "Hair", Kind.Sphere, new(0f, 1.7f, -0.03f), new(0.34f, 0.18f, 0.34f), look.Hair);
        Part(root, "EyeLeft", Kind.Sphere, new(-0.06f, 1.62f, 0.15f), new(0.04f), Color.Hex("#1A1A1A"));
        Part(root, "EyeRight", Kind.Sphere, new(0.06f, 1.62f, 0.15f), new(0.04f), Color.Hex("#1A1A1A"));
        switch (index)
        {
            case 0: // shop apron with a name badge
                Part(root, "Apron", Kind.Box, new(0f, 1.0f, 0.16f), new(0.36f, 0.5f, 0.02f), look.Trousers);
                Part(root, "Badge", Kind.Box, new(0.09f, 1.2f, 0.175f), new(0.08f, 0.05f, 0.01f), look.Accent);
                break;
            case 1: // chef's hat
                Part(root, "HatBand", Kind.Cylinder, new(0f, 1.78f, 0f), new(0.3f, 0.04f, 0.3f), Color.White);
                Part(root, "HatTop", Kind.Sphere, new(0f, 1.9f, 0f), new(0.36f, 0.22f, 0.36f), Color.White);
                break;
            case 2: // cap and tool belt
                Part(root, "Cap", Kind.Sphere, new(0f, 1.74f, 0f), new(0.34f, 0.14f, 0.34f), look.Shirt);
                Part(root, "Peak", Kind.Box, new(0f, 1.72f, 0.2f), new(0.22f, 0.02f, 0.14f), look.Shirt);
                Part(root, "Belt", Kind.Box, new(0f, 0.86f, 0f), new(0.48f, 0.06f, 0.32f), look.Accent);
                break;
            default: // straw hat
                Part(root, "Brim", Kind.Cylinder, new(0f, 1.76f, 0f), new(0.6f, 0.01f, 0.6f), look.Accent);
                Part(root, "Crown", Kind.Cylinder, new(0f, 1.82f, 0f), new(0.28f, 0.06f, 0.28f), look.Accent);
                break;
        }
        return root;
    }

    /// <summary>Builds tool <paramref name="index"/> under <paramref name="parent"/>, its grip at the origin.</summary>
    public static SceneObject Weapon(int index, Transform? parent)
    {
        var root = new SceneObject("Tool" + index, parent);
        switch (index)
        {
            case 0: // feather duster
                Part(root, "Handle", Kind.Cylinder, new(0f, 0.25f, 0f), new(0.05f, 0.25f, 0.05f), Color.Hex("#8B5A2B"));
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.PI / 3f;
                    Part(root, "Feather" + i, Kind.Sphere, new(MathF.Cos(a) * 0.07f, 0.6f, MathF.Sin(a) * 0.07f), new(0.12f, 0.22f, 0.12f),
                        i % 2 == 0 ? Color.Hex("#F39AC1") : Color.Hex("#FFE066"));
                }
                break;
            case 1: // toy hammer
                Part(root, "Handle", Kind.Cylinder, new(0f, 0.25f, 0f), new(0.07f, 0.25f, 0.07f), Color.Hex("#FFC83D"));
                Part(root, "Head", Kind.Cylinder, new(0f, 0.55f, 0f), new(0.18f, 0.14f, 0.18f), Color.Hex("#E74C3C"), new(0f, 0f, 90f));
                break;
            case 2: // water blaster
                Part(root, "Grip", Kind.Box, new(0f, 0.1f, 0f), new(0.07f, 0.2f, 0.1f), Color.Hex("#2E86DE"));
                Part(root, "Body", Kind.Box, new(0f, 0.25f, 0.1f), new(0.1f, 0.12f, 0.4f), Color.Hex("#F368E0"));
                Part(root, "Tank", Kind.Cylinder, new(0f, 0.37f, 0.05f), new(0.12f, 0.07f, 0.12f), Color.Hex("#48DBFB").WithAlpha(0.8f));
                Part(root, "Nozzle", Kind.Cylinder, new(0f, 0.25f, 0.34f), new(0.04f, 0.06f, 0.04f), Color.Hex("#FF9F43"), new(90f, 0f, 0f));
                break;
            default: // bubble wand
                Part(root, "Stick", Kind.Cylinder, new(0f, 0.25f, 0f), new(0.04f, 0.25f, 0.04f), Color.Hex("#A29BFE"));
                for (int i = 0; i < 10; i++)
                {
                    float a = i * MathF.PI / 5f;
                    Part(root, "Ring" + i, Kind.Sphere, new(MathF.Cos(a) * 0.12f, 0.62f + MathF.Sin(a) * 0.12f, 0f), new(0.05f), Color.Hex("#6C5CE7"));
                }
                Part(root, "Bubble", Kind.Sphere, new(0.22f, 0.85f, 0f), new(0.16f), Color.Hex("#DFF9FB").WithAlpha(0.5f));
                break;
        }
        return root;
    }

    /// <summary>The previews of one type under <paramref name="parent"/>, in catalogue order, each turning slowly.</summary>
    public static void AllPreviews(Shop.ProductType type, Transform parent, float scale)
    {
        int count = type == Shop.ProductType.CHARACTOR ? Catalogue.CharacterCount : Catalogue.WeaponCount;
        for (int i = 0; i < count; i++)
        {
            var model = type == Shop.ProductType.CHARACTOR ? Character(i, parent) : Weapon(i, parent);
            model.Transform.LocalScale = new Vector3(scale);
            model.AddComponent<PreviewSpin>();
            model.SetActive(i == 0);
        }
    }

    static void Part(SceneObject root, string name, Kind kind, Vector3 position, Vector3 scale, Color color, Vector3 euler = default)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler != default) o.Transform.LocalEulerAngles = euler;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.Material = new Material { Color = color };
    }
}
