using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>
/// What the UI looks like this frame, as plain data for a renderer: <see cref="Items"/> in draw order and the
/// text lines they refer to. A renderer keeps one list and calls <see cref="Collect(GameEngine)"/> once per frame,
/// after the engine's tick; the list reuses its storage, so a steady UI costs no allocation.
/// </summary>
public sealed class UIDrawList
{
    UIDrawItem[] _items = new UIDrawItem[64];
    UITextLine[] _lines = new UITextLine[32];
    int _count, _lineCount;
    readonly UIWalker _walker = new();

    /// <summary>Draw items, bottom first.</summary>
    public ReadOnlySpan<UIDrawItem> Items => _items.AsSpan(0, _count);

    /// <summary>Text lines of all text items (each item names its range).</summary>
    public ReadOnlySpan<UITextLine> Lines => _lines.AsSpan(0, _lineCount);

    public int Count => _count;

    /// <summary>Screen size the items were made for, in pixels.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Fills the list from the canvases of <paramref name="engine"/>.</summary>
    public void Collect(GameEngine engine)
    {
        int oldCount = _count, oldLines = _lineCount;
        _count = 0;
        _lineCount = 0;
        ScreenWidth = engine.Screen.Width;
        ScreenHeight = engine.Screen.Height;
        var ui = engine.Services.TryGet<UISystem>();
        if (ui != null)
        {
            ui.PlaceRootCanvases();
            _walker.Walk(ui);
            var entries = _walker.Entries;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Alpha <= 0f) continue;
                try { e.Graphic.Populate(this, e); }
                catch (Exception ex) when (!engine.Options.ThrowOnException) { engine.ReportException(ex, e.Graphic); }
            }
        }
        // Drop references left from a longer frame, so removed graphics and textures can be collected.
        if (oldCount > _count) Array.Clear(_items, _count, oldCount - _count);
        if (oldLines > _lineCount) Array.Clear(_lines, _lineCount, oldLines - _lineCount);
    }

    /// <summary>Fills the list from the current engine's canvases.</summary>
    public void Collect() => Collect(GameEngine.Current);

    internal ref UIDrawItem Add(in UIWalkEntry e, UIDrawKind kind)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[_count++];
        item = default;
        item.Kind = kind;
        item.CanvasIndex = e.CanvasIndex;
        item.SortingOrder = e.SortingOrder;
        item.Clipped = e.Clipped;
        item.Clip = e.Clip;
        item.Source = e.Graphic;
        item.Uv = new Rect(0, 0, 1, 1);
        return ref item;
    }

    /// <summary>Drops the last item (it turned out to be invisible).</summary>
    internal void RemoveLast() { if (_count > 0) _items[--_count] = default; }

    internal int LineCount => _lineCount;

    internal void AddLine(string text, Vector2 position, float width)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = new UITextLine { Text = text, Position = position, Width = width };
    }
}
