/*
 * Flattens the canvas trees into one list, which UIDrawList reads back to front-most in the same
 * order. Walk seeds a State for each canvas and Visit carries it down depth-first, adding an entry
 * per graphic. The private fields hold what is constant within one canvas, so Walk must set them
 * before calling Visit. Entries is cleared and refilled by each Walk, so its contents last only
 * until the next one.
 */
namespace Blisto.Engine.UI;

/// <summary>
/// Walks the canvases in draw order and lists their visible graphics in hierarchy order, with the opacity,
/// touch blocking and clipping in effect at each. Inactive objects and disabled components are left out.
/// </summary>
internal sealed class UIWalker
{
    struct State
    {
        public float Alpha;
        public bool Blocks;
        public bool Clipped;
        public Rect Clip;
    }

    public readonly List<UIWalkEntry> Entries = new();
    Canvas? _root;
    int _canvasIndex, _sortingOrder;
    bool _raycast;

    public void Walk(UISystem ui)
    {
        Entries.Clear();
        var canvases = ui.OrderedCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || c.Transform is not RectTransform rt) continue;
            var s = new State { Alpha = 1f, Blocks = true };
            // A self-sorting nested canvas starts its own walk, so it collects opacity and
            // blocking from above here; clipping is not carried over.
            if (!c._isRoot) Inherit(c.Transform.Parent, ref s);
            _root = c;
            // Skipped canvases still use up an index, so it matches OrderedCanvases and may have
            // gaps.
            _canvasIndex = i;
            _sortingOrder = c.SortingOrder;
            _raycast = c.RaycastEnabled;
            rt.Refresh();
            Visit(rt, s);
        }
        _root = null;
    }

    /// <summary>
    /// Climbs from the nearest ancestor, so a group that ignores its parents ends the search after
    /// its own values are applied.
    /// </summary>
    static void Inherit(Transform? from, ref State s)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var comps = t.SceneObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                s.Alpha *= g.Alpha;
                s.Blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) return;
            }
        }
    }

    /// <summary>
    /// State is passed by value: changes reach descendants, not siblings.
    /// </summary>
    void Visit(Transform t, State s)
    {
        var so = t.SceneObject;
        if (!so._activeInHierarchy) return;
        var rt = t as RectTransform;
        rt?.RefreshFromParent();
        var comps = so._components;
        // Groups and masks are applied before any graphic is added, so component order on the
        // object does not matter.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c._destroyed) continue;
            switch (c)
            {
                case Canvas nested when !ReferenceEquals(nested, _root) && nested.OverrideSorting:
                    return; // drawn and hit as a canvas of its own
                case CanvasGroup g:
                    // With 0.5 inherited, a group at 0.8 gives 0.4, or 0.8 when it ignores
                    // parents.
                    if (g.IgnoreParentGroups) { s.Alpha = g.Alpha; s.Blocks = g.BlocksRaycasts; }
                    else { s.Alpha *= g.Alpha; s.Blocks &= g.BlocksRaycasts; }
                    break;
                case RectMask2D when rt != null:
                    var r = rt.ScreenRectFresh();
                    s.Clip = s.Clipped ? Rect.Intersect(s.Clip, r) : r;
                    s.Clipped = true;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g._destroyed) continue;
            // Fully transparent graphics are listed too; UIDrawList skips them when drawing.
            Entries.Add(new UIWalkEntry
            {
                Graphic = g, Alpha = s.Alpha, BlocksRaycasts = s.Blocks && _raycast,
                Clipped = s.Clipped, Clip = s.Clip, CanvasIndex = _canvasIndex, SortingOrder = _sortingOrder,
            });
        }
        var ch = t._children;
        // Children follow their parent's graphics, so they draw over them.
        for (int i = 0; i < ch.Count; i++) Visit(ch[i], s);
    }
}
