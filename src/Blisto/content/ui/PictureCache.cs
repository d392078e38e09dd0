using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using Blisto.Engine;

namespace Blisto.Content;

/// <summary>
/// The pictures the app draws by code (the screens' art, the catalogue's pictures), kept in the data folder
/// between runs so that a start after the first reads them instead of drawing them again. They are kept under the
/// app's content version (the build of its code, which is what draws them), so a new build draws afresh and the
/// pictures of older builds are cleared away. A picture that cannot be read or written is drawn as if there were
/// no cache, with a warning; nothing else depends on it. Pictures may be drawn on worker threads (the boards are
/// built in parallel); their warnings wait for the engine's thread.
/// </summary>
public sealed class PictureCache
{
    /// <summary>The cache's folder in the data folder.</summary>
    public const string FolderName = "pictures";

    const uint Magic = 0x43504C42; // "BLPC"
    const int Format = 1;
    const int MaxSide = 4096;

    readonly string _root, _folder;
    readonly int _thread = Environment.CurrentManagedThreadId;
    readonly ConcurrentQueue<string> _warnings = new();
    int _cleared;

    /// <param name="root">The cache's folder (in the data folder); one folder per content version goes under it.</param>
    public PictureCache(string root) : this(root, ContentVersion) { }

    public PictureCache(string root, string version)
    {
        _root = root;
        _folder = Path.Combine(root, version);
    }

    /// <summary>The build of the code that draws the pictures.</summary>
    public static string ContentVersion { get; } = typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>The folder of this version's pictures.</summary>
    public string Folder => _folder;

    /// <summary>The cache of <paramref name="engine"/>, or null when this run keeps no pictures (tests, smoke runs).</summary>
    public static PictureCache? Of(GameEngine engine) => engine.Services.TryGet<PictureCache>();

    /// <summary>The picture kept under <paramref name="key"/> by <paramref name="engine"/>'s cache, or <paramref name="draw"/>'s, kept for next time.</summary>
    public static Sprite Load(GameEngine engine, string key, Func<Sprite> draw) => Of(engine)?.GetOrDraw(key, draw) ?? draw();

    /// <summary>The texture kept under <paramref name="key"/>; when there is none, the one <paramref name="draw"/> makes, which is kept.</summary>
    public Texture2D GetOrDraw(string key, Func<Texture2D> draw) => GetOrDraw(key, () => Sprite.Create(draw())).Texture;

    /// <summary>The picture kept under <paramref name="key"/>; when there is none, the one <paramref name="draw"/> makes, which is kept.</summary>
    public Sprite GetOrDraw(string key, Func<Sprite> draw)
    {
        FlushWarnings();
        string path = PathOf(key);
        if (File.Exists(path))
        {
            var kept = TryRead(path);
            if (kept != null) return kept;
        }
        var drawn = draw();
        TryWrite(path, drawn);
        return drawn;
    }

    string PathOf(string key)
    {
        var name = new StringBuilder(key.Length + 12);
        foreach (char c in key) name.Append(char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-');
        // Keys that differ only in the characters replaced above still get files of their own.
        uint h = 2166136261;
        foreach (char c in key) h = (h ^ c) * 16777619;
        name.Append('.').Append(h.ToString("x8")).Append(".px");
        return Path.Combine(_folder, name.ToString());
    }

    /// <summary>Logs the warnings of pictures drawn on other threads (on the engine's thread; elsewhere they wait).</summary>
    public void FlushWarnings()
    {
        if (Environment.CurrentManagedThreadId != _thread) return;
        while (_warnings.TryDequeue(out var w)) Log.Warning(w);
    }

    void Warn(string text)
    {
        _warnings.Enqueue(text);
        FlushWarnings();
    }

    Sprite? TryRead(string path)
    {
        try
        {
            using var r = new BinaryReader(File.OpenRead(path));
            if (r.ReadUInt32() != Magic || r.ReadInt32() != Format) return Refused(path, "it is of another format");
            int w = r.ReadInt32(), h = r.ReadInt32();
            if (w < 1 || h < 1 || w > MaxSide || h > MaxSide) return Refused(path, $"its size {w} x {h} is out of range");
            bool filtered = r.ReadBoolean();
            string textureName = r.ReadString(), spriteName = r.ReadString();
            var rect = new Rect(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
            float ppu = r.ReadSingle();
            var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            var bytes = r.ReadBytes(w * h * 4);
            if (bytes.Length != w * h * 4) return Refused(path, "it is cut short");
            var texture = new Texture2D(w, h, textureName) { Filtered = filtered };
            var px = texture.Pixels;
            for (int i = 0, k = 0; i < px.Length; i++, k += 4) px[i] = Color.FromBytes(bytes[k], bytes[k + 1], bytes[k + 2], bytes[k + 3]);
            texture.Apply();
            return new Sprite(texture, rect, pivot, ppu, spriteName) { Border = border };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return Refused(path, e.Message);
        }
    }

    Sprite? Refused(string path, string why)
    {
        Warn($"PictureCache: '{path}' cannot be used ({why}); the picture is drawn again.");
        return null;
    }

    void TryWrite(string path, Sprite sprite)
    {
        var t = sprite.Texture;
        if (t.Width > MaxSide || t.Height > MaxSide) return;
        string temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            // The first picture this build keeps: those of other builds will not be read again.
            if (Interlocked.Exchange(ref _cleared, 1) == 0) ClearOtherVersions(_root, Path.GetFileName(_folder));
            Directory.CreateDirectory(_folder);
            var px = t.Pixels;
            var bytes = new byte[px.Length * 4];
            for (int i = 0, k = 0; i < px.Length; i++, k += 4)
            {
                var c = px[i];
                bytes[k] = c.R8; bytes[k + 1] = c.G8; bytes[k + 2] = c.B8; bytes[k + 3] = c.A8;
            }
            using (var w = new BinaryWriter(File.Create(temp)))
            {
                w.Write(Magic); w.Write(Format);
                w.Write(t.Width); w.Write(t.Height); w.Write(t.Filtered);
                w.Write(t.Name); w.Write(sprite.Name);
                w.Write(sprite.Rect.X); w.Write(sprite.Rect.Y); w.Write(sprite.Rect.Width); w.Write(sprite.Rect.Height);
                w.Write(sprite.Pivot.X); w.Write(sprite.Pivot.Y); w.Write(sprite.PixelsPerUnit);
                w.Write(sprite.Border.X); w.Write(sprite.Border.Y); w.Write(sprite.Border.Z); w.Write(sprite.Border.W);
                w.Write(bytes);
            }
            // A whole file or none: another run reading the cache never sees half a picture.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"PictureCache: '{path}' could not be written ({e.Message}); the picture is drawn again next time.");
            try { File.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    void ClearOtherVersions(string root, string version)
    {
        try
        {
            if (!Directory.Exists(root)) return;
            foreach (var dir in Directory.GetDirectories(root))
                if (!string.Equals(Path.GetFileName(dir), version, StringComparison.Ordinal)) Directory.Delete(dir, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"PictureCache: the pictures of older builds under '{root}' could not all be cleared ({e.Message}).");
        }
    }
}
