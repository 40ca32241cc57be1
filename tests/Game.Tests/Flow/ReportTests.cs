using System.Text.Json;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tests.Flow;

public class ReportTests
{
    [Fact]
    public void A_scripted_day_from_the_splash_leaves_the_reward_and_the_next_day_in_the_report()
    {
        using var game = new GameHost();
        game.Host.LoadScene(SceneIndex.Boot);
        Assert.True(game.Host.StepUntil(() => game.Engine.Scenes.Active.BuildIndex == SceneIndex.Menu, 8));
        game.Host.StepFrame();
        ShopDays.Engine.Core.SceneManager.FindObjectOfType<LevelSelection>()!.OpenLevel(0);
        Assert.True(game.Host.StepUntil(() => GameManager.Instance != null, 3));
        game.Host.StepFrame();
        var gm = GameManager.Instance!;
        gm.SkipDetail();
        gm.GameComplete(0.5f);
        game.Host.StepSeconds(0.6);
        Assert.True(gm.uiManager.levelComplete.panel!.ActiveSelf);
        gm.Next();
        Assert.True(game.Host.StepUntil(() => GameManager.Instance != gm && GameManager.Instance != null, 3));

        string path = Path.Combine(game.Folder, "report.json");
        Report.Write(game.Engine, path);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        Assert.Equal(SceneIndex.Gameplay, root.GetProperty("scene").GetInt32());
        var store = root.GetProperty("store");
        Assert.Equal("int", store.GetProperty("totalReword").GetProperty("type").GetString());
        Assert.Equal(100, store.GetProperty("totalReword").GetProperty("value").GetInt32());
        Assert.Equal(1, store.GetProperty("currentLevel").GetProperty("value").GetInt32());
        Assert.Equal(2, store.GetProperty("TotalUnlockLevelLevelChild_").GetProperty("value").GetInt32());
        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        Assert.Contains(objects, o => o.GetProperty("name").GetString() == "GameManager"
                                      && o.GetProperty("components").EnumerateArray().Any(c => c.GetString() == "GameManager"));
        Assert.Contains(objects, o => o.GetProperty("path").GetString()!.StartsWith("AdsManager"));
    }
}
