namespace Blisto.Engine.UI;

/// <summary>
/// Base of the pointer event interfaces. A component that implements one gets the event when the object under
/// the finger, or the nearest parent with such a component, is its object.
/// </summary>
public interface IEventSystemHandler { }
