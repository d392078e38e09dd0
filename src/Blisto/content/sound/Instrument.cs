namespace Blisto.Content;

/// <summary>The pitched instruments of the sound bank.</summary>
public enum Instrument
{
    Piano,
    Xylophone,
    Marimba,
    MusicBox,
    Pad,
}
