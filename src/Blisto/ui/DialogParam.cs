namespace Blisto;

/// <summary>The parameter a dialog receives when it is shown.</summary>
public class DialogParam { }
