using System.Numerics;

namespace ShopDays.Game.Content.World;

/// <summary>The places in the shop-and-home world that the day layouts point at (world metres, floor height 0).</summary>
public static class WorldSpots
{
    /// <summary>On the pavement outside the entrance, facing the door.</summary>
    public static readonly Vector3 PlayerSpawn = new(-12.5f, 0f, 0f);
    public static readonly Vector3 Respawn = new(-8f, 0f, 0f);
    /// <summary>Where the child waits at the start of a day.</summary>
    public static readonly Vector3 ChildStart = new(-8f, 0f, 1.4f);

    public static readonly Vector3 Entrance = new(-10f, 0f, 0f);
    public static readonly Vector3 StoreroomDoor = new(-6.75f, 0f, 4f);
    public static readonly Vector3 StoreroomShelf = new(-7.5f, 0f, 6.2f);
    public static readonly Vector3 WallShelf = new(0f, 0f, 6.6f);
    public static readonly Vector3 AisleA = new(-1.9f, 0f, 1.5f);
    public static readonly Vector3 AisleB = new(1.9f, 0f, 1.5f);
    public static readonly Vector3 AisleC = new(-3.2f, 0f, 3.4f);
    public static readonly Vector3 Counter = new(-7.5f, 0f, -3f);
    public static readonly Vector3 CounterFront = new(-5.5f, 0f, -4.2f);
    public static readonly Vector3 OfficeDesk = new(8.5f, 0f, 7.2f);
    public static readonly Vector3 OfficeFloor = new(7.3f, 0f, 5.8f);
    public static readonly Vector3 KitchenTable = new(7.6f, 0f, -1.2f);
    public static readonly Vector3 ToyBox = new(9.2f, 0f, 0.8f);
    public static readonly Vector3 Sofa = new(9.3f, 0f, -3.8f);
    public static readonly Vector3 VaseTable = new(6f, 0f, -5.2f);
    public static readonly Vector3 Playroom = new(7.2f, 0f, -3.6f);

    /// <summary>
    /// How far east customers go: the shop floor beyond this runs into the home's living room and kitchen, which
    /// stand open to it, so a customer there reads as walking through the family's home.
    /// </summary>
    public const float CustomersEast = 3.2f;
}
