using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using B = ShopDays.Engine.Animation.HumanBodyBones;

namespace ShopDays.Game.Content;

/// <summary>
/// Builds a humanoid: a root at the feet, a bone hierarchy named after <see cref="HumanBodyBones"/> (every bone
/// bound with no rotation, so X swings a limb forward and back, Z out to the side), and on each bone one rounded
/// low-poly mesh of its own (<see cref="RigModels"/>) painted from the look's palette. The bones carry no scale.
/// The face blinks (<see cref="Blink"/>).
/// </summary>
public static class HumanoidRig
{
    /// <summary>Adult bone offsets in metres; the hips stand at <see cref="Avatar.ReferenceHipsHeight"/>.</summary>
    const float HipsHeight = Avatar.ReferenceHipsHeight, SpineUp = 0.1f, ChestUp = 0.2f, NeckUp = 0.24f, HeadUp = 0.08f;
    const float ShoulderOut = 0.22f, ShoulderUp = 0.2f, UpperArm = 0.3f, LowerArm = 0.26f;
    const float HipOut = 0.09f, HipDown = 0.06f, UpperLeg = 0.42f, LowerLeg = 0.4f;

    /// <summary>The name of the object on each bone that draws it: the bone's name and this.</summary>
    public const string LookSuffix = "_Look";

    /// <summary>
    /// Creates the rig under <paramref name="parent"/> (a scene root when null) at <paramref name="position"/>,
    /// with an animator playing <paramref name="controller"/> when given.
    /// </summary>
    public static SceneObject Build(string name, RigProportions size, RigLook look, Vector3 position, Transform? parent = null,
                                    AnimatorController? controller = null)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = position;
        var skin = root.AddComponent(new RigSkin());
        skin.SetLook(look);

        float h = size.Height, w = size.Width * size.Height;
        var hips = Bone(root.Transform, B.Hips, 0f, HipsHeight * h, 0f, size, skin);
        var spine = Bone(hips, B.Spine, 0f, SpineUp * h, 0f, size, skin);
        var chest = Bone(spine, B.Chest, 0f, ChestUp * h, 0f, size, skin);
        var neck = Bone(chest, B.Neck, 0f, NeckUp * h, 0f, size, skin);
        var head = Bone(neck, B.Head, 0f, HeadUp * h, 0f, size, skin);
        var face = head.Find(nameof(B.Head) + LookSuffix)!.SceneObject;
        var lids = new SceneObject("Lids", head);
        var lidMesh = RigModels.Lids(size, look, out float hinge);
        lids.Transform.LocalPosition = new Vector3(0f, hinge, 0f);
        lids.AddComponent(new MeshRenderer { Mesh = lidMesh, Material = skin.Material, CastShadows = false, ContactShadow = false });
        lids.SetActive(false);
        var blink = face.AddComponent<Blink>();
        blink.lids = lids;
        blink.character = name;

        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            var ua = Bone(chest, left ? B.LeftUpperArm : B.RightUpperArm, side * ShoulderOut * w, ShoulderUp * h, 0f, size, skin);
            var la = Bone(ua, left ? B.LeftLowerArm : B.RightLowerArm, 0f, -UpperArm * h, 0f, size, skin);
            var hand = Bone(la, left ? B.LeftHand : B.RightHand, 0f, -LowerArm * h, 0f, size, skin);
            // Where a held item sits: in the palm, a little in front of it.
            var grip = new SceneObject(left ? LeftGripName : RightGripName, hand);
            grip.Transform.LocalPosition = new Vector3(0f, -0.08f * h, 0.04f * h);

            var ul = Bone(hips, left ? B.LeftUpperLeg : B.RightUpperLeg, side * HipOut * w, -HipDown * h, 0f, size, skin);
            var ll = Bone(ul, left ? B.LeftLowerLeg : B.RightLowerLeg, 0f, -UpperLeg * h, 0f, size, skin);
            Bone(ll, left ? B.LeftFoot : B.RightFoot, 0f, -LowerLeg * h, 0f, size, skin);
        }

        if (controller != null) root.AddComponent(new Animator { Controller = controller });
        return root;
    }

    /// <summary>A bone at its offset from the parent bone, with its mesh on a child object of its own.</summary>
    static Transform Bone(Transform parent, B bone, float x, float y, float z, RigProportions size, RigSkin skin)
    {
        var o = new SceneObject(bone.ToString(), parent);
        o.Transform.LocalPosition = new Vector3(x, y, z);
        var look = new SceneObject(bone + LookSuffix, o.Transform);
        // Only the feet lay contact shadows: a blob under a hand or a head would float above the floor.
        bool foot = bone is B.LeftFoot or B.RightFoot;
        look.AddComponent(new MeshRenderer { Mesh = RigModels.For(bone, size, skin.Look), Material = skin.Material, ContactShadow = foot });
        return o.Transform;
    }

    public const string LeftGripName = "LeftHandGrip", RightGripName = "RightHandGrip";

    /// <summary>The right hand bone.</summary>
    public static Transform? RightHand(SceneObject rig) => rig.Transform.FindDeep(nameof(B.RightHand));

    /// <summary>The point in the right palm where held items are attached (a child of the hand bone).</summary>
    public static Transform? RightGrip(SceneObject rig) => rig.Transform.FindDeep(RightGripName);
}

/// <summary>The game's characters: the player, the child companion, and three customers; each keeps out of the follow camera's way (<see cref="CharacterKit.ViewBlocker"/>).</summary>
public static class Rigs
{
    public static SceneObject Adult(string name, Vector3 position, RigLook? look = null, AnimatorController? controller = null, Transform? parent = null)
        => CharacterKit.ViewBlocker.Mark(HumanoidRig.Build(name, RigProportions.Adult, look ?? RigLook.Player, position, parent, controller));

    public static SceneObject Child(string name, Vector3 position, RigLook? look = null, AnimatorController? controller = null, Transform? parent = null)
        => CharacterKit.ViewBlocker.Mark(HumanoidRig.Build(name, RigProportions.Child, look ?? RigLook.Child, position, parent, controller));

    /// <summary>Customer variant 0, 1 or 2 (others wrap round): each with its own build and colours.</summary>
    public static SceneObject Customer(int variant, string name, Vector3 position, AnimatorController? controller = null, Transform? parent = null)
    {
        int v = ((variant % 3) + 3) % 3;
        var (size, look) = v switch
        {
            0 => (RigProportions.Stocky, RigLook.CustomerA),
            1 => (RigProportions.Tall, RigLook.CustomerB),
            _ => (RigProportions.Slight, RigLook.CustomerC),
        };
        return CharacterKit.ViewBlocker.Mark(HumanoidRig.Build(name, size, look, position, parent, controller));
    }

    /// <summary>The thief of day 3: the slight customer's build in a hoodie and a beanie.</summary>
    public static SceneObject Thief(string name, Vector3 position, AnimatorController? controller = null, Transform? parent = null)
        => CharacterKit.ViewBlocker.Mark(HumanoidRig.Build(name, RigProportions.Slight, RigLook.Thief, position, parent, controller));
}
