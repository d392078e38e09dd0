namespace Blisto.Engine;

/// <summary>Something that finishes on a later frame; frame tasks can yield it to wait.</summary>
public interface IOperation
{
    bool IsDone { get; }
}
