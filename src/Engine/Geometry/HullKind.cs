namespace Blisto.Engine;

/// <summary>
/// The hull kinds a breakable object can ask for by number. Both build the same <see cref="Hull"/>: one
/// implementation is robust and fast enough for every use, so the second number exists only so that scenes
/// authored with either value work.
/// </summary>
public enum HullKind
{
    Default = 0,
    Alternate = 1,
}
