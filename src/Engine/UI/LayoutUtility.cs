/*
 * Reads layout sizes for a rectangle by scanning the components on its object. The size getters
 * end in Get, which picks one property from the active, enabled layout elements, and the axis
 * versions choose width for axis 0 and height otherwise. Nothing is cached, so each call scans
 * again and sees current values.
 */
namespace Blisto.Engine.UI;

/// <summary>The sizes the layout system sees for a rectangle, from the layout elements on its object.</summary>
public static class LayoutUtility
{
    const int MinW = 0, PrefW = 1, FlexW = 2, MinH = 3, PrefH = 4, FlexH = 5;

    public static float GetMinWidth(RectTransform rect) => Get(rect, MinW);
    /// <summary>
    /// The preferred size is never below the minimum: a minimum of 50 with a preferred width of 30
    /// gives 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, MinW), Get(rect, PrefW));
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, FlexW);
    public static float GetMinHeight(RectTransform rect) => Get(rect, MinH);
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, MinH), Get(rect, PrefH));
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, FlexH);

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>True when a layout element on the object asks groups to leave it alone.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        var comps = rect.SceneObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement e && e.IsActiveAndEnabled && e.IgnoreLayout) return true;
        return false;
    }

    static float Get(RectTransform rect, int property)
    {
        float value = 0f;
        int priority = int.MinValue;
        var comps = rect.SceneObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            int p = e.LayoutPriority;
            if (p < priority) continue;
            float v = property switch
            {
                MinW => e.MinWidth,
                PrefW => e.PreferredWidth,
                FlexW => e.FlexibleWidth,
                MinH => e.MinHeight,
                PrefH => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // A negative value means no opinion. Skipping it before the priority is raised lets a
            // lower element answer: -1 at priority 1 and 30 at priority 0 give 30.
            if (v < 0f) continue;
            // A higher priority replaces the value even with a smaller one; at equal priority the
            // larger wins. With no answer the result stays 0.
            if (p > priority) { value = v; priority = p; }
            else if (v > value) value = v;
        }
        return value;
    }
}
