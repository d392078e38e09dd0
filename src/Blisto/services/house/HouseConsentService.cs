using Blisto.Engine;

namespace Blisto.House;

/// <summary>
/// Stand-in for the ad SDK's consent service. On the desktop consent is not required, so no form appears;
/// a test sets <see cref="RequiredStatus"/> and the errors to walk the other paths, and answers a shown form
/// with <see cref="Dismiss"/>.
/// </summary>
public sealed class HouseConsentService
{
    readonly HouseScheduler _scheduler;
    Action<FormError?>? _dismissed;

    HouseConsentService(GameEngine engine) { _scheduler = HouseScheduler.For(engine); }

    public static HouseConsentService For(GameEngine engine) => engine.Services.GetOrCreate(() => new HouseConsentService(engine));

    public static HouseConsentService Current => For(GameEngine.Current);

    /// <summary>The status an update of the consent information finds.</summary>
    public ConsentStatus RequiredStatus { get; set; } = ConsentStatus.NotRequired;

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;
    public bool IsConsentFormAvailable { get; private set; }

    /// <summary>The user agreed to personalised ads.</summary>
    public bool CanPersonaliseAds { get; private set; }

    public FormError? UpdateError { get; set; }
    public FormError? LoadError { get; set; }
    public FormError? DismissError { get; set; }

    public float Delay { get; set; } = 0.2f;
    public int FormsLoaded { get; private set; }
    public int FormsShown { get; private set; }

    /// <summary>True while a form is on screen.</summary>
    public bool FormShowing => _dismissed != null;

    public void Update(Action<FormError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _scheduler.After(Delay, () =>
        {
            if (UpdateError != null) { completed(UpdateError); return; }
            if (ConsentStatus != ConsentStatus.Obtained) ConsentStatus = RequiredStatus;
            IsConsentFormAvailable = ConsentStatus is ConsentStatus.Required or ConsentStatus.Obtained;
            completed(null);
        });
    }

    public void LoadForm(Action<HouseConsentForm?, FormError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _scheduler.After(Delay, () =>
        {
            if (LoadError != null) { completed(null, LoadError); return; }
            FormsLoaded++;
            completed(new HouseConsentForm(this), null);
        });
    }

    internal void ShowForm(HouseConsentForm form, Action<FormError?> dismissed)
    {
        if (_dismissed != null) { _scheduler.After(0f, () => dismissed(new FormError(3, "A consent form is already on screen."))); return; }
        FormsShown++;
        _dismissed = dismissed;
    }

    /// <summary>The user answers the form on screen; its dismissed handler runs on a later frame.</summary>
    public bool Dismiss(bool consent)
    {
        var d = _dismissed;
        if (d == null) return false;
        _dismissed = null;
        var error = DismissError;
        // Any answer is a choice made: the form is not asked again, and ads are personalised only with consent.
        if (error == null) { ConsentStatus = ConsentStatus.Obtained; CanPersonaliseAds = consent; }
        _scheduler.After(0f, () => d(error));
        return true;
    }
}
