using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>The background button of the board scene: asks for the next background on the event bus.</summary>
public sealed class ChangeBgButton : Component
{
    public void OnClick() => Observer.Instance.Notify(BlistoController.ChangeBgTopic);
}
