/*
 * Checks the texts and HUD of the gameplay scene as the player meets them: briefing, place signs,
 * day labels and reward panels. Each test builds its own DayFixture, which stores a day index,
 * loads the scene and steps three frames, so the start-up state can be read at once. After that
 * nothing moves until the test steps the host, so a press or a changed value is often followed by
 * a frame or a short wait before the check. Buttons are clicked with the fixture's mouse, while
 * the end of a day is reached by calling GameComplete directly.
 */
using System.Text.RegularExpressions;
using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Content.Levels;
using ShopDays.Game.Content.World;
using ShopDays.Game.Flow;
using ShopDays.Game.Tasks.Guidance;
using Xunit;

namespace ShopDays.Game.Tests.Days;

/// <summary>What the shipped days say to the player: their own titles, places named by the signs seen, a briefing that skips.</summary>
public class BriefingTests
{
    /// <summary>
    /// Day indexes count from zero. The pattern captures the capitalised name in a phrase such as
    /// "the Storeroom sign", giving "Storeroom", which must match a sign's text exactly. A text
    /// without such a phrase passes unchecked, and so does a name in lower case.
    /// </summary>
    [Theory]
    [InlineData(0, "Restocking day")]
    [InlineData(1, "Busy at the shop")]
    [InlineData(2, "A thief in the shop!")]
    [InlineData(3, "Lesson time at home")]
    [InlineData(4, "Weekend playtime")]
    public void Each_day_has_its_title_and_every_sign_its_texts_name_hangs_in_the_day(int day, string title)
    {
        using var f = new DayFixture(day);
        var gp = f.Gm.uiManager.gamePlay;
        Assert.Equal(title, gp.textBriefingTitle!.Value);
        Assert.True(gp.textBriefingTitle.SceneObject.ActiveInHierarchy);

        // The signs the day shows (only its own places, so the rest do not crowd the view).
        var signs = f.Game.Engine.Scenes.FindObjectsOfType<WorldLabel>(true).Where(l => l.SceneObject.ActiveSelf)
            .Select(l => l.SceneObject.GetComponentInChildren<Text>()!.Value).ToHashSet();
        // The set merges repeated texts, so the bounds count distinct names. The lower bound fails
        // a day that shows no signs even when its texts name none.
        Assert.InRange(signs.Count, 1, RoomSigns.Places.Length);
        foreach (var text in f.Level.helpText.Append(f.Level.mainDetail))
            foreach (Match m in Regex.Matches(text, @"the ([A-Z][\w ]*?) sign"))
                Assert.Contains(m.Groups[1].Value, signs);
    }

