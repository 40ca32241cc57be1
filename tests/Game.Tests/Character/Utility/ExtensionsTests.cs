/*
 * Checks the extension helpers on angles, strings, enums, arrays, vectors, scene objects, cameras
 * and colliders. The pure helpers are called directly with worked values. Those that need
 * transforms or components run inside a CharacterHost, which must exist before the scene objects
 * are made. The ray and body helpers take delegates, so the tests pass in their own probe and
 * setter and observe the calls through them.
 */
using System.Numerics;
using Morvath.Utility;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Tests.Character;

public class ExtensionsTests
{
    /// <summary>
    /// Whole turns of 360 are taken off while the angle lies outside −360 to 360, and only then do
    /// the bounds apply: 725 goes to 365 and then 5, and 400 becomes 40 instead of stopping at 80.
    /// </summary>
    [Theory]
    [InlineData(725f, -360f, 360f, 5f)]
    [InlineData(-725f, -360f, 360f, -5f)]
    [InlineData(720f, -360f, 360f, 360f)]   // folded once to 360, which is already inside
    [InlineData(-30f, -40f, 80f, -30f)]
    [InlineData(100f, -40f, 80f, 80f)]
    [InlineData(-100f, -40f, 80f, -40f)]
    [InlineData(400f, -40f, 80f, 40f)]      // folded before it is limited
    [InlineData(50f, 60f, 20f, 60f)]        // inverted bounds: the lower one wins
    [InlineData(float.PositiveInfinity, -40f, 80f, 80f)]
    public void ClampAngle_folds_then_limits(float angle, float min, float max, float expected)
        => Assert.Equal(expected, Extensions.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// Near 1e12 neighbouring floats are 65536 apart, so subtracting 360 changes nothing and a
    /// plain subtracting loop would never end. Only the range of the result is checked, as the
    /// exact angle is lost at that size.
    /// </summary>
    [Fact]
    public void ClampAngle_ends_for_huge_angles()
        => Assert.InRange(Extensions.ClampAngle(1e12f, -360f, 360f), -360f, 360f);

    /// <summary>
    /// A component beyond 180 either way is moved by 360: 270 becomes −90 and −190 becomes 170.
    /// Both 180 and −180 count as inside and stay as they are.
    /// </summary>
    [Fact]
    public void NormalizeAngle_corrects_each_component_once()
    {
        Assert.Equal(new Vector3(-90f, 170f, 180f), new Vector3(270f, -190f, 540f).NormalizeAngle());
        Assert.Equal(new Vector3(180f, -180f, 0f), new Vector3(180f, -180f, 0f).NormalizeAngle());
    }

    /// <summary>
    /// A space goes before a capital unless it is the first character or already follows a space,
    /// so running the helper on its own output changes nothing. Null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("PlayerName", "Player Name")]
    [InlineData("ABC", "A B C")]
    [InlineData("Player Name", "Player Name")]
    [InlineData("aBc", "a Bc")]
    [InlineData("X", "X")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void AddSpaces_spaces_capitals_once(string? text, string expected) => Assert.Equal(expected, text.AddSpaces());

    /// <summary>
    /// Based on long with a negative member, so the bit test has to cope with a wide, signed value;
    /// it also serves as the mismatching type.
    /// </summary>
    enum Other : long { A = 1, Negative = -1 }

    [Fact]
    public void Contains_tests_shared_bits_and_rejects_mixed_types()
    {
        Assert.True((HitBarPoints.Top | HitBarPoints.Bottom).Contains(HitBarPoints.Bottom));
        Assert.False(HitBarPoints.Top.Contains(HitBarPoints.Center));
        // Contains asks for a shared bit, so None does not contain None, whereas Enum.HasFlag
        // returns true for a zero flag.
        Assert.False(HitBarPoints.None.Contains(HitBarPoints.None));
        // −1 has all its bits set and therefore shares bit 0 with A.
        Assert.True(Other.Negative.Contains(Other.A));
        var e = Assert.Throws<ArgumentException>(() => HitBarPoints.Top.Contains(Other.A));
        Assert.Equal("Type Mismatch", e.Message);
    }

    [Fact]
    public void Append_concatenates_and_rejects_a_missing_array()
    {
        int[] a = [1, 2];
        Assert.Equal([1, 2, 3], a.Append([3]));
        // The result is a new array; the receiver keeps its two elements.
        Assert.Equal([1, 2], a);
        var e = Assert.Throws<ArgumentNullException>(() => a.Append(null));
        // The text matches exactly only if the exception carries no parameter name, because .NET
        // appends that name to the message.
        Assert.Equal("The appended object cannot be null", e.Message);
    }

    [Fact]
    public void Vector_helpers()
    {
        Assert.Equal(new Vector3(1f, 1f, 1f), new Vector3(1f, 2f, 3f).Difference(new Vector3(2f, 3f, 4f)));
        Assert.Equal(new Vector3(1f, 2f, 0f), new[] { new Vector3(0f, 0f, 0f), new Vector3(2f, 4f, 0f) }.CenterOfVectors());
        // An empty array gives zero instead of dividing by a count of zero.
        Assert.Equal(Vector3.Zero, Array.Empty<Vector3>().CenterOfVectors());
    }

    [Fact]
    public void Scene_object_helpers_reach_children_and_descendants()
    {
        using var host = new CharacterHost();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        var deep = new SceneObject("deep", a.Transform);

        root.SetActiveChildren(false);
        Assert.True(root.ActiveSelf);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // Only the direct children are switched. The grandchild keeps its own flag and is hidden
        // just through its parent.
        Assert.True(deep.ActiveSelf);

        // Both children are inactive by now, so this also shows that the layer reaches inactive
        // objects as well as the root.
        root.SetLayerRecursively(21);
        Assert.All(new[] { root, a, b, deep }, o => Assert.Equal(21, o.Layer));
    }

    [Fact]
    public void NearClipPlanePoints_use_the_cameras_axes_at_the_given_position()
    {
        using var host = new CharacterHost(200, 100); // aspect 2
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // With a 90 degree field of view and the near plane at 1, the half height is tan 45° = 1,
        // and aspect 2 makes the half width 2.
        cam.FieldOfView = 90f;
        cam.NearClipPlane = 1f;
        cam.Transform.Position = new Vector3(50f, 50f, 50f); // ignored: the points are built at pos

        var p = cam.NearClipPlanePoints(Vector3.Zero, 0f);
        AssertNear(new Vector3(-2f, 1f, 1f), p.UpperLeft);
        AssertNear(new Vector3(2f, 1f, 1f), p.UpperRight);
        AssertNear(new Vector3(-2f, -1f, 1f), p.LowerLeft);
        AssertNear(new Vector3(2f, -1f, 1f), p.LowerRight);

        // Turned to look along +X: right becomes −Z; a margin of 0.5 widens both half sizes by half.
        cam.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        // The half sizes grow from 2 and 1 to 3 and 1.5. The plane lies 1 along +X, so the upper
        // left corner is at height 10 + 1.5 and, as left is now +Z, at Z = 3.
        p = cam.NearClipPlanePoints(new Vector3(0f, 10f, 0f), 0.5f);
        AssertNear(new Vector3(1f, 11.5f, 3f), p.UpperLeft);
        AssertNear(new Vector3(1f, 8.5f, -3f), p.LowerRight);
    }

    [Fact]
    public void Box_points_follow_the_transform()
    {
        using var host = new CharacterHost();
        var box = new SceneObject("box").Transform;
        box.Position = new Vector3(0f, 5f, 0f);
        box.LocalScale = new Vector3(2f, 3f, 1f);
        box.Rotation = Quat.Euler(0f, 0f, 90f); // the box's up now points along −X

        Assert.Equal(new Vector3(2f, 6f, 0.5f), box.BoxSize(new Vector3(1f, 2f, 0.5f)));
        // The centre (0, 1, 0) is scaled to (0, 3, 0), turned to (−3, 0, 0) and moved up by 5. Top
        // and bottom lie half the scaled height, 2 × 3 / 2 = 3, along the box's up axis.
        var pts = box.GetBoxPoint(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        AssertNear(new Vector3(-3f, 5f, 0f), pts.center);
        AssertNear(pts.center + box.Up * 3f, pts.top);
        AssertNear(pts.center - box.Up * 3f, pts.bottom);
    }

    [Fact]
    public void GetBoundPoint_flags_the_points_whose_ray_hit_and_logs_the_names()
    {
        using var host = new CharacterHost();
        var box = new SceneObject("box").Transform;
        box.Position = new Vector3(0f, 1f, 5f);
        var torso = new SceneObject("torso").Transform;
        torso.Position = new Vector3(0f, 1f, 0f);

        var lengths = new List<float>();
        // Only rays that end at or below the torso's height hit (the centre and bottom).
        RayProbe probe = (Vector3 origin, Vector3 dir, float dist, int mask, out string name) =>
        {
            lengths.Add(dist);
            name = "Shelf";
            Assert.Equal(1f, dir.Length(), 4);
            return (origin + dir * dist).Y <= 1.0001f;
        };
        var hits = box.GetBoundPoint(Vector3.Zero, new Vector3(1f, 2f, 1f), torso, ~0, probe);

        Assert.Equal(HitBarPoints.Center | HitBarPoints.Bottom, hits);
        Assert.Equal(3, lengths.Count);
        // The top point is probed first: from the torso at (0, 1, 0) to (0, 2, 5) is (0, 1, 5), of
        // length √26.
        Assert.Equal(MathF.Sqrt(26f), lengths[0], 4);
        // The name is logged once for each of the two hits, not for the ray that missed.
        Assert.Equal(2, Log.Count("Shelf"));
    }

    /// <summary>
    /// SetKinematic is generic over the body type and changes it only through the setter it is
    /// given, so a bare flag is enough here.
    /// </summary>
    sealed class Body : Component { public bool Kinematic; }

    [Fact]
    public void SetKinematic_skips_the_first_body_and_pairs_colliders_by_index()
    {
        using var host = new CharacterHost();
        var root = new SceneObject("root");
        var rootBody = root.AddComponent<Body>();
        var rootBox = root.AddComponent<BoxCollider>();
        var arm = new SceneObject("arm", root.Transform);
        var armBody = arm.AddComponent<Body>();
        var armBox = arm.AddComponent<BoxCollider>();
        var hand = new SceneObject("hand", arm.Transform);
        var handBody = hand.AddComponent<Body>();
        var handBox = hand.AddComponent<BoxCollider>();

        // Body 0 and collider 0, those of the root, are left out. From index 1 on, a kinematic
        // body has the collider of the same index disabled, so bodies and colliders must come in
        // matching order.
        root.Transform.SetKinematic<Body>(true, (b, v) => b.Kinematic = v);
        Assert.False(rootBody.Kinematic);
        Assert.True(rootBox.Enabled);
        Assert.True(armBody.Kinematic && handBody.Kinematic);
        Assert.False(armBox.Enabled || handBox.Enabled);

        // Going back to non-kinematic enables the same colliders again.
        root.Transform.SetKinematic<Body>(false, (b, v) => b.Kinematic = v);
        Assert.False(armBody.Kinematic || handBody.Kinematic);
        Assert.True(armBox.Enabled && handBox.Enabled);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
