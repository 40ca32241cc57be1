using System.Globalization;
using ShopDays.Engine.Core;
using ShopDays.Engine.Storage;
using ShopDays.Engine.UI;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Economy;

/// <summary>
/// The welcome-back panel shown each time the menu scene starts: a fixed gift of 277, collected as a cash
/// burst into the menu's counter. It also keeps the moment of the last visit and logs the minutes since. The
/// gift is the same every time, so the panel calls it a welcome gift (a welcome on the very first launch) and
/// never claims the shop earned it while the player was away.
/// </summary>
public class OfflineReward : Component
{
    /// <summary>The reward of every visit; it depends neither on the time away nor on the upgrade level.</summary>
    public const int Reward = 277;
    const string TimerKey = "OfflineTimer";

    public const string FirstTitle = "Welcome to Shop Days!", FirstLine = "Here is a welcome gift to start your shop";
    public const string Title = "Welcome back!", Line = "A welcome gift for coming back";

    public SceneObject? panel;
    public SceneObject? panelMenu;
    /// <summary>The reward amount shown on the panel.</summary>
    public Text? textCash;
    /// <summary>The panel's heading and line under it; may be empty.</summary>
    public Text? textTitle, textSubtitle;
    public CashCollectionControll? cashCollectionControll;
    /// <summary>Seconds between collecting and returning to the menu panel.</summary>
    public float delay = 0.5f;
    /// <summary>The moment of the last welcome-back computation (local time).</summary>
    public DateTime currentDate;

    /// <summary>The wall clock in local time; tests pin it.</summary>
    internal static Func<DateTime> Now = DefaultNow;

    static OfflineReward() => EngineContext.RegisterStaticReset(() => Now = DefaultNow);

    static DateTime DefaultNow() => DateTime.Now;

    /// <summary>The stored moment of the last visit; the current moment when nothing is stored yet.</summary>
    public static string OfflineTimer
    {
        get => Prefs.GetString(TimerKey, OfflineTimestamp.Encode(Now()));
        set => Prefs.SetString(TimerKey, value);
    }

    protected override void Start() => welcomeBackReward();

    /// <summary>Runs once per load of the menu scene: logs the minutes away and opens the panel.</summary>
    public void welcomeBackReward()
    {
        currentDate = Now();
        bool firstVisit = !Prefs.HasKey(TimerKey);
        if (textTitle != null) textTitle.Value = firstVisit ? FirstTitle : Title;
        if (textSubtitle != null) textSubtitle.Value = firstVisit ? FirstLine : Line;
        string stored = OfflineTimer;
        if (!OfflineTimestamp.TryDecode(stored, out var last))
        {
            Log.Warning("OfflineTimer holds '" + stored + "', not a stored moment; counting from now.");
            last = currentDate;
        }
        long minutes = (long)(currentDate - last).TotalMinutes;
        Log.Info("TotalTime  = " + minutes.ToString(CultureInfo.InvariantCulture));

        panel?.SetActive(true);
        panelMenu?.SetActive(false);
        OfflineTimer = OfflineTimestamp.Encode(currentDate);
        if (Menu.Instance.Alive()) Menu.Instance!.ShowMenuObject(false);
        if (cashCollectionControll != null) cashCollectionControll.totalCash = Reward;
        if (textCash != null) textCash.Value = Reward.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Bound to the panel's collect control: plays the burst, then returns to the menu panel.</summary>
    public void CollectOfflineReward()
    {
        if (cashCollectionControll != null) cashCollectionControll.SceneObject.SetActive(true);
        else Log.Warning("Welcome-back panel has no cash burst; nothing credited.");
        Invoke(nameof(BackToMenu), delay);
    }

    void BackToMenu()
    {
        panel?.SetActive(false);
        panelMenu?.SetActive(true);
    }

    protected override void OnApplicationQuit() => OfflineTimer = OfflineTimestamp.Encode(Now());
}
