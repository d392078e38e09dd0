namespace Blisto.Engine.UI;

/// <summary>
/// How a filled image reveals its picture. Fill origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top;
/// radial 90 0 lower-left, 1 upper-left, 2 upper-right, 3 lower-right corner; radial 180 and 360 0 bottom,
/// 1 left, 2 top, 3 right.
/// </summary>
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
