namespace Blisto.House;

/// <summary>A banner size in pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The anchored adaptive size for the current orientation: the given width, a height that suits it.</summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        int w = Math.Max(1, width);
        return new AdSize(w, Math.Clamp(w * 50 / 320, 50, 90));
    }
}
