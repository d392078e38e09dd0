using Blisto.Engine;

namespace Blisto;

/// <summary>A marker some view templates carry; it does nothing.</summary>
public sealed class HomeViewAnimation : Component { }
