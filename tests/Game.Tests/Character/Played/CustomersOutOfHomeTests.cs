using ShopDays.Engine.Animation;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;
using Xunit.Abstractions;

namespace ShopDays.Game.Tests.Character.Played;

/// <summary>
/// The home's kitchen and living room stand open to the shop floor: over a day played by the demo player, the
/// shop's customers (the queue and the browsing shoppers) keep to the shop, west of the home's side of it.
/// </summary>
public class CustomersOutOfHomeTests(ITestOutputHelper output)
{
    /// <summary>The west edge of the home's rug, world x.</summary>
    const float HomeWest = 5.15f;

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Customers_stay_out_of_the_home_through_a_played_day(int day)
    {
        using var g = new PlayerGame(SceneIndex.Gameplay, beforeLoad: () => Util.currentLevel = day);
        g.Until(() => g.IsShown("Continue"), "the briefing");
        g.Click("Continue");
        GameManager.Instance!.SceneObject.AddComponent<DemoPlayer>();
        var eastmost = new SortedDictionary<string, float>(StringComparer.Ordinal);
        int frame = 0;
        g.Until(() =>
        {
            if (++frame % 3 == 0)
                foreach (var animator in g.Engine.Scenes.FindObjectsOfType<Animator>())
                {
                    string name = animator.SceneObject.Name;
                    if (!name.StartsWith("QueueCustomer", StringComparison.Ordinal) && !name.StartsWith("Shopper", StringComparison.Ordinal)) continue;
                    if (!animator.SceneObject.ActiveInHierarchy || animator.GetBoneTransform(HumanBodyBones.Hips) is not { } hips) continue;
                    eastmost[name] = MathF.Max(eastmost.GetValueOrDefault(name, float.MinValue), hips.Position.X);
                }
            return GameManager.Instance!.isGameOver;
        }, "the end of day " + (day + 1), 400);
        foreach (var (k, v) in eastmost) output.WriteLine(k + ": east to x " + v.ToString("F2"));
        Assert.NotEmpty(eastmost);
        // The home's rug starts at x 5.15: hips nearer it than a body's half width have the customer on it.
        var into = eastmost.Where(e => e.Value > HomeWest - 0.3f).ToList();
        Assert.True(into.Count == 0, "day " + (day + 1) + ": " + string.Join("; ", into.Select(e => e.Key + " reached x " + e.Value.ToString("F2"))));
    }
}
