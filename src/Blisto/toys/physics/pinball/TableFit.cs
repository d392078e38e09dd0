using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// Fits the table into the window: the whole table between the banner band at the bottom and the score at the
/// top, and never wider than the window; a wide window shows more of the surroundings. Refitted when the
/// window's shape changes, and the camera shake rests where the fit puts the camera.
/// </summary>
public sealed class TableFit : Component
{
    /// <summary>Half the view's height when the table's height is what limits it.</summary>
    public const float TableHalfHeight = 10.41f;
    /// <summary>Half the width to keep in view: the walls and their glow, with a margin.</summary>
    public const float TableHalfWidth = 5.45f;

    Camera? _camera;
    int _width = -1, _height = -1;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        Fit();
    }

    protected override void LateUpdate()
    {
        if (Screen.Width != _width || Screen.Height != _height) Fit();
    }

    void Fit()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        if (_camera == null || _width <= 0 || _height <= 0) return;
        float aspect = _width / (float)_height;
        float half = MathF.Max(TableHalfHeight, TableHalfWidth / aspect);
        _camera.OrthographicSize = half;
        // The middle of the table sits a little below the middle of the view, in the band the screen leaves free.
        float y = (PinballTable.Top + PinballTable.DrainFloor) * 0.5f + 0.026f * half;
        var p = Transform.Position;
        var at = new Vector3(0f, y, p.Z);
        Transform.Position = at;
        if (GetComponent<GameCamera>() is { } shake) shake.initialPosition = at;
    }
}
