namespace Blisto.Engine;

/// <summary>
/// The screen the app draws on: its size in pixels, the render resolution, the safe area and the target
/// frame rate. Headless it is a phone-shaped 1080 x 1920; the desktop back end sets the window's size.
/// </summary>
public sealed class ScreenService
{
    int _width = 1080, _height = 1920;

    /// <summary>Screen width in pixels.</summary>
    public int Width => _width;
    /// <summary>Screen height in pixels.</summary>
    public int Height => _height;

    /// <summary>Raised after the size changed.</summary>
    public event Action? Resized;

    /// <summary>Sets the size (the window was resized, or a test wants another screen).</summary>
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, not {width} x {height}.");
        if (width == _width && height == _height) return;
        _width = width; _height = height;
        if (!_safeAreaSet) _safeArea = new Rect(0, 0, width, height);
        Resized?.Invoke();
    }

    Rect _safeArea = new(0, 0, 1080, 1920);
    bool _safeAreaSet;

    /// <summary>The part of the screen not covered by notches or bars, in pixels (bottom-left origin).</summary>
    public Rect SafeArea { get => _safeArea; set { _safeArea = value; _safeAreaSet = true; } }

    float _reservedBottom;

    /// <summary>
    /// Pixels kept free at the bottom of the screen for an overlay the app draws there itself (a banner, say): root
    /// canvases lay out in the screen above them, unless they cover the whole screen
    /// (<see cref="UI.Canvas.CoversReservedBand"/>). 0 keeps nothing; more than the screen's height keeps all of it.
    /// </summary>
    public float ReservedBottom
    {
        get => MathF.Min(_reservedBottom, _height);
        set => _reservedBottom = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Render resolution requested by the app (0 means the screen size).</summary>
    public int RenderWidth { get; private set; }
    public int RenderHeight { get; private set; }
    public bool FullScreen { get; private set; }

    /// <summary>Asks for a render resolution (the desktop scales the drawing to the window).</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        RenderWidth = width; RenderHeight = height; FullScreen = fullScreen;
    }

    /// <summary>Frames per second the app asks for; -1 means the platform default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Dots per inch (for touch thresholds); a phone-like default.</summary>
    public float Dpi { get; set; } = 400f;
}
