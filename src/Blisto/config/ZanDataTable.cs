using System.Reflection;
using System.Text;
using Blisto.Engine;

namespace Blisto;

/// <summary>
/// A catalogue table of one record class: records kept sorted by the table's key, refilled from CSV text, and
/// found by key with a binary search. A concrete table only picks its record class and its key in
/// <see cref="AddKeySearch"/>.
/// </summary>
public abstract class ZanDataTable<T> : ZanDataTableCreate where T : class, new()
{
    public List<T> records = new();

    /// <summary>The table's key order; built by <see cref="AddKeySearch"/> whenever the asset is loaded.</summary>
    [NotAuthored] public RecordCompare<T> recordCompare = null!;

    static FieldInfo[]? _members;

    public override void OnEnable() => AddKeySearch();

    /// <summary>Sets <see cref="recordCompare"/> to the table's key order.</summary>
    public abstract void AddKeySearch();

    /// <summary>The records themselves, in key order (not a copy).</summary>
    public List<T> GetAllRecord() => records;

    public int GetLenghtRecord() => records.Count;

    /// <summary>The record whose key is <paramref name="key"/> (of the key member's type), or null when none has it.</summary>
    public T? GetRecordByKeySearch(object key)
    {
        var probe = recordCompare.MakeKeySearch(key);
        int i = records.BinarySearch(probe, recordCompare);
        return i >= 0 ? records[i] : null;
    }

    /// <summary>
    /// Refills the records from CSV text: the header row is skipped, cells map to the record's members by
    /// position, and the records are sorted by key. A row that does not make a record (a cell more than the
    /// record has members, a cell that is not a value of its member's type) is left out with an error naming its
    /// line; the other rows still load.
    /// </summary>
    public override void ImportData(TextAsset textData)
    {
        if (recordCompare == null) AddKeySearch();
        records.Clear();
        var members = _members ??= RecordMembers.Of(typeof(T));
        var rows = GetDataCSV(textData);
        var json = new StringBuilder(128);
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Count > members.Length)
            {
                Log.Error($"Table {TableName(textData)}: row {r} has {row.Count} cells but {typeof(T).Name} has only {members.Length} members; the row is skipped.");
                continue;
            }
            json.Clear().Append('{');
            for (int i = 0; i < row.Count; i++)
            {
                if (i > 0) json.Append(',');
                json.Append('"').Append(members[i].Name).Append("\":");
                if (members[i].FieldType == typeof(string)) AppendJsonString(json, row[i]);
                else json.Append(row[i]);
            }
            json.Append('}');
            try
            {
                var record = Json.FromJson<T>(json.ToString());
                if (record != null) records.Add(record);
            }
            catch (System.Text.Json.JsonException e)
            {
                Log.Error($"Table {TableName(textData)}: row {r} is not a {typeof(T).Name} ({e.Message}); the row is skipped.");
            }
        }
        records.Sort(recordCompare);
    }

    string TableName(TextAsset textData) => Name.Length > 0 ? Name : textData.Name;

    // A cell is text, never JSON: quotes, backslashes and control characters are escaped so the cell stays one value.
    static void AppendJsonString(StringBuilder sb, string text)
    {
        sb.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4"));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
