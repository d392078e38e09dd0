using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>A board's colour scheme: hands out one colour per bubble, in bubble order.</summary>
public class ColorCustom : Component
{
    public BlistoColor _blistoColor;

    /// <summary>Starts the scheme over from the first bubble.</summary>
    public virtual void OnReset() { }

    /// <summary>The colour of the next bubble.</summary>
    public virtual Color OnGetColor() => Color.White;
}
