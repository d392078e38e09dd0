namespace Blisto.Toys.MusicPath;

/// <summary>
/// A music path's lit pads as text for the settings store: one group per column in playing order, one character
/// per pad in the column's order ('1' lit, '0' not), groups parted by '/'. "10/01" is two columns of two pads,
/// the first pad of the first column and the second of the second lit.
/// </summary>
public static class MusicPathPattern
{
    public const char Lit = '1', Unlit = '0', Separator = '/';

    /// <summary>The text of <paramref name="lines"/>' pads as they are now.</summary>
    public static string Encode(IReadOnlyList<Game_11_NodeLine> lines)
    {
        int length = Math.Max(0, lines.Count - 1);
        for (int c = 0; c < lines.Count; c++) length += lines[c]._nodeLine.Count;
        return string.Create(length, lines, static (span, lines) =>
        {
            int k = 0;
            for (int c = 0; c < lines.Count; c++)
            {
                if (c > 0) span[k++] = Separator;
                var pads = lines[c]._nodeLine;
                for (int i = 0; i < pads.Count; i++) span[k++] = pads[i] != null && pads[i].isEnable ? Lit : Unlit;
            }
        });
    }

    /// <summary>
    /// Reads <paramref name="text"/> for a grid of <paramref name="shape"/> (pads per column). Null, with the reason in
    /// <paramref name="why"/>, when it does not fit the grid or holds anything but the two marks.
    /// </summary>
    public static bool[][]? Decode(string text, IReadOnlyList<int> shape, out string why)
    {
        var groups = text.Split(Separator);
        if (shape.Count == 0 ? text.Length != 0 : groups.Length != shape.Count)
        {
            why = $"it holds {(text.Length == 0 ? 0 : groups.Length)} columns, the grid has {shape.Count}";
            return null;
        }
        var lit = new bool[shape.Count][];
        for (int c = 0; c < shape.Count; c++)
        {
            var g = groups[c];
            if (g.Length != shape[c])
            {
                why = $"column {c + 1} holds {g.Length} pads, the grid's has {shape[c]}";
                return null;
            }
            lit[c] = new bool[g.Length];
            for (int i = 0; i < g.Length; i++)
            {
                if (g[i] is not (Lit or Unlit))
                {
                    why = $"column {c + 1} holds '{g[i]}' where a pad's mark should be";
                    return null;
                }
                lit[c][i] = g[i] == Lit;
            }
        }
        why = "";
        return lit;
    }
}
