namespace Blisto.Engine;

/// <summary>
/// A needle-fine <see cref="PaintSphere"/> for a tool's tip: while enabled it scratches a thin, pale, speckled
/// line onto the paintable surfaces it passes over, following every move between frames. Turn it on and off as
/// the tool moves and rests; <see cref="PaintSphere.Lift"/> when the tool is put down somewhere else.
/// </summary>
public sealed class ScratchPainter : PaintSphere
{
    public ScratchPainter()
    {
        color = new Color(1f, 0.98f, 0.92f, 1f);
        radius = 0.015f;
        hardness = 0.35f;
        opacity = 0.6f;
        grain = 0.45f;
    }
}
