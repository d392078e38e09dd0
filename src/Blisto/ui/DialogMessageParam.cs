namespace Blisto;

/// <summary>What the message box shows, and what runs when it is closed.</summary>
public class DialogMessageParam : DialogParam
{
    public string _title = "";
    public string _bodyText = "";
    public Action? callBack;
}
