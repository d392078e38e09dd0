using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>Gives the button on the same object a sound when it is clicked (while sound is on).</summary>
public sealed class ButtonSound : Component
{
    public string soundName = SoundNames.Click;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(Play);
    }

    void Play() => UISound.Play(soundName);
}
