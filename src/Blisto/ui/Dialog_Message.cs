using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>A message box with a title, a body and a close button that also runs the caller's callback.</summary>
public sealed class Dialog_Message : BaseDialog
{
    public Button? btn_Close;
    public Text? _txt_Title;
    public Text? _txt_Body;
    public Action? closeAction;

    protected override void Awake() => btn_Close?.OnClick.AddListener(OnClose);

    public override void OnSetup(DialogParam? param)
    {
        var p = param as DialogMessageParam;
        closeAction = p?.callBack;
        if (_txt_Title != null) _txt_Title.Content = p?._title ?? "";
        if (_txt_Body != null) _txt_Body.Content = p?._bodyText ?? "";
    }

    void OnClose()
    {
        DialogManager.Instance!.HideDialog(DialogIndex.DialogMessage, null);
        closeAction?.Invoke();
    }
}
