using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;
using ShopDays.Engine.UI;
using ShopDays.Game.Economy;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Content.Economy;

/// <summary>The gameplay scene's cash: the HUD counter with its coin pool, and the pickups of the level layouts.</summary>
public static class HudCash
{
    public const int CoinPoolSize = 5;

    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed record Parts(SceneObject Layer, SceneObject Counter, Transform Icon, Text Text, SceneObject Coins);

    /// <summary>
    /// Builds the cash counter (top right) and its ring of coin images on <paramref name="canvas"/> and wires
    /// them into <paramref name="hud"/>'s <c>gamePlay</c> record.
    /// </summary>
    public static Parts Build(Transform canvas, UiManager hud, int coins = CoinPoolSize)
    {
        var layer = CashUi.Layer(canvas, "CashLayer");
        var (counter, icon, text) = CashUi.Counter(layer.Transform, "CashCounter", new Vector2(760f, -470f));
        var pool = CashUi.Rect(layer.Transform, "Coins", Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < coins; i++)
        {
            var coin = CashUi.Flyer(pool.Transform, "Coin" + i, Vector2.Zero, new Vector2(56f, 56f), CashUi.Gold, "ui/coin");
            coin.SetActive(false);
            coin.AddComponent<CashMove>().target = icon;
            // A coin takes off when a pickup is collected.
            coin.AddComponent<Audio.PanelSound>().sound = "Coin";
        }
        hud.gamePlay.cashParent = pool;
        hud.gamePlay.cashTargetPositon = icon;
        hud.gamePlay.textCash = text;
        return new Parts(layer, counter, icon, text, pool);
    }

    /// <summary>A coin as the unit cylinder stands (1 across, 2 tall): a gold edge and a brighter face on each side.</summary>
    static readonly Mesh CoinMesh = new Models.ModelKit()
        .Part(Models.Shapes.Cylinder, Materials.Swatch.Gold, Vector3.Zero, new Vector3(1f, 2f, 1f))
        .Part(Models.Shapes.Cylinder, Materials.Swatch.Sun, Vector3.Zero, new Vector3(0.78f, 2.2f, 0.78f))
        .Build("coin");

    /// <summary>
    /// A gold coin pickup at <paramref name="position"/> under a level layout. <paramref name="addTriggerZone"/>
    /// adds the trigger collider around it (the layout's physics shapes); the pickup collects itself when an
    /// object tagged "Player" enters it.
    /// </summary>
    public static Cash Pickup(Transform? parent, Vector3 position, Action<SceneObject>? addTriggerZone = null, Template? effect = null)
    {
        var o = new SceneObject("CashPickup", parent);
        o.Transform.LocalPosition = position;
        var face = new SceneObject("Coin", o.Transform);
        face.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        face.Transform.LocalScale = new Vector3(0.5f, 0.05f, 0.5f);
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var r = face.AddComponent<MeshRenderer>();
        r.Mesh = CoinMesh;
        r.Material = Materials.Looks.PropsGlowing.Material();
        o.AddComponent<PreviewSpin>().speed = 120f;
        addTriggerZone?.Invoke(o);
        var cash = o.AddComponent<Cash>();
        cash.ExplosionEffect = effect;
        return cash;
    }

    /// <summary>
    /// A burst of gold sparks, shown 1 unit above a collected pickup and hidden once they have faded. It is made
    /// hidden with the day and kept (a copy that destroyed itself would be gone before its pickup is collected);
    /// each showing throws a new burst.
    /// </summary>
    public static readonly Template Sparkle = new("CashSparkle", parent =>
    {
        var root = new SceneObject("CashSparkle", parent);
        World.Bursts.CoinSparks(root.Transform);
        root.AddComponent<PopAndHide>().lifetime = 0.9f;
        return root;
    });
}
