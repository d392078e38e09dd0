using Blisto.Engine;

namespace Blisto.Tests.Services;

/// <summary>
/// The child of the kill test: rewrites a set of large values in rounds, as fast as it can, until it is killed.
/// Each round first stores its number under "round", then rewrites "k0".."k7" in order.
/// </summary>
public static class StoreWriter
{
    public const string Verb = "store-writer";
    public const int Keys = 8;

    public static string Key(int i) => "k" + i;

    /// <summary>The value of key <paramref name="i"/> in round <paramref name="round"/>: several pages long, so a torn write would show.</summary>
    public static string Value(int round, int i)
        => $"{round}|{i}|{new string((char)('a' + (round + i) % 26), 3000 + (round * 7 + i) % 5000)}|end";

    /// <summary>The round a value was written in, or -1 when it is not a whole value of key <paramref name="i"/>.</summary>
    public static int RoundOf(string value, int i)
    {
        var parts = value.Split('|');
        if (parts.Length != 4 || parts[3] != "end" || !int.TryParse(parts[0], out int round)) return -1;
        return value == Value(round, i) ? round : -1;
    }

    public static int Run(string path)
    {
        using var store = SqliteStore.Open(path);
        int round = store.GetInt("round");
        var stop = DateTime.UtcNow.AddSeconds(60); // never outlive a test that died
        while (DateTime.UtcNow < stop)
        {
            round++;
            store.SetInt("round", round);
            for (int i = 0; i < Keys; i++) store.SetString(Key(i), Value(round, i));
            store.SetFloat("half", round + 0.5f);
            if (round % 10 == 0) { Console.Out.WriteLine("round " + round); Console.Out.Flush(); }
        }
        return 0;
    }
}
