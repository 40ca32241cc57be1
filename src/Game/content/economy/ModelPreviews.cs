using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Economy;
using ShopDays.Game.Content.Materials;
using ShopDays.Game.Content.Models;

namespace ShopDays.Game.Content.Economy;

/// <summary>
/// The 3D models of the catalogue: the characters are the game's own rigs in their clothes, 1.8 m tall with
/// their feet at the origin, facing +Z; the tools are painted low-poly models, their grip at the origin.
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

    /// <summary>
    /// Builds tool <paramref name="index"/> under <paramref name="parent"/>, its grip at the origin: one painted
    /// low-poly model on the prop atlas (a few hundred triangles), made once and shared by the carousel, the menu's
    /// hand and the player's.
    /// </summary>
    public static SceneObject Weapon(int index, Transform? parent)
    {
        var root = new SceneObject("Tool" + index, parent);
        var model = new SceneObject("Model", root.Transform);
        var r = model.AddComponent<MeshRenderer>();
        int kind = Math.Clamp(index, 0, 3);
        r.Mesh = ModelCache.Get(("toy", kind), () => Toy(kind));
        r.Material = Materials.Looks.Props.Material();
        return root;
    }

    static Mesh Toy(int index)
    {
        var kit = new ModelKit();
        switch (index)
        {
            case 0: // feather duster: a turned wooden handle, a brass collar and a puff of two-coloured feathers
                kit.Part(Shapes.Post, Swatch.WoodDark, new(0f, 0.24f, 0f), new(0.045f, 0.48f, 0.045f));
                kit.Part(Shapes.Knob, Swatch.WoodDark, new(0f, 0f, 0f), new(0.07f, 0.05f, 0.07f));
                kit.Part(Shapes.Post, Swatch.Gold, new(0f, 0.5f, 0f), new(0.07f, 0.06f, 0.07f));
                // Feathers fanned out round the collar, each tipped outward, and a tuft on top.
                for (int i = 0; i < 8; i++)
                {
                    float yaw = i * 45f, a = yaw * MathF.PI / 180f;
                    var at = new Vector3(MathF.Sin(a) * 0.07f, 0.66f, MathF.Cos(a) * 0.07f);
                    kit.Part(Shapes.Knob, i % 2 == 0 ? Swatch.Pink : Swatch.Sun, at, new(0.09f, 0.28f, 0.045f), new(38f, yaw, 0f));
                }
                kit.Part(Shapes.Knob, Swatch.Rose, new(0f, 0.72f, 0f), new(0.1f, 0.2f, 0.1f));
                break;
            case 1: // toy hammer: a striped handle with a grip, a mallet head with rubber faces
                kit.Part(Shapes.Post, Swatch.Sun, new(0f, 0.26f, 0f), new(0.06f, 0.5f, 0.06f));
                kit.Part(Shapes.Post, Swatch.DeepBlue, new(0f, 0.07f, 0f), new(0.075f, 0.16f, 0.075f));
                kit.Part(Shapes.Cylinder, Swatch.CarRed, new(0f, 0.56f, 0f), new(0.15f, 0.24f, 0.15f), new(0f, 0f, 90f));
                kit.Part(Shapes.Cylinder, Swatch.Cream, new(0.125f, 0.56f, 0f), new(0.155f, 0.02f, 0.155f), new(0f, 0f, 90f));
                kit.Part(Shapes.Cylinder, Swatch.Cream, new(-0.125f, 0.56f, 0f), new(0.155f, 0.02f, 0.155f), new(0f, 0f, 90f));
                break;
            case 2: // water blaster: a grip and trigger guard, a chunky barrel, a clear tank on top and an orange nozzle
                kit.Part(Shapes.Rounded, Swatch.CarBlue, new(0f, 0.1f, -0.02f), new(0.07f, 0.2f, 0.1f), new(-12f, 0f, 0f));
                kit.Part(Shapes.Box, Swatch.CarBlue, new(0f, 0.17f, 0.07f), new(0.02f, 0.06f, 0.08f));
                kit.Part(Shapes.Rounded, Swatch.Pink, new(0f, 0.25f, 0.1f), new(0.1f, 0.12f, 0.4f));
                kit.Part(Shapes.Cylinder, Swatch.WaterBlue, new(0f, 0.37f, 0.05f), new(0.12f, 0.13f, 0.12f));
                kit.Part(Shapes.Post, Swatch.Orange, new(0f, 0.45f, 0.05f), new(0.05f, 0.03f, 0.05f));
                kit.Part(Shapes.Cylinder, Swatch.Orange, new(0f, 0.25f, 0.34f), new(0.05f, 0.1f, 0.05f), new(90f, 0f, 0f));
                break;
            default: // bubble wand: a stick, a ring of beads and a bubble drifting off it
                kit.Part(Shapes.Post, Swatch.Lilac, new(0f, 0.25f, 0f), new(0.035f, 0.5f, 0.035f));
                kit.Part(Shapes.Knob, Swatch.Purple, new(0f, 0f, 0f), new(0.06f, 0.05f, 0.06f));
                for (int i = 0; i < 10; i++)
                {
                    float a = i * MathF.PI / 5f;
                    kit.Part(Shapes.Pebble, Swatch.Purple, new(MathF.Cos(a) * 0.12f, 0.62f + MathF.Sin(a) * 0.12f, 0f), new(0.05f));
                }
                kit.Part(Shapes.Ball, Swatch.Sky, new(0.22f, 0.85f, 0f), new(0.16f));
                break;
        }
        return kit.Build("toy " + index);
    }

    /// <summary>The previews of one type under <paramref name="parent"/>, in catalogue order, each turning slowly (the characters to either side of their front).</summary>
    public static void AllPreviews(Shop.ProductType type, Transform parent, float scale)
    {
        int count = type == Shop.ProductType.CHARACTOR ? Catalogue.CharacterCount : Catalogue.WeaponCount;
        for (int i = 0; i < count; i++)
        {
            var model = type == Shop.ProductType.CHARACTOR ? Character(i, parent) : Weapon(i, parent);
            model.Transform.LocalScale = new Vector3(scale);
            // A character sways to show its front and both sides; a toy turns all the way round.
            var spin = model.AddComponent<PreviewSpin>();
            // The stage's camera looks at the model's back as built.
            if (type == Shop.ProductType.CHARACTOR) { spin.sway = 45f; spin.front = 180f; }
            model.SetActive(i == 0);
        }
    }

}
