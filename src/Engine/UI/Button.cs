namespace Blisto.Engine.UI;

/// <summary>A control that runs <see cref="OnClick"/> when tapped (pressed and released on it without dragging away).</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click event: authored handlers (switchable one by one) and run-time handlers.</summary>
    [field: Authored] public UIEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button as a tap would: nothing while it is inactive or not interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
