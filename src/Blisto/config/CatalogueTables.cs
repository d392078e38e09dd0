using Blisto.Engine;

namespace Blisto;

/// <summary>
/// The four catalogue tables, registered as data assets at "DataTable/&lt;name&gt;". Each is imported from its CSV
/// file (shipped inside the app) the first time it is loaded.
/// </summary>
public static class CatalogueTables
{
    public const string Folder = "DataTable/";
    public const string MiniGamePath = Folder + nameof(ConfigMiniGame);
    public const string BlistoPath = Folder + nameof(ConfigBlisto);
    public const string DimplPath = Folder + nameof(ConfigDimpl);
    public const string OtherPath = Folder + nameof(ConfigOther);

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterLazy(MiniGamePath, () => Load<ConfigMiniGame>(nameof(ConfigMiniGame)));
        assets.RegisterLazy(BlistoPath, () => Load<ConfigBlisto>(nameof(ConfigBlisto)));
        assets.RegisterLazy(DimplPath, () => Load<ConfigDimpl>(nameof(ConfigDimpl)));
        assets.RegisterLazy(OtherPath, () => Load<ConfigOther>(nameof(ConfigOther)));
    }

    /// <summary>The CSV text of a shipped table.</summary>
    public static TextAsset CsvText(string name)
    {
        using var stream = typeof(CatalogueTables).Assembly.GetManifestResourceStream("tables/" + name + ".csv")
            ?? throw new InvalidOperationException($"The app ships no table named '{name}'.");
        using var reader = new StreamReader(stream);
        return new TextAsset(name, reader.ReadToEnd());
    }

    /// <summary>A table of type <typeparamref name="T"/> loaded from CSV text: enabled (its key order built), then imported.</summary>
    public static T FromCsv<T>(TextAsset csv) where T : ZanDataTableCreate, new()
    {
        var table = new T { Name = csv.Name };
        table.OnEnable();
        table.ImportData(csv);
        return table;
    }

    static T Load<T>(string name) where T : ZanDataTableCreate, new() => FromCsv<T>(CsvText(name));
}
