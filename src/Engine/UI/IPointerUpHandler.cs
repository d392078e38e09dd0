namespace Blisto.Engine.UI;

/// <summary>The finger that went down on this object was lifted (or started dragging something else).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
