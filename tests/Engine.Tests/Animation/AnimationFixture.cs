/*
 * Builds a small humanoid in a headless engine so that animation tests can step frames and read
 * bone angles and positions. A test first makes a controller with the static helpers and adds its
 * states, then constructs the fixture, which creates the bones from the hips outwards, adds the
 * extra components and puts the Animator on the root last. After that the test steps Host and
 * reads bones through the indexer or LocalX. Disposing the fixture disposes the host.
 */
using System.Numerics;
using ShopDays.Engine.Animation;
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Tests.Animation;

/// <summary>A headless engine with a stick-figure humanoid: every bone named after its enum value.</summary>
internal sealed class AnimationFixture : IDisposable
{
    public readonly HeadlessHost Host = new(frameTime: 1f / 60f);
    public readonly SceneObject Root;
    public readonly Animator Animator;

    public AnimationFixture(AnimatorController controller, params Component[] extra)
    {
        Root = new SceneObject(Host.Engine, "Figure");
        var hips = Bone(Root.Transform, HumanBodyBones.Hips, new(0f, 0.95f, 0f));
        var spine = Bone(hips, HumanBodyBones.Spine, new(0f, 0.1f, 0f));
        var chest = Bone(spine, HumanBodyBones.Chest, new(0f, 0.2f, 0f));
        var neck = Bone(chest, HumanBodyBones.Neck, new(0f, 0.22f, 0f));
        Bone(neck, HumanBodyBones.Head, new(0f, 0.1f, 0f));
        // Mirrors the limbs along X, left at -1 and right at +1. The shoulders end up at height
        // 0.95 + 0.1 + 0.2 + 0.18 = 1.43, and the hands hang 0.3 + 0.27 = 0.57 below them; other
        // tests rely on these lengths.
        foreach (var (side, s) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var ua = Bone(chest, Parse(side + "UpperArm"), new(0.19f * s, 0.18f, 0f));
            var la = Bone(ua, Parse(side + "LowerArm"), new(0f, -0.3f, 0f));
            Bone(la, Parse(side + "Hand"), new(0f, -0.27f, 0f));
            var ul = Bone(hips, Parse(side + "UpperLeg"), new(0.1f * s, -0.05f, 0f));
            var ll = Bone(ul, Parse(side + "LowerLeg"), new(0f, -0.42f, 0f));
            Bone(ll, Parse(side + "Foot"), new(0f, -0.42f, 0f));
        }
        // Extras go on before the Animator, so they are already on the root when it is added.
        foreach (var c in extra) Root.AddComponent(c);
        Animator = Root.AddComponent(new Animator { Controller = controller });
    }

    /// <summary>
    /// Case-sensitive, and throws on a name the enum lacks, so a misspelt side or limb fails in the
    /// constructor.
    /// </summary>
    static HumanBodyBones Parse(string s) => Enum.Parse<HumanBodyBones>(s);

    static Transform Bone(Transform parent, HumanBodyBones bone, Vector3 local)
    {
        var o = new SceneObject(parent.SceneObject.Engine, bone.ToString(), parent);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }

    public Transform this[HumanBodyBones b] => Animator.GetBoneTransform(b)!;

    /// <summary>The X angle of a bone's local rotation, in degrees in (-180, 180].</summary>
    public float LocalX(HumanBodyBones b)
    {
        // Turns a reading of 270 into -90, so tests can compare with the signed angles given to
        // the clips.
        float x = this[b].LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A clip holding the left upper arm at a fixed X angle.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true)
        => new ClipBuilder(name, length, loop).Rotate(0f, HumanBodyBones.LeftUpperArm, x).Build();

    /// <summary>
    /// The out layer is the first one, index 0 and named "Base", which state paths such as
    /// "Base.Pick" depend on.
    /// </summary>
    public static AnimatorController Controller(out AnimatorControllerLayer layer, params AnimatorControllerParameter[] ps)
    {
        var c = new AnimatorController("Test");
        foreach (var p in ps) c.AddParameter(p.Name, p.Type, p.DefaultValue);
        layer = c.AddLayer("Base");
        return c;
    }
}

/// <summary>Counts the events it hears.</summary>
internal sealed class EventCounter : Component
{
    public readonly List<(string name, double time)> Heard = new();
    /// <summary>
    /// Clip events find these methods by name, so each name must match the string given to
    /// ClipBuilder.Event.
    /// </summary>
    public void Hit() => Heard.Add(("Hit", Time.GameTime));
    public void Start0() => Heard.Add(("Start0", Time.GameTime));
    public void End() => Heard.Add(("End", Time.GameTime));
}
