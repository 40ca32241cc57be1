/*
 * Loads each listed scene in its own host and sorts the mesh renderers under the scene's roots
 * into bare ones and the texture names the rest use. Those names are then looked up in
 * PictureBank, so a texture that is named but has no picture fails as well.
 */
using ShopDays.Engine.Core;
using ShopDays.Engine.Net;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.Content;

/// <summary>Everything the scenes draw wears a named material with a texture the game paints: nothing is left a bare colour.</summary>
public class LookTests
{
    public static TheoryData<int, int> Scenes => new()
    {
        { SceneIndex.Menu, 0 },
        { SceneIndex.Gameplay, 0 }, { SceneIndex.Gameplay, 1 }, { SceneIndex.Gameplay, 2 }, { SceneIndex.Gameplay, 3 }, { SceneIndex.Gameplay, 4 },
        { SceneIndex.PlayerYard, 0 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_mesh_in_a_scene_shown_or_waiting_to_be_wears_a_painted_texture(int scene, int day)
    {
        using var game = new GameHost();
        // The level is static, so it is set before the load for the scene to be built with this
        // day in place.
        Util.currentLevel = day;
        game.Host.LoadScene(scene);
        game.Host.StepSeconds(1);
        var bare = new List<string>();
        var textures = new HashSet<string>();
        int seen = 0;
        foreach (var root in game.Engine.Scenes.Active.Roots)
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            {
                seen++;
                var m = r.Material;
                // A new Material supplies the default name, so a mesh whose material was never
                // named counts as bare even when it has a texture.
                if (m.Texture == null || m.Name == new Material().Name) bare.Add(Path(r.Transform) + " (" + m.Name + ")");
                else textures.Add(m.Texture);
            }
        // Without a minimum, a scene that loaded empty would pass.
        Assert.True(seen > 50, "only " + seen + " meshes");
        Assert.True(bare.Count == 0, bare.Count + " bare meshes: " + string.Join(", ", bare.Take(12)));
        foreach (var name in textures) Assert.True(PictureBank.TryGet(name, out _), "no picture is painted for " + name);
    }

    static string Path(Transform t) => t.Parent == null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}
