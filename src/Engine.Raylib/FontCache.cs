using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blisto.Engine.Raylib;

/// <summary>
/// The UI's fonts: DejaVu Sans or Noto Sans found in the usual font folders, regular and bold, each rasterised
/// at several sizes so text is crisp whether small or large. Falls back to raylib's own font with one log line.
/// Widths always come from the largest rasterisation, whatever size draws the glyphs, so the text measurer and
/// the drawing agree to the pixel.
/// </summary>
internal sealed class FontCache : IDisposable
{
    static readonly string[] FontDirs =
    {
        "/usr/share/fonts", "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
    };

    static readonly string[] RegularNames = { "DejaVuSans.ttf", "NotoSans-Regular.ttf", "NotoSans[wdth,wght].ttf", "LiberationSans-Regular.ttf" };
    static readonly string[] BoldNames = { "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf" };

    // Sizes to rasterise at; a text picks the smallest at least about as large as it is drawn (or the largest).
    static readonly int[] Sizes = { 18, 28, 40, 56, 80, 112 };

    readonly FontFace[] _regular = new FontFace[Sizes.Length];
    readonly FontFace[] _bold = new FontFace[Sizes.Length];

    public FontCache(Logger log)
    {
        string? regular = Find(RegularNames), bold = Find(BoldNames) ?? regular;
        int[] cps = Codepoints();
        if (regular == null)
        {
            log.Warning("No TTF font (DejaVu Sans or Noto Sans) was found in the font folders; using raylib's built-in font.");
            IsFallback = true;
            var face = new FontFace(GetFontDefault(), true);
            for (int i = 0; i < Sizes.Length; i++) _regular[i] = _bold[i] = face;
            RegularPath = BoldPath = null;
            return;
        }
        RegularPath = regular;
        BoldPath = bold;
        for (int i = 0; i < Sizes.Length; i++)
        {
            _regular[i] = Load(regular, Sizes[i], cps);
            _bold[i] = bold == regular ? _regular[i] : Load(bold!, Sizes[i], cps);
        }
    }

    /// <summary>True when no TTF font was found and raylib's built-in font draws the text.</summary>
    public bool IsFallback { get; }

    public string? RegularPath { get; }
    public string? BoldPath { get; }

    static FontFace Load(string path, int size, int[] cps)
    {
        // Raylib warns about every accented capital taller than the nominal size; they draw fine.
        SetTraceLogLevel(TraceLogLevel.Error);
        var f = LoadFontEx(path, size, cps, cps.Length);
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsFontValid(f)) return new FontFace(GetFontDefault(), true);
        GenTextureMipmaps(ref f.Texture);
        SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return new FontFace(f, false);
    }

    /// <summary>The face to draw text of <paramref name="pixelSize"/> pixels with.</summary>
    public FontFace Get(bool bold, float pixelSize)
    {
        var set = bold ? _bold : _regular;
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= pixelSize * 0.9f) return set[i];
        return set[^1];
    }

    /// <summary>The face whose advances place every glyph (and measure every width).</summary>
    public FontFace Metrics(bool bold) => bold ? _bold[^1] : _regular[^1];

    static string? Find(string[] names)
    {
        foreach (var dir in FontDirs)
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var name in names)
            {
                try
                {
                    var hit = Directory.EnumerateFiles(dir, name, SearchOption.AllDirectories).FirstOrDefault();
                    if (hit != null) return hit;
                }
                catch (UnauthorizedAccessException) { }
                catch (IOException) { }
            }
        }
        return null;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        // Punctuation and symbols the screens use: dashes, quotes, bullet, ellipsis, arrows, stars, notes, ticks.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2665, 0x266A, 0x266B, 0x2713, 0x2714, 0x2715, 0x25B6, 0x25C0, 0x2699, 0x21BB, 0x2039, 0x203A, 0x2302, 0x2716, 0x2764, 0x25CF, 0x25CB });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (IsFallback) return;
        var seen = new HashSet<uint>();
        foreach (var f in _regular.Concat(_bold))
            if (!f.IsDefault && seen.Add(f.Font.Texture.Id)) UnloadFont(f.Font);
    }
}
