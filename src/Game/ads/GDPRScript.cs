using ShopDays.Engine.Ads;
using ShopDays.Engine.Core;

namespace ShopDays.Game.Ads;

/// <summary>
/// Asks for advertising consent where the law requires it: updates the consent information when it starts,
/// then loads and shows the consent form for as long as the status stays "required". Runs beside the ad
/// orchestrator without holding it up; any error ends the flow with one error line.
/// </summary>
public sealed class GDPRScript : Component
{
    /// <summary>Hashed identifier of our test device; the debug geography applies only to it.</summary>
    public const string TestDeviceHashedId = "5D3B8E1F0A7C46B29E8D1C3F4A6B7E90";

    public ConsentForm? _consentForm;

    protected override void Start()
    {
        var debug = new ConsentDebugSettings { DebugGeography = DebugGeography.EEA };
        debug.TestDeviceHashedIds.Add(TestDeviceHashedId);
        var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = false, ConsentDebugSettings = debug };
        ConsentService.Update(request, OnConsentInfoUpdated);
    }

    void OnConsentInfoUpdated(ConsentError? error)
    {
        if (IsDestroyed) return;
        if (error != null)
        {
            Log.Error(error.Message);
            return;
        }
        if (ConsentService.IsConsentFormAvailable()) LoadConsentForm();
    }

    void LoadConsentForm() => ConsentForm.Load(OnLoadConsentForm);

    void OnLoadConsentForm(ConsentForm? form, ConsentError? error)
    {
        if (IsDestroyed) return;
        if (error != null || form == null)
        {
            Log.Error(error?.Message ?? "The consent form did not load.");
            return;
        }
        _consentForm = form;
        if (ConsentService.ConsentStatus == ConsentStatus.Required) form.Show(OnFormClosed);
    }

    void OnFormClosed(ConsentError? error)
    {
        if (IsDestroyed) return;
        if (error != null)
        {
            Log.Error(error.Message);
            return;
        }
        // Loaded and shown again while the player has not decided.
        LoadConsentForm();
    }
}
