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

    /// <summary>
    /// Clones the template at <paramref name="path"/> under <paramref name="parent"/> keeping its local layout,
    /// leaves it inactive, and returns the <typeparamref name="T"/> on its root.
    /// </summary>
    public static T CloneInactive<T>(string path, Transform parent, string name) where T : Component
    {
        var clone = EngineObject.Instantiate(Resources.LoadTemplate(path), parent, false);
        clone.Name = name;
        clone.SetActive(false);
        return clone.GetComponent<T>() ?? throw new InvalidOperationException($"The template '{path}' has no {typeof(T).Name} on its root.");
    }

    /// <summary>The empty view: a full-screen fade group with nothing on it.</summary>
    static SceneObject EmptyViewTemplate()
    {
        var root = SceneObject.CreateUI("EmptyView");
        UiBuild.FillParent((RectTransform)root.Transform);
        var group = root.AddComponent(new Engine.UI.CanvasGroup { Alpha = 0f });
        var fade = root.AddComponent(new BaseViewAnimation { canvasGroup = group });
        root.AddComponent(new EmptyView { viewIndex = ViewIndex.EmptyView, baseViewAnimation = fade });
        root.SetActive(false);
        return root;
    }
}
