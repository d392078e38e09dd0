using Blisto.Engine;
using Blisto.House;

namespace Blisto;

/// <summary>
/// The banner network chosen in the analytics SDK's remote settings. It is applied once per installation
/// (the key "_banner_type_in_game_saved" remembers that), and again on every fetch while "must_update" is set.
/// </summary>
public static class RemoteBannerChoice
{
    /// <summary>Fetches the remote settings (no caching) and applies the choice when the fetch succeeds.</summary>
    public static void Fetch()
    {
        var settings = HouseAnalyticsSdk.Current.RemoteSettings;
        settings.FetchAsync(TimeSpan.Zero, result =>
        {
            if (!result.IsCompleted || result.Status != RemoteFetchStatus.Success) return;
            try
            {
                Apply(settings, result.FetchTime);
            }
            catch (Exception)
            {
                // The remote choice is optional: the stored one stays.
            }
        });
    }

    static void Apply(HouseRemoteSettings settings, DateTime fetchTime)
    {
        settings.Activate();
        Log.Info($"Remote data loaded and ready (last fetch time {fetchTime}).");
        string bannerType = settings.GetString(AdsControl.BannerTypeKey);
        bool mustUpdate = settings.GetBool("must_update");
        Log.Info("banner_type-------------------------------------" + bannerType);
        if ((!Prefs.HasKey(AdsControl.BannerTypeSavedKey) || mustUpdate) && bannerType.Length > 0)
        {
            Prefs.SetString(AdsControl.BannerTypeSavedKey, "saved");
            var ads = AdsControl.Instance;
            if (ads != null) ads._Banner_Type = bannerType;
            else Prefs.SetString(AdsControl.BannerTypeKey, bannerType);
        }
    }
}
