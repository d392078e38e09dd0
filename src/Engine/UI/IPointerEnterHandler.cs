namespace Blisto.Engine.UI;

/// <summary>A finger or the mouse came over this object or one of its children.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
