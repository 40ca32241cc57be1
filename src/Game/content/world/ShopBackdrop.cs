using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.Scenes;

namespace ShopDays.Game.Content.World;

/// <summary>The little shop seen behind the menu: floor, back wall, shelves of goods, the counter and the sign.</summary>
public static class ShopBackdrop
{
    static readonly Color[] Goods =
    [
        Color.Hex("#FF7A59"), Color.Hex("#FFC83D"), Color.Hex("#5CC9A7"), Color.Hex("#7C8CF8"), Color.Hex("#F472B6"), Color.Hex("#60A5FA"),
    ];

    public static SceneObject Build(Transform? parent = null)
    {
        var root = Props.Group(parent, "MenuObject", Vector3.Zero);
        var t = root.Transform;
        Props.Box(t, "Floor", new Vector3(0, -0.05f, 0), new Vector3(14, 0.1f, 10), Color.Hex("#E8D5B5"));
        Props.Box(t, "BackWall", new Vector3(0, 2f, 4.5f), new Vector3(14, 4, 0.2f), Color.Hex("#FDF1D8"));
        Props.Box(t, "WallStripe", new Vector3(0, 1.0f, 4.38f), new Vector3(14, 0.3f, 0.05f), Palette.Mint);
        Props.Box(t, "Sign", new Vector3(0, 3.3f, 4.35f), new Vector3(4.2f, 0.8f, 0.1f), Palette.Coral);
        Props.Box(t, "SignBand", new Vector3(0, 3.3f, 4.3f), new Vector3(3.8f, 0.45f, 0.05f), Palette.Cream);

        for (int s = 0; s < 2; s++)
        {
            float x = s == 0 ? -4f : 4f;
            var shelf = Props.Group(t, "Shelf" + s, new Vector3(x, 0, 3.6f)).Transform;
            Props.Box(shelf, "Frame", new Vector3(0, 1.1f, 0.2f), new Vector3(3.2f, 2.2f, 0.1f), Color.Hex("#B07A4F"));
            for (int level = 0; level < 3; level++)
            {
                float y = 0.35f + level * 0.7f;
                Props.Box(shelf, "Board" + level, new Vector3(0, y, 0), new Vector3(3.2f, 0.06f, 0.5f), Color.Hex("#C98F5E"));
                for (int i = 0; i < 6; i++)
                {
                    var c = Goods[(i + level * 2 + s) % Goods.Length];
                    float h = 0.25f + ((i * 7 + level * 3) % 4) * 0.05f;
                    Props.Box(shelf, "Goods", new Vector3(-1.25f + i * 0.5f, y + 0.03f + h / 2f, -0.02f), new Vector3(0.34f, h, 0.3f), c);
                }
            }
        }

        var counter = Props.Group(t, "Counter", new Vector3(0, 0, 1.6f)).Transform;
        Props.Box(counter, "Body", new Vector3(0, 0.5f, 0), new Vector3(3.4f, 1f, 0.9f), Palette.DeepBlue);
        Props.Box(counter, "Top", new Vector3(0, 1.03f, 0), new Vector3(3.6f, 0.06f, 1.0f), Palette.Cream);
        Props.Box(counter, "Till", new Vector3(0.9f, 1.25f, 0), new Vector3(0.6f, 0.4f, 0.5f), Color.Hex("#3F3F46"));
        Props.Box(counter, "TillScreen", new Vector3(0.9f, 1.38f, -0.26f), new Vector3(0.4f, 0.16f, 0.02f), Palette.Mint);
        // Fruit resting on the top (its surface at 1.06 m).
        Props.Sphere(counter, "Apple", new Vector3(-0.9f, 1.06f + 0.11f, 0), 0.22f, Palette.Coral);
        Props.Sphere(counter, "Orange", new Vector3(-0.6f, 1.06f + 0.1f, 0.1f), 0.2f, Palette.Sun);
        Props.Cylinder(t, "Plant", new Vector3(-6f, 0.4f, 2.5f), 0.6f, 0.8f, Color.Hex("#A0522D"));
        Props.Sphere(t, "Leaves", new Vector3(-6f, 1.2f, 2.5f), 1.1f, Color.Hex("#4CAF50"));
        Props.Cylinder(t, "Plant2", new Vector3(6f, 0.4f, 2.5f), 0.6f, 0.8f, Color.Hex("#A0522D"));
        Props.Sphere(t, "Leaves2", new Vector3(6f, 1.2f, 2.5f), 1.1f, Color.Hex("#4CAF50"));
        return root;
    }
}
