namespace Blisto.Tests.Services;

/// <summary>
/// Entry point of the test assembly. The test host never calls it; tests that need a child process run
/// <c>dotnet Engine.Tests.dll VERB ...</c>.
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == StoreWriter.Verb) return StoreWriter.Run(args[1]);
        Console.Error.WriteLine("This is a test assembly; run it with dotnet test.");
        return 2;
    }
}
