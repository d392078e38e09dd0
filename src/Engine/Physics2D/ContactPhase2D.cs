namespace Blisto.Engine;

/// <summary>Which contact callback a queued 2D contact event calls.</summary>
internal enum ContactPhase2D
{
    Enter,
    Stay,
    Exit,
}
