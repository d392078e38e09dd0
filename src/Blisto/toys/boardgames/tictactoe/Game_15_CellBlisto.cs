using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.TicTacToe;

/// <summary>
/// One of the nine cells: its place on the board and its label. A cell with a bubble presses it in when a mark
/// is placed and pops it out again when the board clears.
/// </summary>
public sealed class Game_15_CellBlisto : Component
{
    public int indexX;
    public int indexY;
    public Text? _cellTxt;
    /// <summary>The cell's bubble (its local z is the bubble's height), pressed in while the cell holds a mark.</summary>
    public Transform? _bubble;
    /// <summary>How far a marked bubble is pressed: its height scale, below 0 when it turns inside out.</summary>
    public float _pressedDepth = -0.6f;

    const float PressTime = 0.12f;
    MeshRenderer? _bubbleRenderer;
    Color _bubbleColor;

    protected override void Awake()
    {
        _bubbleRenderer = _bubble != null ? _bubble.SceneObject.GetComponent<MeshRenderer>() : null;
        if (_bubbleRenderer != null) _bubbleColor = _bubbleRenderer.Material.Color;
    }

    /// <summary>Shows <paramref name="str"/> in <paramref name="color"/>.</summary>
    public void OnSetup(string str, Color color)
    {
        if (_cellTxt != null)
        {
            _cellTxt.Color = color;
            _cellTxt.Content = str;
        }
        Press(_pressedDepth, Color.Lerp(_bubbleColor, color, 0.35f));
    }

    /// <summary>Empties the label.</summary>
    public void OnReset()
    {
        if (_cellTxt != null) _cellTxt.Content = "";
        Press(1f, _bubbleColor);
    }

    void Press(float depth, Color tint)
    {
        if (_bubble == null) return;
        _bubble.KillTweens();
        var s = _bubble.LocalScale;
        if (MathF.Abs(s.Z - depth) > 1e-4f) _bubble.TweenLocalScale(new Vector3(s.X, s.Y, depth), PressTime);
        if (_bubbleRenderer != null) _bubbleRenderer.Material.Color = tint;
    }
}
