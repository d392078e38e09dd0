namespace Blisto.Bench;

/// <summary>One benchmark; every implementation in this program is found and run by name.</summary>
public interface IBench
{
    /// <summary>Short name used on the command line (e.g. "engine", "physics").</summary>
    string Name { get; }

    /// <summary>Runs and prints its results; returns 0 when every budget held.</summary>
    int Run(string[] args);
}
