namespace Blisto.Engine;

/// <summary>
/// How a stroke paints: its colour (the alpha scales its strength), its radius in world units, how much of the
/// radius paints at full strength before the edge fades out (<see cref="Hardness"/>: 1 is a hard edge, 0 fades
/// from the very centre), its overall <see cref="Opacity"/>, and <see cref="Grain"/>: 0 paints smoothly, up to 1
/// leaves a speckled, scratched-in mark.
/// </summary>
public readonly record struct PaintBrush(Color Color, float Radius, float Hardness = 0.8f, float Opacity = 1f, float Grain = 0f);
