using ShopDays.Engine.Core;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Content.Scenes;

/// <summary>Scene 0: the boot splash.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas();
        var bg = UiBuilder.Panel(canvas.Transform, "Background", UiPlace.Fill(), Palette.DeepBlue);
        UiBuilder.Panel(bg.Transform, "Glow", UiPlace.Center(1500, 760, 0, -60), Palette.Sky.WithAlpha(0.35f), 380f);
        UiBuilder.Text(bg.Transform, "Title", UiPlace.Center(1400, 220, 0, -170), "Shop Days", 170f, Palette.Sun, bold: true).Shadow = true;
        UiBuilder.Text(bg.Transform, "Tagline", UiPlace.Center(1400, 80, 0, -20), "A day at the shop, together", 52f, Palette.Cream);

        var barBack = UiBuilder.Panel(bg.Transform, "BarBack", UiPlace.Center(1000, 52, 0, 250), Palette.Night, 26f);
        var bar = UiBuilder.Panel(barBack.Transform, "Bar", UiPlace.Fill(6), Palette.Sun, 20f);
        bar.FillAmount = 0f;
        var status = UiBuilder.Text(bg.Transform, "LoadingText", UiPlace.Center(1000, 60, 0, 330), "", 40f, Palette.Cream);

        Sounds.SoundCatalogue.CreateManager(EngineContext.Current!);
        Ads.AdsSceneBuilder.CreateAdsManager(isTesting: true);
        var splash = new SceneObject("Splash").AddComponent<Splash>();
        splash._slider = bar;
        splash.loadingText = status;
    }
}
