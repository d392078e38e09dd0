namespace Blisto.Engine.UI;

/// <summary>Runs the layout pass on demand, for code that needs final sizes before the end of the frame.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="rect"/>'s layout tree now: from the highest layout controller above it that drives it, down.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        var root = rect;
        for (var p = rect.Parent as RectTransform; p != null; p = p.Parent as RectTransform)
        {
            if (!HasController(p)) break;
            root = p;
        }
        UISystem.For(rect.SceneObject._engine).RunLayout(root);
    }

    static bool HasController(RectTransform t)
    {
        var comps = t.SceneObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.IsActiveAndEnabled) return true;
        return false;
    }
}
