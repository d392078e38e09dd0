using Blisto.Engine;

namespace Blisto;

/// <summary>
/// Builds every dialog once from its template and shows and hides them with their animations. One dialog is
/// current: <see cref="ShowDialog"/> first hides it, <see cref="ShowDialogBack"/> shows another on top of it.
/// Calls are not queued; the dialog of the last call ends up current.
/// </summary>
public sealed class DialogManager : SingletonComponent<DialogManager>
{
    /// <summary>Asset folder of the dialog templates.</summary>
    public const string TemplateFolder = "Dialog/";

    /// <summary>Parent of every dialog.</summary>
    public Transform? anchorView;

    public readonly Dictionary<DialogIndex, BaseDialog> dicDialog = new();
    public readonly List<BaseDialog> dialogShows = new();
    [NotAuthored] public BaseDialog? currentDialog;

    protected override void Awake()
    {
        var parent = anchorView ?? Transform;
        foreach (var index in DialogConfig.indices)
            dicDialog[index] = ScreenTemplates.CloneInactive<BaseDialog>(TemplateFolder + index, parent, index.ToString());
    }

    /// <summary>The built dialog of <paramref name="index"/>.</summary>
    public BaseDialog GetDialog(DialogIndex index) => dicDialog[index];

    public void ShowDialog(DialogIndex index, DialogParam? param, Action<object?>? callback)
    {
        var current = currentDialog;
        if (current != null)
        {
            current.On_Hide(() =>
            {
                var now = currentDialog;
                if (now != null)
                {
                    dialogShows.Remove(now);
                    now.SceneObject.SetActive(false);
                }
                Show(index, param, callback);
            });
            return;
        }
        Show(index, param, callback);
    }

    public void ShowDialogBack(DialogIndex index, DialogParam? param, Action<object?>? callback) => Show(index, param, callback);

    void Show(DialogIndex index, DialogParam? param, Action<object?>? callback)
    {
        var dialog = dicDialog[index];
        currentDialog = dialog;
        dialog.Transform.SetAsLastSibling();
        dialog.SceneObject.SetActive(true);
        dialog.OnSetup(param);
        dialog.On_Show(callback);
        dialogShows.Add(dialog);
    }

    public void HideDialog(DialogIndex index, Action? callback)
    {
        var dialog = dicDialog[index];
        if (ReferenceEquals(dialog, currentDialog)) currentDialog = null;
        dialog.On_Hide(() =>
        {
            dialogShows.Remove(dialog);
            dialog.SceneObject.SetActive(false);
            callback?.Invoke();
        });
    }

    /// <summary>Hides every shown dialog at once: each starts its hide animation and is deactivated straight away.</summary>
    public void HideAllDialog()
    {
        currentDialog = null;
        foreach (var dialog in dialogShows)
        {
            dialog.On_Hide(null);
            dialog.SceneObject.SetActive(false);
        }
        dialogShows.Clear();
    }
}
