namespace Blisto.Engine.UI;

/// <summary>A finger went down where this object would take a drag (before the threshold is passed).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
