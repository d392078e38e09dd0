namespace Blisto;

/// <summary>How far the secondary ad SDK has got with starting.</summary>
public enum SecondaryInitState
{
    NotStarted,
    Started,
    Finished,
}
