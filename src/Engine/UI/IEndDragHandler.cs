namespace Blisto.Engine.UI;

/// <summary>The finger dragging this object was lifted.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
