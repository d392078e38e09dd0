using Blisto.Engine.UI;

namespace Blisto;

/// <summary>The catalogue's scroll bar; it also tells whether a finger is dragging it.</summary>
public sealed class CustomScrollBarStartView : Scrollbar
{
    public bool IsDrag;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        IsDrag = true;
        base.OnBeginDrag(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        IsDrag = false;
        base.OnPointerUp(eventData);
    }
}
