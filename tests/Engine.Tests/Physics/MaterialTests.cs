/*
 * Covers surface materials at two levels: the arithmetic that merges two friction values, and the
 * sliding it produces in a stepped scene. The last test turns to what a ray hit reports and to the
 * layer name and mask lookups. The scenes come from the fixture's helpers, and materials are
 * assigned to colliders before anything is stepped or queried.
 */
using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;

namespace ShopDays.Engine.Tests.PhysicsLayer;

public sealed class MaterialTests : PhysicsFixture
{
    // A 20° slope needs a friction of tan 20° ≈ 0.36 to hold a box.
    [Theory]
    [InlineData(PhysicMaterialCombine.Minimum, true)]
    [InlineData(PhysicMaterialCombine.Multiply, true)]
    [InlineData(PhysicMaterialCombine.Average, false)]
    [InlineData(PhysicMaterialCombine.Maximum, false)]
    public void FrictionCombineDecidesWhetherABoxSlides(PhysicMaterialCombine combine, bool slides)
    {
        var rot = Quat.Euler(0, 0, 20);
        // Shifting the slab half its thickness against its own normal puts the top surface through
        // the origin; the crate is then raised half its size along that normal and starts flush.
        var slope = Box(-Vector3.Transform(Vector3.UnitY, rot) * 0.5f, new Vector3(30, 1, 30), rot, "Slope");
        slope.SharedMaterial = new PhysicMaterial("Ice") { StaticFriction = 0.05f, DynamicFriction = 0.05f, FrictionCombine = combine };
        var crate = Box(Vector3.Transform(new Vector3(0, 0.5f, 0), rot), Vector3.One, rot, "Crate");
        crate.SharedMaterial = new PhysicMaterial("Rubber") { StaticFriction = 0.9f, DynamicFriction = 0.9f };
        Body(crate.SceneObject, 2f);
        var start = crate.Transform.Position;
        Steps(100);
        float moved = Vector3.Distance(start, crate.Transform.Position);
        // At friction 0.05 the crate would cover nearly 6 m in 2 s, while a holding crate moves
        // only as contacts settle, so the two bounds are far apart.
        if (slides) Assert.True(moved > 1f, "should slide, moved " + moved);
        else Assert.True(moved < 0.1f, "should hold, moved " + moved);
    }

    /// <summary>
    /// The inputs 0.2 and 0.6 give a different result per mode. Where the two modes differ, the
    /// results also fix which one wins: Minimum over Average, Multiply over Minimum, and Maximum
    /// over Average.
    /// </summary>
    [Fact]
    public void CombineRulesMatchTheirNames()
    {
        Assert.Equal(0.2f, PhysicMaterial.Combine(0.2f, 0.6f, PhysicMaterialCombine.Minimum, PhysicMaterialCombine.Average), 5);
        Assert.Equal(0.4f, PhysicMaterial.Combine(0.2f, 0.6f, PhysicMaterialCombine.Average, PhysicMaterialCombine.Average), 5);
        Assert.Equal(0.12f, PhysicMaterial.Combine(0.2f, 0.6f, PhysicMaterialCombine.Multiply, PhysicMaterialCombine.Minimum), 5);
        Assert.Equal(0.6f, PhysicMaterial.Combine(0.2f, 0.6f, PhysicMaterialCombine.Average, PhysicMaterialCombine.Maximum), 5);
    }

    [Fact]
    public void HitRecordsCarryTheSharedMaterialAndLayersHaveTheirNames()
    {
        var ice = new PhysicMaterial("Ice");
        var floor = Floor();
        floor.SharedMaterial = ice;
        // The name is written in full because plain Physics would resolve to the namespace here,
        // not the class.
        Assert.True(ShopDays.Engine.Physics.Physics.Raycast(Vector3.UnitY, -Vector3.UnitY, out var hit));
        Assert.Same(ice, hit.SharedMaterial);
        Assert.Same(floor.Transform, hit.Transform);
        // The floor is a collider without a body, so the hit has no rigidbody to report.
        Assert.Null(hit.Rigidbody);
        Assert.Equal(21, Layers.NameToLayer("Player"));
        Assert.Equal(22, LayerMask.NameToLayer("Grabbable Object"));
        Assert.Equal("Ignore Raycast", Layers.LayerToName(2));
        // An unknown name yields -1, which must not be used as a shift count for a mask.
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        Assert.Equal((1 << 21) | (1 << 22), LayerMask.GetMask("Player", "Grabbable Object"));
    }
}
