using System.Reflection;

namespace Blisto.Bench;

/// <summary>
/// Runs the benchmarks: all of them, or the ones named on the command line
/// (<c>dotnet run -c Release --project bench -- engine physics</c>).
/// </summary>
public static class Program
{
    static readonly HashSet<string> ValueOptions = new(StringComparer.Ordinal) { "--scene", "--size", "--shots", "--out", "--runs", "--play", "--only" };

    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        // Bench names are the words that are neither options nor the value of an option that takes one.
        var names = args.Where((a, i) => !a.StartsWith('-') && (i == 0 || !ValueOptions.Contains(args[i - 1])))
            .ToHashSet(StringComparer.OrdinalIgnoreCase);
        var chosen = names.Count == 0 ? all : all.Where(b => names.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("No such bench. Known: " + string.Join(", ", all.Select(b => b.Name)));
            return 2;
        }
        int worst = 0;
        foreach (var b in chosen) worst = Math.Max(worst, b.Run(args));
        return worst;
    }
}