    [Fact]
    public void A_sign_follows_its_place_on_screen_and_hides_when_the_place_is_behind_the_camera()
    {
        using var f = new DayFixture(0);
        f.Continue();
        // The follow camera settles behind the player first.
        f.Seconds(2f);
        // The hint line, which steps down under the shop's name board here, closed with its X: nothing of the HUD
        // lies near the sign, so the layout leaves it on its place.
        f.Press(f.Gm.wordRevealer!.panelText!.Transform.FindDeep("Close")!.SceneObject);
        f.Seconds(0.2f);
        var storeroom = f.Game.Engine.Scenes.FindObjectsOfType<WorldLabel>().Single(l => l.SceneObject.Name == "StoreroomSign");
        var cam = ShopDays.Engine.Rendering.Camera.Main!;
        var seen = cam.WorldToScreenPoint(storeroom.world);
        // A point behind the camera can still yield X and Y values, so the comparisons below mean
        // something only with a positive depth.
        Assert.True(seen.Z > 0f);
        var rect = storeroom.GetComponent<UiRect>()!.GetWorldRect();
        Assert.Equal(seen.X, rect.X + rect.Width / 2f, 1);
        // It hangs above the place: its bottom edge on the point.
        Assert.Equal(seen.Y, rect.Y + rect.Height, 1);
        Assert.True(storeroom.GetComponent<Image>()!.Enabled);

        // Moving the sign's world point three units against the camera's forward direction puts it
        // behind the view without turning the camera.
        storeroom.world = cam.Transform.Position - cam.Transform.Forward * 3f;
        f.Game.Host.StepFrame();
        Assert.False(storeroom.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void Lets_go_finishes_the_briefing_and_starts_the_day()
    {
        using var f = new DayFixture(1);
        var briefing = f.Gm.uiManager.gamePlay.panelBigDetail!;
        var typing = f.Gm.uiManager.gamePlay.textLargeDetail!.GetComponent<Typing>()!;
        // Long enough for typing to begin but not to finish; the next check proves that the press
        // interrupts a half-written briefing.
        f.Seconds(0.3f);
        Assert.NotEqual(typing.textToWrite, typing.MissionDetailsTextField!.Value);
        f.Press(briefing.Transform.FindDeep("Continue")!.SceneObject);
        Assert.False(briefing.ActiveSelf);
        Assert.True(f.Level.ObjectTask[0].SceneObject.ActiveSelf);
        Assert.True(f.Gm.uiManager.gamePlay.panelJobstick!.ActiveSelf);
        Assert.False(typing.typingAudio!.IsPlaying);
    }

    [Fact]
    public void Skip_first_writes_out_the_briefing_and_then_leaves_only_lets_go()
    {
        using var f = new DayFixture(1);
        var briefing = f.Gm.uiManager.gamePlay.panelBigDetail!;
        var typing = f.Gm.uiManager.gamePlay.textLargeDetail!.GetComponent<Typing>()!;
        var skip = briefing.Transform.FindDeep("Skip")!.SceneObject;
        f.Seconds(0.3f);
        Assert.True(typing.IsTyping);
        f.Press(skip);
        // Still the briefing, now written out whole and quiet; "Skip" has nothing left to skip.
        Assert.True(briefing.ActiveSelf);
        Assert.Equal(typing.textToWrite, typing.MissionDetailsTextField!.Value);
        Assert.False(typing.typingAudio!.IsPlaying);
        // The Skip button's image is checked only after one more frame, unlike the text and sound,
        // which must have changed by the end of the press.
        f.Game.Host.StepFrame();
        Assert.False(skip.GetComponent<Image>()!.Enabled);
        // Skipping must not start the day: the first task stays hidden until Continue is pressed.
        Assert.False(f.Level.ObjectTask[0].SceneObject.ActiveSelf);
        f.Press(briefing.Transform.FindDeep("Continue")!.SceneObject);
        Assert.False(briefing.ActiveSelf);
        Assert.True(f.Level.ObjectTask[0].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// In-range days repeat the five layouts: index 12 is day 13, and 12 % 5 = 2 picks the third
    /// layout. Negative values read as index 0, and 20000 reads as day 10000, index 9999, whose
    /// remainder 4 picks the fifth.
    /// </summary>
    [Theory]
    [InlineData(-1, "Layout1", 1, 1, true)]
    [InlineData(-40, "Layout1", 1, 1, true)]
    [InlineData(12, "Layout3", 13, 3, false)]
    [InlineData(4, "Layout5", 5, 5, false)]
    [InlineData(20000, "Layout5", 10000, 5, true)]
    public void A_stored_day_out_of_range_reads_as_the_nearest_day_with_a_warning(int stored, string layout, int shownDay, int dayOfWeek, bool warned)
    {
        using var f = new DayFixture(stored);
        Assert.Equal(layout, f.Gm.CurrentLayout!.Name);
        Assert.Equal("Day " + dayOfWeek, f.Gm.uiManager.gamePlay.textDay!.Value);
        Assert.Equal(dayOfWeek.ToString(), f.Gm.uiManager.gamePlay.textCurrentLevel!.Value);
        Assert.Equal(warned, Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("stored currentLevel")));
        // Demands exactly one warning when one is expected and none otherwise: the added 1 stands
        // in for the absent line, so an unexpected message would make the sum 2.
        Assert.Equal(1, Log.Lines.Count(l => l.Message.Contains("stored currentLevel")) + (warned ? 0 : 1));
        f.Gm.GameComplete(0f);
        // The reward follows the running day number, not the day of the week: index 12 shows "Day
        // 3" but earns 1300.
        Assert.Equal(shownDay * 100, f.Gm.levelReword);
    }

    [Fact]
    public void The_doubled_reward_names_each_of_its_three_numbers()
    {
        // Index 2 earns 300, the bonus is twice that, and both are added: 300 + 600 = 900 above
        // StartReward, which the fixture read before loading the scene.
        using var f = new DayFixture(2);
        f.Gm.GameComplete(0f);
        f.Seconds(0.1f);
        var offer = f.Gm.buttonReword!;
        Assert.Equal("Watch an ad: +600 score (2x bonus)", offer.GetComponentInChildren<Text>()!.Value);
        // The rewarded ad's success callback pays and shows the numbers in the offer's place.
        f.Gm.panelDoubleReowrd();
        f.Game.Host.StepFrame();
        Assert.False(offer.ActiveSelf);
        var panel = f.Gm.panelDouble!.Transform;
        (string Label, Text Value, string Shown)[] columns =
        [
            ("Today", f.Gm.txtDpLevelReword!, "300"),
            ("Ad bonus (2x)", f.Gm.txtDp2xReword!, "600"),
            ("Total score", f.Gm.txtDpTotalReword!, (f.StartReward + 900).ToString()),
        ];
        // Each caption is found as the "Label" child of its number's parent, so a number placed
        // under the wrong caption fails even if its value is right.
        foreach (var (label, value, shown) in columns)
        {
            Assert.Equal(shown, value.Value);
            Assert.True(value.SceneObject.ActiveInHierarchy);
            Assert.Equal(label, value.Transform.Parent!.Find("Label")!.SceneObject.GetComponent<Text>()!.Value);
        }
        Assert.Equal((f.StartReward + 900).ToString(), f.Gm.textPanelTotalReword!.Value);
        // A score with a star, not a coin: it is not cash.
        var pill = f.Gm.textTotalReword!.Transform.Parent!;
        Assert.Equal("Score", pill.Find("Label")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal("ui/star", pill.Find("Star")!.SceneObject.GetComponent<Image>()!.Sprite);
    }
}
