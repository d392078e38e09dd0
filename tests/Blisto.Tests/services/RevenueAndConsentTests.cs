using Blisto.Engine;
using Blisto.House;

namespace Blisto.Tests.Services;

public class RevenueAndConsentTests
{
    /// <summary>
    /// ServicesWorld.Lines drops the "seq" and "time" members, which makes exact comparison with a
    /// literal line possible.
    /// </summary>
    static List<string> Attribution(ServicesWorld w) => ServicesWorld.Lines(HouseAttribution.For(w.H.Engine).Events);
    static List<string> Sdk(ServicesWorld w) => ServicesWorld.Lines(HouseAnalyticsSdk.For(w.H.Engine).Events);

    [Theory]
    [InlineData(AdFormat.Interstitial, "INTER", 0.012)]
    [InlineData(AdFormat.Rewarded, "REWARDED", 0.025)]
    [InlineData(AdFormat.AppOpen, "APPOPEN", 0.008)]
    [InlineData(AdFormat.Banner, "BANNER", 0.0004)]
    public void A_paid_primary_ad_goes_to_attribution_and_as_an_impression_to_the_sdk(AdFormat format, string label, double revenue)
    {
        using var w = new ServicesWorld();
        w.StartAdsAndLoad();
        w.H.Seconds(1); // the banners load too
        var s = DeploymentSettings.Current;
        string unit;
        // Each case shows one ad and notes the unit it should be reported under. The full-screen
        // formats are ready because StartAdsAndLoad waits for all three.
        switch (format)
        {
            case AdFormat.Interstitial: w.Ads.Show_Interstitial(null); unit = s.interstitial_unit; break;
            case AdFormat.Rewarded: w.Ads.Show_Reward(null, null); unit = s.rewarded_unit; break;
            case AdFormat.AppOpen: w.Ads.ShowAdIfReady(null); unit = s.app_open_unit; break;
            default: w.Ads.Show_Banner_OnGame(false); unit = s.banner_unit; break;
        }
        w.H.Step();
        string placement = format == AdFormat.Banner ? "banner" : "";
        // The invariant culture keeps the decimal point, as in 0.012, on machines that would write
        // a comma.
        string r = revenue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // With three dollar signs only triple braces insert a value, so the single and double
        // braces of the JSON stand as written. The list has one element, so a second report of the
        // same ad would fail.
        Assert.Equal([$$$"""{"ad_revenue":{"source":"house_mediation","revenue":{{{r}}},"currency":"USD","network":"House","ad_unit":"{{{unit}}}","placement":"{{{placement}}}"}}"""], Attribution(w));
        Assert.Equal([$$$"""{"event":"ad_impression","params":{"ad_platform":"house_mediation","ad_source":"House","ad_unit_name":"{{{unit}}}","ad_format":"{{{label}}}","value":{{{r}}},"currency":"USD"}}"""], Sdk(w));
    }

    [Fact]
    public void A_paid_collapsible_banner_is_logged_reported_and_counted_as_an_impression_two_seconds_later()
    {
        // The banner type is stored before AdsControl is added to the boot object, so it is in
        // place for everything the managers do from their start.
        using var w = new ServicesWorld(beforeManagers: x => Prefs.SetString(AdsControl.BannerTypeKey, "house_secondary"));
        w.Ads.Init(null);
        Assert.True(w.H.StepUntil(() => w.H.Log.Has(LogLevel.Info, "Banner view paid 350 USD."), 600));
        var s = DeploymentSettings.Current;
        // Attribution gets the revenue at once, as 0.00035, while the log line shows 350, a
        // million times as much.
        Assert.Equal([$$$"""{"ad_revenue":{"source":"house_mediation","revenue":0.00035,"currency":"USD","network":"{{{s.secondary_network}}}","ad_unit":"{{{s.secondary_banner_unit}}}","placement":"banner_collapse"}}"""], Attribution(w));
        // The two checks bracket the delay: nothing at 1.9 seconds, the impression by 2.1.
        w.H.Seconds(1.9f);
        Assert.Empty(Sdk(w));
        w.H.Seconds(0.2f);
        Assert.Equal([$$$"""{"event":"ad_impression","params":{"ad_platform":"{{{s.secondary_display_name}}}","ad_source":"{{{s.secondary_display_name}}}","ad_unit_name":"{{{s.secondary_banner_unit}}}","ad_format":"banner_collapse","value":0.00035,"currency":"USD"}}"""], Sdk(w));
    }

