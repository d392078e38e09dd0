namespace Blisto.Engine.UI;

/// <summary>A finger or the mouse left this object and its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
