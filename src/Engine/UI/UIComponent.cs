namespace Blisto.Engine.UI;

/// <summary>Base of the UI components: they live on UI objects (made with <see cref="SceneObject.CreateUI"/>).</summary>
public abstract class UIComponent : Component
{
    /// <summary>The rectangle of this component's object.</summary>
    public RectTransform RectTransform
        => Transform as RectTransform
           ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Path}' needs a UI object; create it with SceneObject.CreateUI.");

    internal RectTransform? RectTransformOrNull => SceneObjectOrNull?.Transform as RectTransform;
}
