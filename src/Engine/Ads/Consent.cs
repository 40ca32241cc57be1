using System.Security.Cryptography;
using System.Text;

namespace ShopDays.Engine.Ads;

/// <summary>Where the consent service should pretend the device is: 0 off (real location), 1 inside the regulated area, 2 outside it.</summary>
public enum DebugGeography { Disabled = 0, EEA = 1, NotEEA = 2 }

/// <summary>Consent status: 0 unknown, 1 not required, 2 required, 3 obtained.</summary>
public enum ConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }

/// <summary>A consent service failure: a code and a message.</summary>
public sealed class ConsentError(int code, string message)
{
    public int Code { get; } = code;
    public string Message { get; } = message;
    public override string ToString() => Message;
}

/// <summary>Debug settings; they apply only to the devices whose hashed identifiers are listed.</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; }
    public List<string> TestDeviceHashedIds { get; } = new();
}

/// <summary>What a consent information update asks with.</summary>
public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; set; }
    public ConsentDebugSettings? ConsentDebugSettings { get; set; }
}

/// <summary>The player's choice on the consent form, or closing it without one.</summary>
public enum ConsentChoice { Consent, DoNotConsent, Dismiss }

internal sealed class ConsentState
{
    public bool Updated, FormAvailable, Decided;
    public ConsentStatus Status = ConsentStatus.Unknown;
}

/// <summary>A consent form, loaded and ready to show. Its callbacks arrive on the main thread.</summary>
public sealed class ConsentForm
{
    readonly AdServices services;
    Action<ConsentError?>? onClosed;

    ConsentForm(AdServices services) => this.services = services;

    /// <summary>Loads the form; needs an update first and an available form.</summary>
    public static void Load(Action<ConsentForm?, ConsentError?> callback)
    {
        var s = AdServices.Current;
        s.After(s.Simulation.LoadDelay, () =>
        {
            var st = s.Consent;
            if (ConsentService.Simulation.FailLoad) callback(null, new ConsentError(2, "The consent form could not be loaded."));
            else if (!st.Updated) callback(null, new ConsentError(1, "Consent information has not been requested yet."));
            else if (!st.FormAvailable) callback(null, new ConsentError(3, "No consent form is available for this device."));
            else callback(new ConsentForm(s), null);
        });
    }

    /// <summary>Puts the form up; <paramref name="closed"/> runs when the player leaves it.</summary>
    public void Show(Action<ConsentError?> closed)
    {
        if (services.Screen.ConsentForm != null)
        {
            services.After(0, () => closed(new ConsentError(4, "A consent form is already showing.")));
            return;
        }
        onClosed = closed;
        services.EnsureView();
        services.Screen.ConsentForm = this;
    }

    /// <summary>The player's answer: consenting or refusing records a decision; dismissing leaves the status as it was.</summary>
    public void Choose(ConsentChoice choice)
    {
        if (services.Screen.ConsentForm != this) return;
        services.Screen.ConsentForm = null;
        if (choice != ConsentChoice.Dismiss)
        {
            services.Consent.Decided = true;
            services.Consent.Status = ConsentStatus.Obtained;
            // Kept on the device, as the consent service does, so the player is asked once, not at every launch.
            services.Engine.Store.SetString(ConsentService.DecisionKey, choice == ConsentChoice.Consent ? "consent" : "do-not-consent");
        }
        var c = onClosed;
        onClosed = null;
        services.After(0, () => c?.Invoke(null));
    }
}

/// <summary>Settings of the simulated consent service: where the device really is and forced failures.</summary>
public sealed class ConsentSimulation
{
    /// <summary>Environment variable that places this device in the regulated area ("EEA"), to try the form on a desktop.</summary>
    public const string RegionVariable = "SHOPDAYS_DEVICE_REGION";

    public bool DeviceInEEA { get; set; } = string.Equals(Environment.GetEnvironmentVariable(RegionVariable), "EEA", StringComparison.OrdinalIgnoreCase);
    /// <summary>This device's hashed identifier, 32 upper-case hexadecimal digits.</summary>
    public string DeviceHashedId { get; set; } = HashedId(Environment.MachineName);
    public bool FailUpdate { get; set; }
    public bool FailLoad { get; set; }

    public static string HashedId(string seed) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(seed ?? "")));
}

/// <summary>
/// The consent service (simulated): consent information for this device, whether a form exists, and the
/// consent status. Debug geography applies only to listed test devices; others get their real location.
/// </summary>
public static class ConsentService
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AdServices, ConsentSimulation> sims = new();

    /// <summary>Store key of the player's answer on the form ("consent" or "do-not-consent").</summary>
    public const string DecisionKey = "consent.decision";

    public static ConsentSimulation Simulation => sims.GetValue(AdServices.Current, _ => new ConsentSimulation());
    public static ConsentStatus ConsentStatus => AdServices.Current.Consent.Status;
    public static bool IsConsentFormAvailable() => AdServices.Current.Consent.FormAvailable;

    /// <summary>Updates the consent information; <paramref name="done"/> runs on the main thread with null or an error.</summary>
    public static void Update(ConsentRequestParameters request, Action<ConsentError?> done)
    {
        var s = AdServices.Current;
        var sim = Simulation;
        var debug = request?.ConsentDebugSettings;
        s.After(s.Simulation.InitDelay, () =>
        {
            if (sim.FailUpdate) { done(new ConsentError(2, "Consent information could not be updated: no connection.")); return; }
            bool listed = debug != null && debug.TestDeviceHashedIds.Contains(sim.DeviceHashedId);
            bool inArea = listed && debug!.DebugGeography != DebugGeography.Disabled
                ? debug.DebugGeography == DebugGeography.EEA
                : sim.DeviceInEEA;
            var st = s.Consent;
            st.Decided |= s.Engine.Store.GetString(DecisionKey) is "consent" or "do-not-consent";
            st.Updated = true;
            st.FormAvailable = inArea;
            st.Status = !inArea ? ConsentStatus.NotRequired : st.Decided ? ConsentStatus.Obtained : ConsentStatus.Required;
            done(null);
        });
    }
}
