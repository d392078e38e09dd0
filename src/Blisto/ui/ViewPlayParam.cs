namespace Blisto;

/// <summary>The parameter of the play view; no view reads it.</summary>
public class ViewPlayParam : ParamView
{
    public bool IsBgCanChange;
}
