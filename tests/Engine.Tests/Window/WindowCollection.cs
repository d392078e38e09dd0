namespace Blisto.Tests.Window;

/// <summary>Window tests share raylib's single window and GL context: never side by side with anything.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
