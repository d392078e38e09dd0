using Blisto.Engine;

namespace Blisto;

/// <summary>
/// The non-generic base of every catalogue table: a data asset that can take CSV text without its caller knowing
/// the record class, and the CSV splitting every table shares.
/// </summary>
public abstract class ZanDataTableCreate : IAsset
{
    /// <summary>The asset's name (its file name without folder).</summary>
    public string Name { get; set; } = "";

    /// <summary>Refills the table from CSV text; a table of a concrete record class overrides it.</summary>
    public virtual void ImportData(TextAsset textData) { }

    /// <summary>Called when the asset is loaded, before anyone reads it.</summary>
    public virtual void OnEnable() { }

    /// <summary>
    /// Rows of cells: the text is split at every line feed, lines that are empty (or hold only a carriage return)
    /// are skipped, each line is split at every comma (no quoting), and tabs, line feeds and carriage returns are
    /// removed from every cell. Rows may have different numbers of cells.
    /// </summary>
    public static List<List<string>> GetDataCSV(TextAsset textAsset) => GetDataCSV(textAsset.Text);

    public static List<List<string>> GetDataCSV(string text)
    {
        var rows = new List<List<string>>();
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0 || line == "\r") continue;
            var cells = line.Split(',');
            var row = new List<string>(cells.Length);
            foreach (var cell in cells) row.Add(StripControl(cell));
            rows.Add(row);
        }
        return rows;
    }

    static string StripControl(string cell)
    {
        if (cell.IndexOfAny(ControlChars) < 0) return cell;
        var sb = new System.Text.StringBuilder(cell.Length);
        foreach (char c in cell) if (c != '\t' && c != '\n' && c != '\r') sb.Append(c);
        return sb.ToString();
    }

    static readonly char[] ControlChars = ['\t', '\n', '\r'];
}
