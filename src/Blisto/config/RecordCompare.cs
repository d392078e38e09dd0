namespace Blisto;

/// <summary>Orders the records of a table by its key and makes probe records for key searches.</summary>
public abstract class RecordCompare<T> : IComparer<T>
{
    public int Compare(T? x, T? y) => OnRecordCompare(x!, y!);

    /// <summary>A record that carries <paramref name="key"/> in the key member(s), to search with.</summary>
    public abstract T MakeKeySearch(object key);

    /// <summary>Negative, zero or positive as <paramref name="x"/> sorts before, with or after <paramref name="y"/>.</summary>
    public abstract int OnRecordCompare(T x, T y);
}
