namespace Blisto;

/// <summary>The text of the floating notice.</summary>
public class DialogTextPopUpParam : DialogParam
{
    public string message = "";
}
