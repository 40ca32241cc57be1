using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Physics;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.Player;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// The toy in the player's hand stays out of the shelves a player walks up to: walking face first into a shelf's
/// front or its end, each of the four toys reaches no more than a few centimetres into the shelf's body.
/// (Walking along a shelf pressed against it, the hand itself brushes the goods; that is not judged here.)
/// </summary>
public class HeldToyClearanceTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const float Allowed = 0.08f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Walking_into_a_shelf_does_not_push_the_held_toy_into_it(int toy)
    {
        using var p = PlayedCharacter.InDay(1);
        var holder = p.Root.Transform.FindDeep(PlayerDress.ToyHolderName)!;
        for (int i = 0; i < holder.ChildCount; i++) holder.GetChild(i).SceneObject.SetActive(i == toy);
        var shown = holder.GetChild(toy).SceneObject.GetComponentsInChildren<MeshRenderer>();
        var body = p.Engine.Scenes.FindObject("AisleB")!.Transform.FindDeep("Body")!.SceneObject.GetComponent<Collider>()!.Bounds;
        Vector3 lo = body.Center - body.Size / 2f, hi = body.Center + body.Size / 2f;
        float worst = 0f;
        string where = "";
        // Face first into the shelf's front, and into each of its ends.
        (Vector3 Start, float Yaw)[] walks =
        [
            (new Vector3(body.Center.X, 0f, lo.Z - 0.9f), 0f),
            (new Vector3(lo.X - 0.9f, 0f, body.Center.Z), 90f),
            (new Vector3(hi.X + 0.9f, 0f, body.Center.Z), -90f),
        ];
        foreach (var (start, yaw) in walks)
        {
            p.StandAt(start, yaw);
            p.Input.Press(Key.W);
            for (int f = 0; f < 120; f++)
            {
                p.Frames(1);
                foreach (var r in shown)
                {
                    // The deepest drawn corner inside the shelf's body.
                    var m = r.Transform.LocalToWorldMatrix;
                    foreach (var v in r.Mesh!.Vertices)
                    {
                        var w = Vector3.Transform(v, m);
                        var d = Vector3.Min(w - lo, hi - w);
                        float depth = MathF.Min(d.X, MathF.Min(d.Y, d.Z));
                        if (depth > worst) { worst = depth; where = "walking at " + yaw + "° from " + start + ", feet at " + p.Position; }
                    }
                }
            }
            p.Input.Release(Key.W);
            p.Frames(2);
        }
        output.WriteLine("deepest " + worst.ToString("F3") + " m " + where);
        Assert.True(worst <= Allowed, "toy " + toy + " reaches " + worst.ToString("F2") + " m into the shelf, " + where);
    }
}
