using Blisto.Engine.UI;

namespace Blisto.Toys.SquishyToys;

/// <summary>
/// The list panel of the slime and the squishy figures: shown, it takes touches and fades in; hidden, it lets
/// touches through to the toy and fades out. Showing a shown panel, or hiding a hidden one, does nothing.
/// </summary>
public static class ListPanel
{
    /// <summary>Makes the panel take touches and fades it in, unless it already takes them.</summary>
    public static void Show(CanvasGroup? panel)
    {
        if (panel == null || panel.Interactable) return;
        panel.Interactable = true;
        panel.BlocksRaycasts = true;
        panel.GetComponent<GroupFade>()?.FadeTo(1f);
    }

    /// <summary>Lets touches through the panel and fades it out, unless it already lets them through.</summary>
    public static void Hide(CanvasGroup? panel)
    {
        if (panel == null || !panel.Interactable) return;
        panel.Interactable = false;
        panel.BlocksRaycasts = false;
        panel.GetComponent<GroupFade>()?.FadeTo(0f);
    }
}
