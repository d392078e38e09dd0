using System.Text;
using Blisto.Engine;
using Blisto.Tests.App;
using Blisto.Tests.Config;
using CsCheck;

namespace Blisto.Tests.Services;

/// <summary>
/// Properties over the three inputs that come from outside the app: catalogue CSV text, the stored record's
/// text and the remote app-config document. Whatever arrives, no exception escapes, what is stored reads back
/// equal, the stored record stays within its limit, and nothing stored before is lost.
/// </summary>
public class OutsideInputProperties
{
    // Engines are one per thread of the frame loop: every sample runs alone.
    const int Threads = 1;

    /// <summary>Characters that have hurt parsers and writers: JSON and HTML specials, CSV separators, controls, surrogates.</summary>
    const string Nasty = "<>&'\"\\/,;:{}[]\t\r\n \0\u001f\u00e9\u2028\ud83d\ude00\ud800\udc00x0";

    static readonly Gen<string> Word = Gen.Char[Nasty].Array[0, 24].Select(a => new string(a));

    /// <summary>Mostly short texts, sometimes one long enough to push the record past its limit once escaped.</summary>
    static readonly Gen<string> Text = Gen.Frequency(
        (8, Word),
        (1, Gen.Int[1, 40_000].Select(Gen.Char["<&\"x\ud800"], (n, c) => new string(c, n))));

    static readonly Gen<string> Number = Gen.OneOf(Gen.Int[-3, 12].Select(i => i.ToString()), Gen.Const(" 3 "), Gen.Const(""), Word);

    static string Stored(IKeyValueStore store) => store.GetString(DataPath.DataKey, "");

    static void AssertFitsAndReadsBack(IKeyValueStore store, DataBaseModel model)
    {
        string text = Stored(store);
        Assert.InRange(Encoding.UTF8.GetByteCount(text), 1, DataBaseModel.MaxRecordBytes);
        var back = Json.FromJson<PlayerData>(text);
        Assert.NotNull(back);
        Assert.Equal(text, Json.ToJson(back));
        Assert.Equal(text, Json.ToJson(model.playerData));
    }

    [Fact]
    public void Any_catalogue_text_imports_without_an_exception_and_a_written_table_reads_back_equal()
    {
        var cell = Gen.Char["ab,\t\r\n\"\\ 1-"].Array[0, 8].Select(a => new string(a));
        var anyText = cell.Array[0, 30].Select(cells => "id,name,isLock\n" + string.Join(",", cells));
        anyText.Sample(csv =>
        {
            using var h = new Blisto.Engine.Testing.Harness(throwOnException: false);
            var table = CatalogueTables.FromCsv<ToyTable>(new TextAsset("Toys", csv));
            var ids = table.GetAllRecord().Select(r => r.id).ToList();
            Assert.Equal(ids.Order(), ids);
        }, iter: 300, threads: Threads);

        // Rows of plain cells (no separator inside) come back exactly, sorted by their key.
        var plain = Gen.Char["abcXYZ 9é_-."].Array[0, 10].Select(a => new string(a));
        var row = Gen.Select(Gen.Int[-1000, 1000], plain, Gen.Bool);
        row.Array[0, 20].Sample(rows =>
        {
            using var h = new Blisto.Engine.Testing.Harness();
            string csv = "id,name,isLock\r\n" + string.Concat(rows.Select(r => $"{r.Item1},{r.Item2},{(r.Item3 ? "true" : "false")}\r\n"));
            var table = CatalogueTables.FromCsv<ToyTable>(new TextAsset("Toys", csv));
            Assert.Equal(rows.Select(r => (r.Item1, r.Item2, r.Item3)).OrderBy(r => r.Item1).ThenBy(r => r.Item2, StringComparer.Ordinal).ThenBy(r => r.Item3),
                table.GetAllRecord().Select(r => (r.id, r.name, r.isLock)).OrderBy(r => r.id).ThenBy(r => r.name, StringComparer.Ordinal).ThenBy(r => r.isLock));
            Assert.Equal(0, h.Log.ErrorCount);
        }, iter: 300, threads: Threads);
    }

    /// <summary>Texts made of whole characters only (surrogates come in pairs): what a JSON reader can hand over.</summary>
    static readonly Gen<string> WholeText = Gen.OneOf("<", ">", "&", "'", "\"", "\\", ",", "\t", "\r\n", "\0", "é", "\u2028", "\ud83d\ude00", "x", "0", " ")
        .Array[0, 24].Select(parts => string.Concat(parts));

    static readonly Gen<PlayerData> Record = RecordOf(Word, Text);

    static readonly Gen<PlayerData> WholeRecord = RecordOf(WholeText, Gen.Frequency((8, WholeText), (1, Gen.Int[1, 6_000].Select(n => new string('&', n)))));

