using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// The rating request: a five-star slider that snaps up to whole stars (a sparkle burst each time it lands on
/// another star), a rate button that records the rating and, for four or five stars, opens the store page.
/// </summary>
public sealed class Dialog_Rate : BaseDialog
{
    /// <summary>The store page link without the package identifier.</summary>
    public const string StoreLinkPrefix = "market://details?id=";

    /// <summary>Ratings from this value up (four or five stars) open the store page.</summary>
    public const float StoreThreshold = 0.65f;

    public Slider? _sliderStar;
    public UIParticleBurst? uiParticles;
    public float previousRate;

    static readonly float[] Steps = [0.2f, 0.4f, 0.6f, 0.8f, 1f];

    /// <summary>The app's store page, built from the package identifier setting.</summary>
    public static string StoreLink => StoreLinkPrefix + Uri.EscapeDataString(DeploymentSettings.Current.store_package.Trim());

    /// <summary>The smallest of the five steps at or above <paramref name="value"/>.</summary>
    public static float Snap(float value)
    {
        for (int i = 0; i < Steps.Length; i++) if (value <= Steps[i]) return Steps[i];
        return 1f;
    }

    /// <summary>Bound to the slider's value-changed event.</summary>
    public void OnValueChange_Star(float value)
    {
        if (_sliderStar == null) return;
        // Setting the snapped value runs this again with a value on a step; only one of the two calls bursts.
        _sliderStar.Value = Snap(_sliderStar.Value);
        if (previousRate != _sliderStar.Value)
        {
            PlaceBurst(_sliderStar.Value);
            uiParticles?.Play();
            UISound.Play(SoundNames.Tap);
        }
        previousRate = _sliderStar.Value;
    }

    // The sparkles burst from the star the rating landed on (stars sit at the middle of each fifth).
    void PlaceBurst(float value)
    {
        if (uiParticles == null || uiParticles.Transform is not RectTransform burst || _sliderStar!.Transform is not RectTransform stars) return;
        burst.AnchoredPosition = new System.Numerics.Vector2((value - 0.1f - 0.5f) * stars.Rect.Width, 0f);
    }

    /// <summary>Bound to the rate button.</summary>
    public void OnClick_Rate()
    {
        var api = DataAPIController.Instance!;
        var info = api.GetPlayerInfo();
        info.israte = true;
        api.UpdateInfo(info);
        OnRate(StoreLink);
    }

    public void OnRate(string link)
    {
        if (_sliderStar != null && _sliderStar.Value >= StoreThreshold)
            DialogManager.Instance!.HideDialog(DialogIndex.DialogRate, () => App.OpenUrl(link));
        else DialogManager.Instance!.HideDialog(DialogIndex.DialogRate, null);
    }

    /// <summary>Bound to the close button; the record is left as it was.</summary>
    public void OnClick_Hide() => DialogManager.Instance!.HideDialog(DialogIndex.DialogRate, null);
}
