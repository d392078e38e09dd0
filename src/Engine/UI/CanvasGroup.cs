namespace Blisto.Engine.UI;

/// <summary>
/// A fade group: its opacity, interactable and touch-blocking flags apply to every graphic and control below it.
/// Nested groups multiply their opacity and combine their flags, unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Authored] float _alpha = 1f;

    /// <summary>Opacity in [0, 1], multiplied into everything below.</summary>
    public float Alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }

    /// <summary>When false, controls below do not respond (they still catch touches when <see cref="BlocksRaycasts"/> is on).</summary>
    [field: Authored] public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below catches touches: they pass to whatever lies underneath.</summary>
    [field: Authored] public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    [field: Authored] public bool IgnoreParentGroups { get; set; }
}
