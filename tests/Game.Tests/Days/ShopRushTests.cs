using ShopDays.Engine.UI;
using ShopDays.Game.Content.Scenes;
using ShopDays.Game.Flow;
using Xunit;

namespace ShopDays.Game.Tests.Days;

/// <summary>The two level modes as a player chooses them on the level selection: the rush runs its days against a clock.</summary>
public class ShopRushTests
{
    static string TextOf(PlayerGame g, string name) => g.Shown(name)!.GetComponent<Text>()!.Value;

    /// <summary>From the menu: Play, the mode's tab, Day 1, its interstitial closed, the briefing read.</summary>
    static PlayerGame DayOneIn(int modeTab, out string briefing)
    {
        var g = new PlayerGame(SceneIndex.Menu);
        g.Until(() => g.IsShown("Collect"), "the welcome panel");
        g.Click("Collect");
        g.Until(() => g.IsShown("Play") && !g.IsShown("CashBurst"), "the menu");
        g.Click("Play");
        g.Click("Mode" + modeTab);
        Assert.Equal(MenuScene.LevelModes[modeTab].Caption, TextOf(g, "ModeCaption"));
        g.Click("Day1");
        // The level's interstitial, when one has loaded, is closed with its X.
        g.Until(() => g.Ads.FullScreen != null || g.IsShown("Continue"), "the level's interstitial or the briefing");
        if (g.Ads.FullScreen != null)
        {
            g.Until(() => g.IsShown("Ad Close"), "its close button");
            g.Click("Ad Close");
        }
        g.Until(() => g.IsShown("Continue"), "the briefing");
        // The briefing is all written out before it is read.
        g.Seconds(15);
        briefing = GameManager.Instance!.uiManager.gamePlay.textLargeDetail!.Value;
        return g;
    }

    [Fact]
    public void In_the_rush_day_one_runs_against_the_clock_shown_and_lost_when_it_runs_out()
    {
        using var g = DayOneIn(1, out string briefing);
        Assert.Equal(ShopRush.Mode, Util.LevelName);
        Assert.EndsWith(ShopRush.BriefingLine(0), briefing);
        // The walk has not begun while the briefing is read: no clock yet.
        Assert.False(g.IsShown("RushClock"));
        var clock = GameManager.Instance!.rushClock!;
        Assert.Equal(ShopRush.Seconds(0), clock.Left);

        g.Click("Continue");
        g.Seconds(1.05);
        Assert.True(g.IsShown("RushClock"));
        Assert.Equal("Time left 2:29", TextOf(g, "RushClockText"));
        g.Seconds(10);
        Assert.Equal("Time left 2:19", TextOf(g, "RushClockText"));

        g.Seconds(clock.Left - clock.warnAt - 0.5);
        Assert.False(g.IsShown("RushHurry"));
        g.Seconds(1);
        Assert.True(g.IsShown("RushHurry"));
        Assert.Equal(clock.warningBackground, g.Shown("RushClock")!.GetComponent<Image>()!.Color);
        Assert.False(GameManager.Instance.isGameOver);

        g.Seconds(clock.warnAt);
        g.Until(() => g.IsShown("Replay"), "the failed panel");
        Assert.True(GameManager.Instance.isGameOver);
        Assert.Equal(ShopRush.TimeUp, GameManager.Instance.uiManager.levelFailed.textReason!.Value);
        Assert.True(g.IsShown("Replay") && g.IsShown("Home"));
        Assert.False(g.IsShown("RushClock"));
        // The rush keeps its own unlock track: losing opened nothing, in either mode.
        Assert.Equal(1, Util.TotalUnlockLevel);
    }

    [Fact]
    public void With_the_kid_day_one_has_no_clock()
    {
        using var g = DayOneIn(0, out string briefing);
        Assert.Equal(Util.DefaultLevelName, Util.LevelName);
        Assert.DoesNotContain("Shop rush", briefing);
        g.Click("Continue");
        g.Seconds(200);
        Assert.Null(GameManager.Instance!.rushClock);
        Assert.False(g.IsShown("RushClock"));
        Assert.False(GameManager.Instance.isGameOver);
    }
}
