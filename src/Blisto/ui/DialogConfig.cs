namespace Blisto;

/// <summary>The dialogs built with the dialog manager, in build order.</summary>
public static class DialogConfig
{
    public static readonly List<DialogIndex> indices = [DialogIndex.DialogRate, DialogIndex.DialogMessage, DialogIndex.DialogUnlock, DialogIndex.DialogTextPopUp];
}
