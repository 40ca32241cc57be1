using ShopDays.Engine.Core;
using ShopDays.Engine.Math;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Audio;

namespace ShopDays.Game.Content.World;

/// <summary>
/// The storeroom loft's lamp, bound to the loft's arrival zone: when the player steps off the lift onto the loft
/// the lamp lights up warm, a chime sounds and a line tells the player where they are. The lamp stays lit; the
/// line and chime come again only after <see cref="repeatAfter"/> seconds.
/// </summary>
public sealed class LoftLamp : Component
{
    public const string ArrivalText = "The loft: spare stock for busy days";

    public MeshRenderer? lamp, housing;
    /// <summary>The line shown on arrival.</summary>
    public string text = ArrivalText;
    public float repeatAfter = 8f;
    /// <summary>How long the line stays on screen, seconds.</summary>
    public float showFor = 3f;

    static readonly Color Lit = Color.Hex("#FFE08A"), HousingLit = Color.Hex("#C9B27A");

    float shownAt = -1000f;
    SceneObject? notice;

    /// <summary>Arrivals so far that lit the lamp and showed the line.</summary>
    public int Arrivals { get; private set; }
    public bool IsLit => lamp != null && lamp.Material.Emission > 0f;
    public bool NoticeShown => notice is { ActiveSelf: true };

    protected override void Start() => notice = LoftNotice.Build(text);

    /// <summary>The arrival zone's enter: the player's capsule and each bone collider report, so one visit is counted once.</summary>
    public void PlayerArrived()
    {
        float now = Time.GameTime;
        if (now - shownAt < repeatAfter) return;
        shownAt = now;
        Arrivals++;
        if (lamp != null)
        {
            lamp.Material.Color = Lit;
            lamp.Material.Emission = 1f;
        }
        if (housing != null) housing.Material.Color = HousingLit;
        notice?.SetActive(true);
        GlobalAudioPlayer.Play(Sounds.SoundLibrary.Unlock);
    }

    protected override void Update()
    {
        if (notice is { ActiveSelf: true } && Time.GameTime - shownAt >= showFor) notice.SetActive(false);
    }
}

/// <summary>A short line over the top of the play view, on a canvas just above the HUD's, hidden until shown.</summary>
static class LoftNotice
{
    public static SceneObject Build(string text)
    {
        var canvas = Engine.UI.UiBuilder.Canvas("Loft Notice Canvas", 1);
        var card = Engine.UI.UiBuilder.Panel(canvas.Transform, "Loft Notice", Engine.UI.UiPlace.Top(275, 980, 90), Scenes.Palette.Card.WithAlpha(0.95f), 30f);
        card.RaycastTarget = false;
        Engine.UI.UiBuilder.Text(card.Transform, "Text", Engine.UI.UiPlace.Fill(16), text, 42f, Scenes.Palette.Ink, bold: true);
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }
}
