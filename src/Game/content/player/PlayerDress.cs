using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Game.Content.Economy;
using ShopDays.Game.Economy;

namespace ShopDays.Game.Content.Player;

/// <summary>
/// What the shop's carousels chose, on a rig that stands for the player (the player in a day, the shopkeeper
/// or the parent in a cut-scene): the chosen character's colours on the same adult rig, and the chosen toy in
/// the right hand. Every toy is built with the rig and the stored selection is shown, as the menu's showcase does.
/// </summary>
public static class PlayerDress
{
    public const string ToyHolderName = "HeldToy";

    /// <summary>
    /// How a toy sits in the fist: upright, its head a little back over the wrist, so walking up to a shelf does not
    /// push it into the goods (held out ahead of the hand it reached 0.3 m into a shelf the player stood at).
    /// </summary>
    static readonly Vector3 ToyAngles = new(-15f, 0f, 0f);
    const float ToyScale = 0.8f;

    /// <summary>The chosen character's look as a rig wears it: colours, clothes and hair.</summary>
    public static RigLook SelectedLook() => Catalogue.SelectedRig();

    /// <summary>An adult rig in the chosen look, holding the chosen toy.</summary>
    public static SceneObject Adult(string name, Vector3 position, Engine.Animation.AnimatorController? controller = null, Transform? parent = null)
    {
        var rig = Rigs.Adult(name, position, SelectedLook(), controller, parent);
        HoldToy(rig);
        return rig;
    }

    /// <summary>Every toy of the catalogue in the rig's right hand, the selected one shown (no colliders: a toy weighs nothing).</summary>
    public static void HoldToy(SceneObject rig)
    {
        var grip = HumanoidRig.RightGrip(rig);
        if (grip == null) return;
        var holder = new SceneObject(ToyHolderName, grip);
        holder.Transform.LocalEulerAngles = ToyAngles;
        holder.Transform.LocalScale = new Vector3(ToyScale);
        var toys = new SceneObject[Catalogue.WeaponCount];
        for (int i = 0; i < toys.Length; i++)
        {
            toys[i] = ModelPreviews.Weapon(i, holder.Transform);
            toys[i].SetActive(false);
        }
        holder.AddComponent<MenuItemSet>().menuItem = new MenuItem { productType = Shop.ProductType.WEAPON, item = toys };
    }
}
