using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>The two UI layers of the boot object: the views and, above them, the dialogs, each on a canvas of its own with its manager.</summary>
public static class ScreenLayer
{
    public const int ViewsSortingOrder = 10, DialogsSortingOrder = 100;

    public static ViewMgr AddViews(Transform boot)
    {
        var anchor = Layer(boot, "Views", ViewsSortingOrder);
        return anchor.Parent!.SceneObject.AddComponent(new ViewMgr { anchorView = anchor });
    }

    public static DialogManager AddDialogs(Transform boot)
    {
        var anchor = Layer(boot, "Dialogs", DialogsSortingOrder);
        // A dialog's shade dims the whole screen, the banner's band too; the views lay out above the band.
        anchor.Parent!.SceneObject.GetComponent<Canvas>()!.CoversReservedBand = true;
        return anchor.Parent!.SceneObject.AddComponent(new DialogManager { anchorView = anchor });
    }

    static RectTransform Layer(Transform boot, string name, int order)
    {
        var layer = SceneObject.CreateUI(name, boot);
        layer.AddComponent(new Canvas { SortingOrder = order });
        return UiBuild.Stretch(layer.Transform, "Anchor");
    }
}
