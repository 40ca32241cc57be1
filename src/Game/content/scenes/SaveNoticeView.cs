using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Content.Scenes;

/// <summary>The not-saving note of the menu: a slim bar under the title, clear of every menu button.</summary>
public static class SaveNoticeView
{
    static readonly Color Bar = new(0.07f, 0.12f, 0.22f, 0.9f);

    /// <summary>Builds the note under <paramref name="menuPanel"/>, so it shows only with the menu itself.</summary>
    public static SaveNotice Build(Transform menuPanel)
    {
        var root = UiBuilder.Rect(menuPanel, "SaveNotice", UiPlace.Top(312, 1100, 104));
        var notice = root.SceneObject.AddComponent<SaveNotice>();
        var card = UiBuilder.Panel(root.Transform, "Card", UiPlace.Fill(), Bar, 26f);
        var mark = UiBuilder.Panel(card.Transform, "Mark", UiPlace.At(0, 0.5f, 24, 0, 56, 56), Palette.Coral, 28f);
        mark.RaycastTarget = false;
        UiBuilder.Text(mark.Transform, "Text", UiPlace.Fill(), "!", 40f, Color.White, bold: true);
        notice.message = UiBuilder.Text(card.Transform, "Message",
            new UiPlace(new(0, 0), new(1, 1), new(0, 0.5f), new(100, 0), new(-100 - 190, -12)),
            "", 32f, Palette.Cream, TextAnchor.MiddleLeft);
        UiBuilder.Button(card.Transform, "SaveNoticeOK", UiPlace.At(1, 0.5f, -20, 0, 150, 72), "OK", notice.Close, Palette.Sun, 36f);
        notice.card = card.SceneObject;
        card.SceneObject.SetActive(false);
        return notice;
    }
}
