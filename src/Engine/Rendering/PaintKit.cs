namespace Blisto.Engine;

/// <summary>Values shared by the painting components and the toys that hold a brush.</summary>
public static class PaintKit
{
    /// <summary>The screen height that distances in screen pixels are authored for (the UI's reference).</summary>
    public const float ReferenceScreenHeight = 1920f;

    /// <summary>
    /// Screen pixels per authored pixel: the screen height over <see cref="ReferenceScreenHeight"/>, so an offset
    /// authored as 750 pixels stays the same share of the screen on any window (375 pixels at 960 high).
    /// </summary>
    public static float ScreenScaleFactor => ScreenScaleFactorOf(GameEngine.Current.Screen);

    /// <summary><see cref="ScreenScaleFactor"/> of a given screen.</summary>
    public static float ScreenScaleFactorOf(ScreenService screen) => screen.Height / ReferenceScreenHeight;
}
