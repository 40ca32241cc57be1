using System.Numerics;
using ShopDays.Engine.Core;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Tests.Days;

namespace ShopDays.Game.Tests.Content;

/// <summary>
/// No two boxes of the shipped scenes show a face in the same plane, facing the same way, over a shared patch:
/// the depth test cannot tell such faces apart and they shimmer as the camera moves (a rail laid flush over a
/// parapet, a stripe flush with the wall it is painted on). Faces flush back to back (a shelf on a wall) and
/// the undersides of things standing on the floor are not seen and are not judged.
/// </summary>
public class CoplanarFacesTests
{
    /// <summary>Planes closer than this are one plane to the depth buffer at the distances the camera keeps, metres.</summary>
    const float SamePlane = 0.002f;
    /// <summary>How much two faces must share on each side before the shimmer shows, metres.</summary>
    const float Shared = 0.01f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(-2)]
    public void No_two_boxes_show_a_face_in_one_plane(int day)
    {
        // A day (0 to 4), the free-play yard (-1) or the menu's shop (-2).
        var game = day >= 0 ? null : new GameHost();
        using var fixture = day >= 0 ? new DayFixture(day) : null;
        if (fixture != null) { fixture.Continue(); fixture.Seconds(0.5f); }
        else { game!.Host.LoadScene(day == -1 ? SceneIndex.PlayerYard : SceneIndex.Menu); game.Host.StepSeconds(1); }
        var engine = fixture?.Game.Engine ?? game!.Engine;

        var boxes = new List<(string Name, Vector3 Min, Vector3 Max)>();
        foreach (var r in RenderWorld.Of(engine).Renderers)
            if (r.IsVisible && r.Mesh?.Name == "tiled box" && AxisAligned(r.Transform.LocalToWorldMatrix))
            {
                var (lo, hi) = r.WorldBounds;
                boxes.Add((Path(r.Transform), lo, hi));
            }
        Assert.True(boxes.Count > 20, "too few boxes found: " + boxes.Count);

        var faults = new List<string>();
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                for (int axis = 0; axis < 3; axis++)
                {
                    int u = (axis + 1) % 3, v = (axis + 2) % 3;
                    float shareU = MathF.Min(a.Max[u], b.Max[u]) - MathF.Max(a.Min[u], b.Min[u]);
                    float shareV = MathF.Min(a.Max[v], b.Max[v]) - MathF.Max(a.Min[v], b.Min[v]);
                    if (shareU < Shared || shareV < Shared) continue;
                    if (MathF.Abs(a.Max[axis] - b.Max[axis]) < SamePlane) faults.Add(a.Name + " and " + b.Name + " at " + "XYZ"[axis] + " " + a.Max[axis].ToString("F3") + " (+)");
                    // An underside down on the floor is not seen.
                    if (MathF.Abs(a.Min[axis] - b.Min[axis]) < SamePlane && !(axis == 1 && a.Min.Y < 0.05f))
                        faults.Add(a.Name + " and " + b.Name + " at " + "XYZ"[axis] + " " + a.Min[axis].ToString("F3") + " (-)");
                }
            }
        game?.Dispose();
        Assert.True(faults.Count == 0, (day >= 0 ? "day " + (day + 1) : day == -1 ? "yard" : "menu") + ": " + faults.Count + " coplanar pairs: " + string.Join("; ", faults));
    }

    /// <summary>Turned by whole quarter turns only, so the box's world bounds are the box.</summary>
    static bool AxisAligned(Matrix4x4 m)
    {
        Span<float> c = [m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33];
        for (int row = 0; row < 3; row++)
        {
            int big = 0;
            float len = MathF.Sqrt(c[row * 3] * c[row * 3] + c[row * 3 + 1] * c[row * 3 + 1] + c[row * 3 + 2] * c[row * 3 + 2]);
            for (int k = 0; k < 3; k++) if (MathF.Abs(c[row * 3 + k]) > 0.9999f * len) big++;
            if (big != 1) return false;
        }
        return true;
    }

    static string Path(Transform t) => (t.Parent?.SceneObject.Name ?? "") + "/" + t.SceneObject.Name;
}
