using System.Numerics;
using ShopDays.Engine.Input;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.Player;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Companion;
using Xunit;

namespace ShopDays.Game.Tests.Companion;

public class KidSpaceTests
{
    /// <summary>
    /// On Day 1, with the keys, the player walks back and forth straight at the child who follows him: the child
    /// steps aside and keeps a body's width from the player's capsule all the while (the box it carries went
    /// into his back).
    /// </summary>
    [Fact]
    public void The_child_keeps_a_bodys_width_from_the_player_walking_into_it()
    {
        using var g = new PlayerGame(SceneIndex.Gameplay, beforeLoad: () => Util.currentLevel = 0);
        g.Until(() => g.IsShown("Continue"), "the briefing");
        g.Click("Continue");
        var player = g.Engine.Scenes.FindWithTag("Player")!.Transform;
        var kid = KidsController.Instance!.Transform;
        g.Seconds(4);
        float least = float.MaxValue;
        for (int run = 0; run < 4; run++)
        {
            var keys = KeysToward(player.Position, kid.Position);
            foreach (var k in keys) g.Device.Press(k);
            for (int i = 0; i < 60; i++)
            {
                g.Frame();
                least = MathF.Min(least, Flat(player.Position - kid.Position));
            }
            foreach (var k in keys) g.Device.Release(k);
            g.Seconds(0.5);
        }
        float room = PlayerBuilder.CapsuleRadius + PlayerBuilder.PersonalSpace;
        Assert.True(least > room, $"the child came within {least:0.00} m of the player's centre ({room:0.00} m is a body's width from his capsule)");
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>The walk keys that head from <paramref name="from"/> toward <paramref name="to"/> as the camera looks.</summary>
    static List<Key> KeysToward(Vector3 from, Vector3 to)
    {
        var cam = Camera.Main!.Transform;
        var fwd = Vector3.Normalize(new Vector3(cam.Forward.X, 0f, cam.Forward.Z));
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        var d = to - from;
        float f = Vector3.Dot(d, fwd), s = Vector3.Dot(d, right), n = MathF.Max(1e-3f, MathF.Sqrt(f * f + s * s));
        var keys = new List<Key>();
        if (f > 0.35f * n) keys.Add(Key.W);
        if (f < -0.35f * n) keys.Add(Key.S);
        if (s > 0.35f * n) keys.Add(Key.D);
        if (s < -0.35f * n) keys.Add(Key.A);
        return keys;
    }
}
