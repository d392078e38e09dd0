namespace Blisto.Toys.Balloons;

/// <summary>The four kinds of balloon, by the pool entry they come from; <see cref="None"/> for anything else.</summary>
public enum BalloonKind
{
    None,
    /// <summary>"Balloon": one off the count.</summary>
    Plain,
    /// <summary>"BalloonCluster": three off the count.</summary>
    Cluster,
    /// <summary>"BalloonBomb": one off, and a user's pop blows up its neighbours.</summary>
    Bomb,
    /// <summary>"BalloonTime": one off, and five seconds on the clock.</summary>
    Time,
}
