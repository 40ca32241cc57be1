using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using B = ShopDays.Engine.Animation.HumanBodyBones;

namespace ShopDays.Game.Content;

/// <summary>
/// Builds a humanoid: a root at the feet, a bone hierarchy named after <see cref="HumanBodyBones"/> (every bone
/// bound with no rotation, so X swings a limb forward and back, Z out to the side), and low-poly box and
/// sphere meshes on the bones. Primitive meshes are unit sized (a 1 m cube, a 1 m sphere) and sized by the
/// mesh object's scale, so the bones themselves carry no scale.
/// </summary>
public static class HumanoidRig
{
    static readonly Mesh Box = Mesh.Primitive(Mesh.PrimitiveKind.Box);
    static readonly Mesh Ball = Mesh.Primitive(Mesh.PrimitiveKind.Sphere);

    /// <summary>Adult bone offsets in metres; the hips stand at <see cref="Avatar.ReferenceHipsHeight"/>.</summary>
    const float HipsHeight = Avatar.ReferenceHipsHeight, SpineUp = 0.1f, ChestUp = 0.2f, NeckUp = 0.24f, HeadUp = 0.08f;
    const float ShoulderOut = 0.22f, ShoulderUp = 0.2f, UpperArm = 0.3f, LowerArm = 0.26f;
    const float HipOut = 0.09f, HipDown = 0.06f, UpperLeg = 0.42f, LowerLeg = 0.4f, AnkleUp = 0.07f;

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

        float h = size.Height, w = size.Width * size.Height, hs = size.Head * size.Height;
        var hips = Bone(root.Transform, B.Hips, 0f, HipsHeight * h, 0f);
        Part(hips, "Pelvis", Box, skin.Trousers, new(0f, -0.02f * h, 0f), new(0.32f * w, 0.16f * h, 0.2f * w));
        var spine = Bone(hips, B.Spine, 0f, SpineUp * h, 0f);
        Part(spine, "Belly", Box, skin.Shirt, new(0f, 0.1f * h, 0f), new(0.3f * w, 0.22f * h, 0.19f * w));
        var chest = Bone(spine, B.Chest, 0f, ChestUp * h, 0f);
        Part(chest, "Torso", Box, skin.Shirt, new(0f, 0.11f * h, 0f), new(0.38f * w, 0.26f * h, 0.22f * w));
        var neck = Bone(chest, B.Neck, 0f, NeckUp * h, 0f);
        Part(neck, "Throat", Box, skin.Skin, new(0f, 0.03f * h, 0f), new(0.09f * w, 0.09f * h, 0.09f * w));
        var head = Bone(neck, B.Head, 0f, HeadUp * h, 0f);
        Part(head, "Face", Box, skin.Skin, new(0f, 0.11f * hs, 0f), new(0.2f * hs, 0.24f * hs, 0.22f * hs));
        Part(head, "Hair", Box, skin.Hair, new(0f, 0.225f * hs, -0.015f * hs), new(0.215f * hs, 0.07f * hs, 0.235f * hs));
        Part(head, "HairBack", Box, skin.Hair, new(0f, 0.15f * hs, -0.1f * hs), new(0.215f * hs, 0.16f * hs, 0.05f * hs));
        Part(head, "Nose", Box, skin.Skin, new(0f, 0.1f * hs, 0.115f * hs), new(0.035f * hs, 0.05f * hs, 0.03f * hs));
        Part(head, "EyeL", Ball, skin.Eyes, new(-0.05f * hs, 0.135f * hs, 0.108f * hs), new(0.03f * hs));
        Part(head, "EyeR", Ball, skin.Eyes, new(0.05f * hs, 0.135f * hs, 0.108f * hs), new(0.03f * hs));

        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            var ua = Bone(chest, left ? B.LeftUpperArm : B.RightUpperArm, side * ShoulderOut * w, ShoulderUp * h, 0f);
            Part(ua, "Shoulder", Ball, skin.Shirt, Vector3.Zero, new(0.11f * w));
            Part(ua, "Sleeve", Box, skin.Shirt, new(0f, -0.14f * h, 0f), new(0.095f * w, 0.3f * h, 0.095f * w));
            var la = Bone(ua, left ? B.LeftLowerArm : B.RightLowerArm, 0f, -UpperArm * h, 0f);
            Part(la, "Forearm", Box, skin.Skin, new(0f, -0.13f * h, 0f), new(0.075f * w, 0.27f * h, 0.075f * w));
            var hand = Bone(la, left ? B.LeftHand : B.RightHand, 0f, -LowerArm * h, 0f);
            Part(hand, "Palm", Box, skin.Skin, new(0f, -0.05f * h, 0.005f), new(0.05f * w, 0.1f * h, 0.085f * w));
            // Where a held item sits: in the palm, a little in front of it.
            var grip = new SceneObject(left ? LeftGripName : RightGripName, hand);
            grip.Transform.LocalPosition = new Vector3(0f, -0.08f * h, 0.04f * h);

            var ul = Bone(hips, left ? B.LeftUpperLeg : B.RightUpperLeg, side * HipOut * w, -HipDown * h, 0f);
            Part(ul, "Thigh", Box, skin.Trousers, new(0f, -0.2f * h, 0f), new(0.145f * w, 0.44f * h, 0.15f * w));
            var ll = Bone(ul, left ? B.LeftLowerLeg : B.RightLowerLeg, 0f, -UpperLeg * h, 0f);
            Part(ll, "Shin", Box, skin.Trousers, new(0f, -0.2f * h, 0f), new(0.115f * w, 0.41f * h, 0.12f * w));
            var foot = Bone(ll, left ? B.LeftFoot : B.RightFoot, 0f, -LowerLeg * h, 0f);
            Part(foot, "Shoe", Box, skin.Shoes, new(0f, -0.035f * h, 0.05f * h), new(0.105f * w, AnkleUp * h, 0.25f * h));
        }

        if (controller != null) root.AddComponent(new Animator { Controller = controller });
        return root;
    }

    static Transform Bone(Transform parent, B bone, float x, float y, float z)
    {
        var o = new SceneObject(bone.ToString(), parent);
        o.Transform.LocalPosition = new Vector3(x, y, z);
        return o.Transform;
    }

    static void Part(Transform bone, string name, Mesh mesh, Material material, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(bone.SceneObject.Name + "_" + name, bone);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalScale = size;
        // Every part casts the sun's shadow; only the feet lay contact blobs (a blob under a hand or a head would float).
        bool foot = bone.SceneObject.Name.EndsWith("Foot", StringComparison.Ordinal);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, ContactShadow = foot });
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
}
