using Blisto.Engine;
using Blisto.House;

namespace Blisto;

/// <summary>
/// Asks the consent service for this user's consent state when first activated, and shows the consent form
/// when consent is required. A form is kept loaded for a later change of mind. Errors are logged; ads then
/// go on under the SDK's default consent handling.
/// </summary>
public sealed class GDPRScript : Component
{
    public HouseConsentForm? _consentForm;

    static HouseConsentService Service => HouseConsentService.Current;

    protected override void Start()
    {
        Service.Update(error =>
        {
            if (error != null)
            {
                Log.Error(error.Message);
                return;
            }
            if (Service.IsConsentFormAvailable) LoadForm();
        });
    }

    void LoadForm()
    {
        Service.LoadForm((form, error) =>
        {
            if (error != null || form == null)
            {
                Log.Error(error?.Message ?? "The consent form could not be loaded.");
                return;
            }
            _consentForm = form;
            if (Service.ConsentStatus == ConsentStatus.Required)
            {
                form.Show(dismissError =>
                {
                    if (dismissError != null)
                    {
                        Log.Error(dismissError.Message);
                        return;
                    }
                    LoadForm();
                });
            }
        });
    }
}
