namespace Blisto.House;

/// <summary>A loaded consent form; shown once, then dismissed by the user.</summary>
public sealed class HouseConsentForm
{
    readonly HouseConsentService _service;

    internal HouseConsentForm(HouseConsentService service) { _service = service; }

    public void Show(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        _service.ShowForm(this, onDismissed);
    }
}
