using Blisto.Engine;

namespace Blisto.Toys.Candy;

/// <summary>One stretch of a candy's stamped outline: the points a needle has to pass over, in order along it.</summary>
public sealed class LineBreak
{
    public Transform[] _lines = [];
}
