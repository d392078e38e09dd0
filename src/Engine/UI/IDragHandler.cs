namespace Blisto.Engine.UI;

/// <summary>A finger dragging this object moved.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
