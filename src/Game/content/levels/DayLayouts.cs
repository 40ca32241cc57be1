using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.World;
using ShopDays.Game.Tasks;
using ShopDays.Game.Tasks.Guidance;

namespace ShopDays.Game.Content.Levels;

/// <summary>The five day layouts, in day order; the gameplay controller copies one per day.</summary>
public static class DayLayouts
{
    public static readonly Template[] All =
    [
        new("Day1", p => Simple(p, 1, "Fill the shelves! Your little helper brings the boxes from the storeroom.")),
        new("Day2", p => Simple(p, 2, "Customers are waiting. Serve each one their shopping list.")),
        new("Day3", p => Simple(p, 3, "Something went missing last night. Check the security cameras.")),
        new("Day4", p => Simple(p, 4, "Lesson time at home: help your kid with the picture quiz.")),
        new("Day5", p => Simple(p, 5, "Playtime! Collect the coins and have fun with the ball.")),
    ];

    static SceneObject Simple(Transform? parent, int day, string brief)
    {
        var root = Props.Group(parent, "Layout" + day, Vector3.Zero);
        var data = root.AddComponent<LevelData>();
        data.mainDetail = brief;
        data.navmeshPathDraw = new SceneObject("PathDrawer", root.Transform).AddComponent<NavmeshPathDraw>();
        var target = Props.Group(root.Transform, "Target0", new Vector3(4f, 0, 0.5f)).Transform;
        var task = Props.Group(root.Transform, "Task0", new Vector3(4f, 0, 0.5f));
        var zone = task.AddComponent<EventsManager>();
        zone.status = EventsManager.Status.DropItems;
        Props.Cylinder(task.Transform, "Marker", new Vector3(0, 0.02f, 0), 1.6f, 0.04f, new Color(0.36f, 0.79f, 0.65f, 0.7f));
        task.SetActive(false);
        data.targets = [target];
        data.ObjectTask = [task.Transform];
        data.helpText = ["Walk to the counter."];
        return root;
    }
}
