namespace Blisto.Engine.UI;

/// <summary>What text does below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit whole are left out.</summary>
    Truncate,
    Overflow,
}
