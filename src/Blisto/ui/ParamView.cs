namespace Blisto;

/// <summary>The parameter a view receives when it is switched in.</summary>
public class ParamView { }
