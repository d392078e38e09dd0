/*
 * Keys the built dialogs; a member's name also completes its template's path.
 */
namespace Blisto;

/// <summary>The dialogs.</summary>
public enum DialogIndex
{
    DialogMessage = 1,
    DialogRate = 2,
    DialogUnlock = 3,
    DialogTextPopUp = 4,
}
