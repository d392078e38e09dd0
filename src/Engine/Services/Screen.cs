namespace Blisto.Engine;

/// <summary>The current engine's screen.</summary>
public static class Screen
{
    static ScreenService S => GameEngine.Current.Screen;

    public static int Width => S.Width;
    public static int Height => S.Height;
    public static Rect SafeArea => S.SafeArea;
    /// <summary>Pixels kept at the bottom for the app's own overlay; root canvases lay out above them.</summary>
    public static float ReservedBottom { get => S.ReservedBottom; set => S.ReservedBottom = value; }
    public static float Dpi => S.Dpi;
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    public static void SetResolution(int width, int height, bool fullScreen) => S.SetResolution(width, height, fullScreen);
}
