using Blisto.Engine;

namespace Blisto;

/// <summary>Registers the templates of the views ("View/...") and the dialogs ("Dialog/..."), each built on first load.</summary>
public static class ScreenTemplates
{
    public static void Register(AssetRegistry assets)
    {
        assets.RegisterTemplate(ViewMgr.TemplateFolder + nameof(ViewIndex.EmptyView), EmptyViewTemplate);
        assets.RegisterTemplate(ViewMgr.TemplateFolder + nameof(ViewIndex.StartView), StartViewTemplate.Build);
        assets.RegisterTemplate(ViewMgr.TemplateFolder + nameof(ViewIndex.PlayView), PlayViewTemplate.Build);
        assets.RegisterTemplate(DialogManager.TemplateFolder + nameof(DialogIndex.DialogRate), DialogTemplates.Rate);
        assets.RegisterTemplate(DialogManager.TemplateFolder + nameof(DialogIndex.DialogMessage), DialogTemplates.Message);
        assets.RegisterTemplate(DialogManager.TemplateFolder + nameof(DialogIndex.DialogUnlock), DialogTemplates.Unlock);
        assets.RegisterTemplate(DialogManager.TemplateFolder + nameof(DialogIndex.DialogTextPopUp), DialogTemplates.TextPopUp);
    }

    /// <summary>The empty view: a full-screen fade group with nothing on it.</summary>
    static SceneObject EmptyViewTemplate()
    {
        var root = SceneObject.CreateUI("EmptyView");
        var rt = (RectTransform)root.Transform;
        rt.AnchorMin = System.Numerics.Vector2.Zero;
        rt.AnchorMax = System.Numerics.Vector2.One;
        rt.SizeDelta = System.Numerics.Vector2.Zero;
        var group = root.AddComponent(new Engine.UI.CanvasGroup { Alpha = 0f });
        var fade = root.AddComponent(new BaseViewAnimation { canvasGroup = group });
        root.AddComponent(new EmptyView { viewIndex = ViewIndex.EmptyView, baseViewAnimation = fade });
        root.SetActive(false);
        return root;
    }
}
