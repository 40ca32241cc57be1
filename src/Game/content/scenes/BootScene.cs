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

        // A copy made by a second boot removes itself as it wakes.
        Sounds.SoundCatalogue.CreateManager(EngineContext.Current!);
        CreateAds();
        var splash = new SceneObject("Splash").AddComponent<Splash>();
        splash._slider = bar;
        splash.loadingText = status;
    }

    /// <summary>
    /// The objects that survive every scene load, as the boot scene makes them: the audio manager and the ad
    /// orchestrator. A game started in another scene makes them first with this, so it has music, named sounds
    /// and ads all the same. Each is made only while none exists.
    /// </summary>
    public static void CreatePersistentObjects(EngineContext engine)
    {
        using (engine.Lifecycle.BeginBuild())
        {
            if (!Audio.AudioManager.Instance.Alive()) Sounds.SoundCatalogue.CreateManager(engine);
            if (!Ads.AdsManager.Instance.Alive()) CreateAds();
        }
    }

    /// <summary>The ad orchestrator with its panels; their buttons click like every other.</summary>
    static void CreateAds()
    {
        var ads = Ads.AdsSceneBuilder.CreateAdsManager(isTesting: true);
        Audio.ButtonSounds.Bind(ads.Transform, Audio.GlobalAudioPlayer.Play);
    }
}