    [Fact]
    public void No_key_or_unit_identifier_ever_reaches_the_log()
    {
        // The same instance feeds the world and the list below, so the identifiers searched for
        // are those in use.
        var settings = new DeploymentSettings();
        using var w = new ServicesWorld(analytics: AnalyticsType.All, settings: settings);
        w.StartAdsAndLoad();
        w.Ads.Show_Interstitial(null);
        w.CloseAd();
        w.Ads.Show_Banner_OnGame(true);
        // Switches to the secondary network by hand, so that its unit identifier is in play as
        // well.
        w.Ads._Banner_Type = settings.secondary_type;
        w.Secondary.OnInit();
        w.H.Seconds(5);
        string[] secrets = [settings.sdk_key, settings.banner_unit, settings.banner_home_unit, settings.interstitial_unit,
            settings.rewarded_unit, settings.app_open_unit, settings.secondary_banner_unit, settings.attribution_app_token];
        // Without this, an empty log would let the loop pass unnoticed.
        Assert.NotEmpty(w.H.Log.Lines);
        foreach (var line in w.H.Log.Lines)
            foreach (var secret in secrets) Assert.DoesNotContain(secret, line.Text);
    }

    [Fact]
    public void Without_an_sdk_key_the_network_refuses_to_start_and_nothing_loads()
    {
        using var w = new ServicesWorld(settings: new DeploymentSettings { sdk_key = "" });
        int calls = 0;
        w.Ads.Init(() => calls++);
        // The callback has run before any frame is stepped, so start-up does not wait for a
        // network that cannot start.
        Assert.Equal(1, calls);
        w.H.Seconds(8);
        Assert.True(w.H.Log.Has(LogLevel.Error, "The house ad network cannot start: no SDK key is set (setting 'sdk_key')."));
        Assert.Empty(w.Net.LoadRequests);
        w.Ads.Show_Interstitial(() => calls++);
        // Showing an ad when none is loaded must still call back, or the game would wait for a
        // close that never comes.
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// Only the first row shows a form: consent is required and neither the update nor the load
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(ConsentStatus.Required, null, null, 1)]
    [InlineData(ConsentStatus.NotRequired, null, null, 0)]
    [InlineData(ConsentStatus.Required, "update failed", null, 0)]
    [InlineData(ConsentStatus.Required, null, "load failed", 0)]
    public void The_consent_form_is_shown_only_when_required_and_errors_are_logged(ConsentStatus status, string? updateError, string? loadError, int shown)
    {
        using var w = new ServicesWorld();
        var consent = HouseConsentService.For(w.H.Engine);
        consent.RequiredStatus = status;
        if (updateError != null) consent.UpdateError = new FormError(1, updateError);
        if (loadError != null) consent.LoadError = new FormError(2, loadError);
        // Added after the status and errors are set, because the script starts the consent flow
        // itself and would otherwise meet the service's defaults.
        var gdpr = w.Boot.AddComponent(new GDPRScript());
        w.H.Seconds(1);
        Assert.Equal(shown, consent.FormsShown);
        foreach (var error in new[] { updateError, loadError })
            if (error != null) Assert.True(w.H.Log.Has(LogLevel.Error, error));
        if (shown == 0) return;

        Assert.NotNull(gdpr._consentForm);
        var first = gdpr._consentForm;
        // Answering the form makes the script load another one, which is why two loads and a
        // different form object are expected next.
        Assert.True(consent.Dismiss(consent: true));
        w.H.Seconds(1);
        Assert.Equal(2, consent.FormsLoaded);
        Assert.NotSame(first, gdpr._consentForm);
        Assert.Equal(1, consent.FormsShown); // answered: a form is kept ready but not asked again
        Assert.True(consent.CanPersonaliseAds);
    }
}
