using Blisto.Engine;

namespace Blisto;

/// <summary>A rate button's old hook; it does nothing.</summary>
public sealed class RatePopup : Component
{
    public void RateOnclick() { }
}
