using Blisto.Content;
using Blisto.Engine;

namespace Blisto;

/// <summary>Plays the screens' feedback sounds through the one-shot effect player, only while sound is on.</summary>
public static class UISound
{
    public static void Play(string name)
    {
        // Looked up quietly: a screen shown without the boot managers (a test, a tool) simply stays silent.
        var player = SoundBase.HasInstance ? SoundBase.Instance : EngineObject.FindFirstObjectByType<SoundBase>();
        if (player == null || (!GameSettingMgr.HasInstance && EngineObject.FindFirstObjectByType<GameSettingMgr>() == null)) return;
        player.Play_Audio_Effect(SoundBank.For(GameEngine.Current).Get(name));
    }
}
