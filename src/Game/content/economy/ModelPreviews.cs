using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Economy;
using Kind = ShopDays.Engine.Rendering.Mesh.PrimitiveKind;

namespace ShopDays.Game.Content.Economy;

/// <summary>
/// The 3D models of the catalogue: the characters are the game's own rigs in their clothes, 1.8 m tall with
/// their feet at the origin, facing +Z; the tools are built from primitives (unit box and sphere, capsule and
/// cylinder 1 wide and 2 tall), their grip at the origin.
/// </summary>
public static class ModelPreviews
{
    /// <summary>
    /// Builds character <paramref name="index"/> under <paramref name="parent"/>: the rig the player plays in that
    /// character's clothes, standing at rest (it blinks).
    /// </summary>
    public static SceneObject Character(int index, Transform? parent)
        => HumanoidRig.Build("Character" + index, RigProportions.Adult, Catalogue.Rig(index), Vector3.Zero, parent);

    /// <summary>Where a character's right hand holds a tool, in the character's own space.</summary>
    public static readonly Vector3 RightGrip = new(0.22f, 0.81f, 0.04f);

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
        // Glossy painted toy plastic, see-through where the colour is.
        r.Material = (Materials.Looks.Paint(color) with { Name = "toy", Gloss = 0.45f }).Material();
    }
}
