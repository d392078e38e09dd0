/*
 * Setup stores the caller's callback, and either button hides the prompt and clears it, the unlock
 * button invoking it in between.
 */
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>An unlock prompt: its unlock button runs the caller's callback once; its close button drops it.</summary>
public sealed class Dialog_Unlock : BaseDialog
{
    public Button? btn_Unlock;
    public Button? btn_Close;
    public Action? closeAction;

    protected override void Awake()
    {
        btn_Unlock?.OnClick.AddListener(OnUnlock);
        btn_Close?.OnClick.AddListener(OnClose);
    }

    /// <summary>
    /// A null or differently typed parameter stores null, which also drops a callback left from an
    /// earlier showing.
    /// </summary>
    public override void OnSetup(DialogParam? param) => closeAction = (param as DialogUnlockParam)?.callBack;

    void OnUnlock()
    {
        DialogManager.Instance!.HideDialog(DialogIndex.DialogUnlock, null);
        closeAction?.Invoke();
        closeAction = null;
    }

    void OnClose()
    {
        closeAction = null;
        DialogManager.Instance!.HideDialog(DialogIndex.DialogUnlock, null);
    }
}
