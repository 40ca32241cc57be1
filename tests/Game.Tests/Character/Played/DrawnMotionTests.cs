using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Rendering;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>Where the days' player is drawn, frame by frame, at 60 frames a second over 50 physics steps.</summary>
public class DrawnMotionTests
{
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Walking_the_drawn_pelvis_moves_on_every_frame_and_the_whole_body_moves_with_it()
    {
        using var p = PlayedCharacter.InDay(0);
        var hips = p.Ragdoll.GetHipsTransform()!;
        var parts = p.Root.GetComponentsInChildren<MeshRenderer>();
        Assert.True(parts.Length > 10, "the rig has " + parts.Length + " drawn parts");
        p.Input.Press(Key.W);
        p.Seconds(0.8);

        Vector3 pelvis = DrawPose.Position(hips), stepped = hips.Position;
        int pelvisStill = 0, steppedStill = 0;
        float worstTear = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            p.Frames(1);
            var now = DrawPose.Position(hips);
            if (Flat(now, pelvis) < 0.01f) pelvisStill++;
            if (Flat(hips.Position, stepped) < 0.01f) steppedStill++;
            pelvis = now;
            stepped = hips.Position;
            // Each part keeps its place on the body: drawn as far from the drawn pelvis as it is from the pelvis.
            foreach (var part in parts)
            {
                float drawnApart = Vector3.Distance(part.DrawMatrix.Translation, now);
                float apart = Vector3.Distance(part.Transform.Position, hips.Position);
                worstTear = MathF.Max(worstTear, MathF.Abs(drawnApart - apart));
            }
        }
        p.Input.Release(Key.W);
        // Physics moves the body on 50 of the 60 frames; the blend moves it on all of them.
        Assert.InRange(steppedStill, 8, 12);
        Assert.Equal(0, pelvisStill);
        Assert.True(worstTear < 1e-3f, "a part came " + worstTear + " m off the body");
    }

    [Fact]
    public void A_body_at_rest_is_drawn_where_it_is()
    {
        using var p = PlayedCharacter.InDay(0);
        p.Seconds(1);
        var hips = p.Ragdoll.GetHipsTransform()!;
        for (int frame = 0; frame < 6; frame++)
        {
            p.Frames(1);
            Assert.True(Vector3.Distance(DrawPose.Position(hips), hips.Position) < 1e-4f);
        }
    }
}
