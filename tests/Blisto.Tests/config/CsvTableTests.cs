/*
 * Checks how CSV text becomes a sorted, searchable table: splitting into rows and cells, filling
 * typed records, skipping bad rows, and ordering and finding records by a key of one or two
 * members. Three small tables supply the key shapes, each by setting recordCompare in
 * AddKeySearch. The splitting tests call ZanDataTableCreate.GetDataCSV directly; most others open
 * a Harness, import text with a header line through CatalogueTables.FromCsv and then read the
 * records or the harness's log. The comparers are also tested alone, for null keys and for a
 * member name that does not exist.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Config;

/// <summary>
/// The CSV headers below list the members in this declaration order, and a row with more cells than
/// the three members here is refused, so adding a member changes what the bad-row test expects.
/// </summary>
public sealed class ToyRow
{
    public int id;
    public string name = "";
    public bool isLock;
}

public sealed class ToyTable : ZanDataTable<ToyRow>
{
    /// <summary>
    /// The key member is given as text and must match in case too: "id" works here, while "Id"
    /// throws ArgumentException.
    /// </summary>
    public override void AddKeySearch() => recordCompare = new ConfigCompareKey<ToyRow>("id");
}

public sealed class NamedRow
{
    public string name = "";
    public int size;
}

public sealed class NamedTable : ZanDataTable<NamedRow>
{
    public override void AddKeySearch() => recordCompare = new ConfigCompareKey<NamedRow>("name");
}

public sealed class ShelfRow
{
    public int shelf;
    public string slot = "";
    public int count;
}

public sealed class ShelfTable : ZanDataTable<ShelfRow>
{
    /// <summary>
    /// The type arguments follow the order of the two names, int for shelf and string for slot, and
    /// a search key must be a pair of the same two types.
    /// </summary>
    public override void AddKeySearch() => recordCompare = new ConfigCompare2Key<ShelfRow, int, string>("shelf", "slot");
}

public class CsvTableTests
{
    /// <summary>
    /// The asset's name matters: the bad-row test looks for "Table Toys" in the logged error.
    /// </summary>
    static ToyTable Import(string csv) => CatalogueTables.FromCsv<ToyTable>(new TextAsset("Toys", csv));

    /// <summary>
    /// Keeps the table's own order, so comparing against this array checks the sort as well as
    /// which records were kept.
    /// </summary>
    static int[] Ids(ToyTable t) => t.GetAllRecord().Select(r => r.id).ToArray();

    [Theory]
    [InlineData("h\n1,a\n", 2)]          // trailing line feed: the empty last line is skipped
    [InlineData("h\r\n1,a\r\n2,b\r\n", 3)] // carriage-return line ends
    [InlineData("h\n\n1,a\n\n", 2)]        // blank lines between rows
    [InlineData("h\r\n\r\n1,a\r\n", 2)]    // a line holding only a carriage return
    [InlineData("h", 1)]
    [InlineData("", 0)]
    public void Splitting_skips_empty_lines(string text, int rows)
    {
        // The header counts as a row here: "h\n1,a\n" gives 2, the header and one record, and only
        // empty text gives 0.
        Assert.Equal(rows, ZanDataTableCreate.GetDataCSV(text).Count);
    }

    [Theory]
    [InlineData("a b,c", new[] { "a b", "c" })]           // a blank stays
    [InlineData("a\tb,c\r", new[] { "ab", "c" })]         // a tab goes, even inside text; so does the carriage return
    [InlineData("\"x,y\"", new[] { "\"x", "y\"" })]       // no quoting: a comma always separates
    [InlineData("a,,b,", new[] { "a", "", "b", "" })]     // empty cells are kept
    public void Splitting_a_line_into_cells(string line, string[] cells)
    {
        var rows = ZanDataTableCreate.GetDataCSV(line);
        Assert.Equal(cells, rows.Single());
    }

    [Theory]
    [InlineData("id,name,isLock\n")]
    [InlineData("id,name,isLock")]
    [InlineData("id,name,isLock\r\n")]
    public void A_header_only_text_imports_no_record(string csv)
    {
        using var h = new Harness();
        Assert.Equal(0, Import(csv).GetLenghtRecord());
    }

    [Fact]
    public void Rows_are_sorted_by_key_and_found_by_binary_search()
    {
        using var h = new Harness();
        var t = Import("id,name,isLock\r\n5,five,true\r\n2,two,false\r\n9,nine,true\r\n");
        // The text holds the keys as 5, 2, 9, so this order can only come from the import's sort,
        // which a binary search depends on.
        Assert.Equal(new[] { 2, 5, 9 }, Ids(t));
        Assert.Same(t.GetAllRecord()[2], t.GetRecordByKeySearch(9));
        Assert.Equal("nine", t.GetRecordByKeySearch(9)!.name); // the carriage return left the last cell
        Assert.True(t.GetRecordByKeySearch(9)!.isLock);
        Assert.Null(t.GetRecordByKeySearch(4));
        Assert.Same(t.records, t.GetAllRecord());
    }

    [Theory]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash")]
    [InlineData("\\\"")]
    [InlineData("ends with \\")]
    [InlineData("\"}")]
    public void A_text_cell_with_quotes_or_backslashes_is_kept_as_text(string cell)
    {
        using var h = new Harness();
        // The cell goes in unescaped, so the cases may hold quotes and backslashes but no comma,
        // which would split the cell in two.
        var t = Import("id,name,isLock\n1," + cell + ",false\n");
        var r = Assert.Single(t.GetAllRecord());
        Assert.Equal(cell, r.name);
        Assert.False(r.isLock);
        // A row that cannot be read is dropped with a logged error, so a count of zero shows that
        // the text was accepted as it stood.
        Assert.Equal(0, h.Log.ErrorCount);
    }

    [Fact]
    public void A_quote_in_a_cell_cannot_set_another_member()
    {
        using var h = new Harness();
        // The name cell holds quotes and the name of the next member. It must land whole in name,
        // leaving isLock to be set by the third cell alone.
        var t = Import("id,name,isLock\n1,a\":true;\"isLock,false\n");
        var r = Assert.Single(t.GetAllRecord());
        Assert.Equal("a\":true;\"isLock", r.name);
        Assert.False(r.isLock);
    }

    /// <summary>
    /// The cases are one cell too many, a word that is no bool, an empty cell for an int and a word
    /// for an int. An empty id is an error, whereas cells missing from the end of a row are not.
    /// </summary>
    [Theory]
    [InlineData("7,x,true,extra", "has 4 cells but ToyRow has only 3 members")]
    [InlineData("7,x,yes", "is not a ToyRow")]
    [InlineData(",x,true", "is not a ToyRow")]
    [InlineData("seven,x,true", "is not a ToyRow")]
    public void A_bad_row_is_skipped_with_an_error_and_the_rest_still_loads_sorted(string bad, string why)
    {
        using var h = new Harness(throwOnException: false);
        // The bad line is the second below the header, which the message calls row 2. The good
        // rows around it are out of order, so the sort is shown to run over what remains.
        var t = Import("id,name,isLock\n5,a,false\n" + bad + "\n3,b,true\n1,c,false\n");
        Assert.Equal(new[] { 1, 3, 5 }, Ids(t));
        Assert.NotNull(t.GetRecordByKeySearch(1));
        var error = Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Table Toys: row 2", error.Text);
        Assert.Contains(why, error.Text);
    }

    [Fact]
    public void A_short_row_leaves_the_missing_members_at_zero()
    {
        using var h = new Harness();
        var r = Assert.Single(Import("id,name,isLock\n4\n").GetAllRecord());
        // Only id has a cell. The members without one keep the values a new ToyRow has, the empty
        // string and false.
        Assert.Equal((4, "", false), (r.id, r.name, r.isLock));
    }

    [Fact]
    public void Rows_with_the_same_key_are_both_kept_and_a_search_finds_one()
    {
        using var h = new Harness();
        var t = Import("id,name,isLock\n2,a,false\n1,z,false\n2,b,false\n");
        Assert.Equal(new[] { 1, 2, 2 }, Ids(t));
        // Either record may come back, as a binary search stops at whichever equal key it meets;
        // callers cannot count on the first.
        Assert.Contains(t.GetRecordByKeySearch(2)!.name, new[] { "a", "b" });
    }

    [Fact]
    public void A_key_of_another_type_is_refused()
    {
        using var h = new Harness();
        var t = Import("id,name,isLock\n1,a,false\n");
        // The key type is checked before any match is tried: the text "1" throws rather than
        // returning null as an absent key does.
        var e = Assert.Throws<ArgumentException>(() => t.GetRecordByKeySearch("1"));
        Assert.Contains("must be Int32, not String", e.Message);
    }

    [Fact]
    public void Importing_again_replaces_the_records()
    {
        using var h = new Harness();
        var t = Import("id,name,isLock\n1,a,false\n2,b,false\n");
        // Imports into the same table object, so ids 1 and 2 would still be there if the new rows
        // were added to the old.
        t.ImportData(new TextAsset("Toys", "id,name,isLock\n3,c,true\n"));
        Assert.Equal(new[] { 3 }, Ids(t));
    }

    [Fact]
    public void Text_keys_sort_ordinally_with_empty_keys_first()
    {
        using var h = new Harness();
        var t = CatalogueTables.FromCsv<NamedTable>(new TextAsset("Named", "name,size\nbeta,2\nAlpha,1\n,0\nalpha,3\n"));
        // Ordinal order compares character codes: "A" is 65 and "a" is 97, so "Alpha" precedes
        // "alpha", and the empty text precedes both.
        Assert.Equal(new[] { "", "Alpha", "alpha", "beta" }, t.records.Select(r => r.name));
        Assert.Equal(3, t.GetRecordByKeySearch("alpha")!.size);
        Assert.Null(t.GetRecordByKeySearch("gamma"));

        var cmp = t.recordCompare;
        // Null names are handed straight to the comparer. Two nulls are equal and null sorts
        // before text, checked from both sides because a sort needs the two answers to agree.
        var empty = new NamedRow { name = null! };
        Assert.Equal(0, cmp.Compare(empty, new NamedRow { name = null! }));
        Assert.True(cmp.Compare(empty, new NamedRow { name = "a" }) < 0);
        Assert.True(cmp.Compare(new NamedRow { name = "a" }, empty) > 0);
    }

    [Fact]
    public void A_two_part_key_orders_by_the_first_part_then_the_second()
    {
        using var h = new Harness();
        var t = CatalogueTables.FromCsv<ShelfTable>(new TextAsset("Shelf", "shelf,slot,count\n2,a,1\n1,b,2\n1,a,3\n2,0,4\n"));
        // Joins both parts for reading: "20" is shelf 2 with slot "0", which sorts before slot "a"
        // because the digit has the lower character code.
        Assert.Equal(new[] { "1a", "1b", "20", "2a" }, t.records.Select(r => r.shelf + r.slot));
        Assert.Equal(2, t.GetRecordByKeySearch(new MakeConpare2keyObject<int, string>(1, "b"))!.count);
        Assert.Null(t.GetRecordByKeySearch(new MakeConpare2keyObject<int, string>(3, "a")));
        // A lone int is not taken as a search by the first part; a key of the wrong shape throws.
        Assert.Throws<ArgumentException>(() => t.GetRecordByKeySearch(1));
    }

    [Fact]
    public void A_key_member_that_does_not_exist_is_reported_by_name()
    {
        // The constructor itself throws, so a misspelt key shows up when the comparer is made and
        // not at the first sort.
        var e = Assert.Throws<ArgumentException>(() => new ConfigCompareKey<ToyRow>("Id"));
        Assert.Contains("ToyRow has no member 'Id'", e.Message);
    }
}
