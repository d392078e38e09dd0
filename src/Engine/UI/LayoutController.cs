namespace Blisto.Engine.UI;

/// <summary>
/// A component that sizes or places rectangles in the layout pass (after the late updates): layout groups place
/// their children, fitters size their own object.
/// </summary>
public abstract class LayoutController : UIComponent
{
    internal int _depth;

    /// <summary>Among controllers on objects at the same depth, lower runs first when setting sizes (fitters before groups).</summary>
    internal abstract int SetOrder { get; }

    /// <summary>Gathers the sizes this controller reports along an axis (children's controllers have already run).</summary>
    internal virtual void CalculateLayoutInput(int axis) { }

    /// <summary>Sets sizes and positions along an axis (the controllers above have already run).</summary>
    internal abstract void SetLayout(int axis);

    protected override void OnEnable() => UISystem.For(SceneObject._engine).Register(this);

    protected override void OnDisable() => UISystem.For(SceneObject._engine).Unregister(this);
}