    static Gen<PlayerData> RecordOf(Gen<string> word, Gen<string> text) =>
        Gen.Select(Gen.Bool.Array[4], Gen.Double[-1e6, 1e6], Gen.Int, word.List[0, 4], text.Array[19])
        .Select(t =>
        {
            var (flags, music, runs, unlocks, texts) = t;
            var app = new AppInfor();
            var fields = typeof(AppInfor).GetFields();
            for (int i = 0; i < fields.Length; i++) fields[i].SetValue(app, texts[i]);
            return new PlayerData
            {
                info = new PlayerInfo { isfirstplay = flags[0], vibrate = flags[1], sound = flags[2], israte = flags[3], musicnumber = music, seasonumber = runs, unlockname = unlocks },
                appinfor = app,
            };
        });

    [Fact]
    public void A_record_is_saved_only_when_it_reads_back_equal_within_the_limit_and_otherwise_the_last_one_stays()
    {
        Record.Sample(record =>
        {
            var store = new MemoryStore();
            string before;
            using (var f = new AppFixture(store, throwOnException: false).Start())
            {
                before = Stored(store);
                f.Model.playerData = record;
                f.Model.SaveData();
                string after = Stored(store);
                if (after != before) Assert.Equal(after, Json.ToJson(record));
                AssertFitsAndReadsBack(store, new DataBaseModel { playerData = Json.FromJson<PlayerData>(after) });
            }
            // The next start reads what was stored, with no warning.
            using var next = new AppFixture(store).Start();
            Assert.Equal(0, next.H.Log.WarningCount);
            AssertFitsAndReadsBack(store, next.Model);
        }, iter: 200, threads: Threads);
    }

    [Fact]
    public void Any_stored_text_starts_up_and_an_unreadable_one_is_kept()
    {
        var written = WholeRecord.Select(r => Json.ToJson(r));
        var anyText = Gen.OneOf(Word, written, written.Select(t => t[..^1]));
        anyText.Sample(text =>
        {
            var store = new MemoryStore();
            store.SetString(DataPath.DataKey, text);
            using var f = new AppFixture(store, throwOnException: false).Start();
            AssertFitsAndReadsBack(store, f.Model);
            // Nothing stored before is lost: the text is the record, or it is kept aside whole.
            bool isRecord = Stored(store) == text;
            bool keptAside = store.GetString(DataBaseModel.UnreadableKey, "") == text;
            bool wasNull = text.Trim() == "null";
            Assert.True(isRecord || keptAside || wasNull, $"the stored text was lost: {text}");
        }, iter: 300, threads: Threads);
    }

    static readonly Gen<string> Document = Gen.OneOf(
        Word,
        Gen.Select(Number, Number, Text.Array[19], Gen.Bool.Array[19]).Select(t =>
        {
            var (version, mode, texts, present) = t;
            var members = new List<string> { $"\"version_code\":{Quote(version)}", $"\"update_mode\":{Quote(mode)}" };
            var fields = typeof(AppInfor).GetFields();
            for (int i = 0; i < fields.Length; i++)
                if (present[i] && fields[i].Name is not ("version_code" or "update_mode")) members.Add($"\"{fields[i].Name}\":{Quote(texts[i])}");
            return "{" + string.Join(",", members) + "}";
        }));

    /// <summary>A JSON string of <paramref name="s"/>, with lone surrogates sent as escapes the way a server might.</summary>
    static string Quote(string s)
    {
        var b = new StringBuilder("\"");
        foreach (char c in s)
        {
            if (c is '"' or '\\') b.Append('\\').Append(c);
            else if (c < ' ' || char.IsSurrogate(c)) b.Append($"\\u{(int)c:x4}");
            else b.Append(c);
        }
        return b.Append('"').ToString();
    }

    [Fact]
    public void Any_remote_document_leaves_a_record_that_fits_reads_back_and_keeps_the_player_part()
    {
        Document.Sample(doc =>
        {
            using var w = new ServicesWorld(c => c.version_code = "2");
            var store = Prefs.Store;
            string infoBefore = Json.ToJson(w.Api.GetPlayerInfo());
            string before = Stored(store);
            RemoteController.Apply("blisto_android.json", doc);
            AssertFitsAndReadsBack(store, w.Model);
            var stored = Json.FromJson<PlayerData>(Stored(store))!;
            Assert.Equal(infoBefore, Json.ToJson(stored.info));
            // A document either changes the config or leaves every byte as it was.
            if (Stored(store) == before) Assert.Equal(Json.ToJson(Json.FromJson<PlayerData>(before)!.appinfor), Json.ToJson(stored.appinfor));
            Assert.Equal(0, w.H.Log.ErrorCount);
        }, iter: 300, threads: Threads);
    }
}
