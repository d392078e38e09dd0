namespace Blisto;

/// <summary>What the unlock prompt runs when its unlock button is pressed.</summary>
public class DialogUnlockParam : DialogParam
{
    public Action? callBack;
}
