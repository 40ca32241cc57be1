/*
 * Checks how the painted layers of a terrain choose the footstep surface. Patch builds a small
 * terrain with known weights, and Walker builds a character whose table mixes texture entries with
 * a material entry. The first test asks TerrainTextureDetector directly for the layer at a point;
 * the others go through GetFootstepPropertyOfSurface, which casts a ray down and falls back to an
 * empty entry when nothing matches.
 */
using System.Numerics;
using Morvath.Runtime;
using Morvath.Utility;
using ShopDays.Engine.Audio;
using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Terrain;
using TerrainComponent = ShopDays.Engine.Terrain.Terrain;

namespace ShopDays.Game.Tests.Character;

public class TerrainFootstepTests
{
    static readonly PhysicMaterial Turf = new("Turf");

    /// <summary>An 8 by 8 m terrain at the origin, 4 by 4 weight cells of 2 m: grass, then dirt, then stone layers.</summary>
    static TerrainComponent Patch(string tag = SimpleFootstepSystem.TerrainTag)
    {
        var data = new TerrainData(new Vector3(8f, 1f, 8f), 9, 4, 4,
            [new("grass", "grass", Color.White), new("dirt", "dirt", Color.White), new("stone", "stone", Color.White)]);
        // Indexed by row along z, column along x, then layer.
        var cells = new float[4, 4, 3];
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++) cells[r, c, 0] = 1f;
        // Column 1 row 0: dirt and stone tie at the top. Column 2 row 0: stone wins. Column 3 row 0: nothing painted.
        cells[0, 1, 0] = 0.2f; cells[0, 1, 1] = 0.4f; cells[0, 1, 2] = 0.4f;
        cells[0, 2, 0] = 0.1f; cells[0, 2, 1] = 0.3f; cells[0, 2, 2] = 0.6f;
        // Now the three weights of this cell are all 0, and the lookup still answers layer 0, not
        // "none".
        cells[0, 3, 0] = 0f;
        data.SetAlphamaps(0, 0, cells);
        var o = new SceneObject("Terrain") { Tag = tag };
        var t = o.AddComponent(new TerrainComponent { TerrainData = data });
        return t;
    }

    /// <summary>
    /// The x values 1, 3, 5 and 7 are the middles of the 2 m cells, so x = 3 falls in column 1. The
    /// values 9 and -0.5 lie outside the 0 to 8 range and give -1 and no name.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0, "grass")]
    [InlineData(3f, 1f, 1, "dirt")]
    [InlineData(5f, 1f, 2, "stone")]
    [InlineData(7f, 1f, 0, "grass")]
    [InlineData(9f, 1f, -1, null)]
    [InlineData(-0.5f, 1f, -1, null)]
    public void The_heaviest_layer_wins_ties_keep_the_lower_index_and_off_the_map_there_is_none(float x, float z, int id, string? texture)
    {
        using var host = new CharacterHost();
        TerrainComponent terrain = null!;
        host.Load(0, () => terrain = Patch());
        var detector = new TerrainTextureDetector(terrain.TerrainData);
        Assert.Equal(3, detector.GetNumTextures());
        Assert.Equal(4, detector.GetAlphamapWidth());
        Assert.Equal(id, detector.GetActiveTextureId(new Vector3(x, 0f, z)));
        Assert.Equal(texture, detector.GetActiveTexture(new Vector3(x, 0f, z)));
    }

    /// <summary>
    /// Builds a walker with its feet at the given point. Each entry in the table has either a
    /// texture name or a material, so a test can tell from the entry returned which of the two
    /// kinds of match was made.
    /// </summary>
    static SimpleFootstepSystem Walker(Vector3 at)
    {
        var o = new SceneObject("Walker") { Layer = Morvath.LNC.PLAYER_LAYER };
        o.Transform.Position = at;
        o.AddComponent(new CapsuleCollider { Height = 1.8f, Radius = 0.3f, Center = new Vector3(0f, 0.9f, 0f) });
        o.AddComponent<FakeController>();
        o.AddComponent<AudioSource>();
        var clip = new AudioClip("s", new float[80], 1, 8000);
        return o.AddComponent(new SimpleFootstepSystem
        {
            footstepProperties = new FootstepProperties(
                new FootstepProperty(null, "dirt", [clip], [], []),
                new FootstepProperty(Turf, null, [clip], [], []),
                new FootstepProperty(null, "grass", [clip], [], [])),
        });
    }

    /// <summary>
    /// x = 3.3 lies in column 1, where dirt wins its tie with stone, and x = 1.3 in column 0, which
    /// is pure grass; z = 1.3 is row 0 for both.
    /// </summary>
    [Theory]
    [InlineData(SimpleFootstepSystem.TerrainTag, 3.3f, "dirt")]
    [InlineData(SimpleFootstepSystem.TerrainTag, 1.3f, "grass")]
    [InlineData("Untagged", 3.3f, null)]
    public void On_a_terrain_the_layer_under_the_feet_picks_the_surface_and_only_the_terrain_tag_allows_it(string tag, float x, string? expected)
    {
        using var host = new CharacterHost();
        SimpleFootstepSystem steps = null!;
        host.Load(0, () =>
        {
            Patch(tag);
            steps = Walker(new Vector3(x, 0.2f, 1.3f));
        });
        host.Host.StepFrames(1);
        // The ray starts at the centre of the walker's own capsule, so the lookup must pass over
        // that collider to reach the ground.
        var entry = steps.GetFootstepPropertyOfSurface(steps.Transform.Position + new Vector3(0f, 0.9f, 0f), -Vector3.UnitY, float.PositiveInfinity);
        Assert.Equal(expected, entry.GetTexture());
        Assert.Equal(expected == null, entry.IsEmpty());
    }

    [Fact]
    public void A_terrain_collider_with_a_material_matches_by_material_even_without_the_tag()
    {
        using var host = new CharacterHost();
        SimpleFootstepSystem steps = null!;
        host.Load(0, () =>
        {
            var t = Patch("Untagged");
            t.ColliderMaterial = Turf;
            steps = Walker(new Vector3(3.3f, 0.2f, 1.3f));
        });
        host.Host.StepFrames(1);
        // The layer here is dirt, and the dirt entry stands before the Turf one in the table.
        // Getting Turf back shows that the collider's material decided.
        var entry = steps.GetFootstepPropertyOfSurface(new Vector3(3.3f, 1f, 1.3f), -Vector3.UnitY, 5f);
        Assert.True(entry.ComparePhysicMaterial(Turf));
        // The table entry has a step clip and this one has none, yet they are equal: equality
        // looks at the surface, not at the clips.
        Assert.Equal(new FootstepProperty(Turf, null, null, null, null), entry);
        Assert.True(FootstepProperty.Empty.IsEmpty());
    }
}
