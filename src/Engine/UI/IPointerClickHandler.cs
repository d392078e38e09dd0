namespace Blisto.Engine.UI;

/// <summary>The finger went down and up on this object without dragging away.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
