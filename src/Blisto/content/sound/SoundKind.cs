namespace Blisto.Content;

/// <summary>Whether a sound is played once or loops seamlessly.</summary>
public enum SoundKind
{
    OneShot,
    Loop,
}
