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
    /// <summary>The cell's bubble, pressed in while the cell holds a mark.</summary>
    public Transform? _bubble;
    /// <summary>The bubble pressed through to the back, drawn while the cell holds a mark.</summary>
    public Mesh? _pressedMesh;

    const float PopTime = 0.14f;
    MeshRenderer? _bubbleRenderer;
    MeshFilter? _bubbleFilter;
    Mesh? _upMesh;
    Color _bubbleColor;

    protected override void Awake()
    {
        if (_bubble == null) return;
        _bubbleRenderer = _bubble.SceneObject.GetComponent<MeshRenderer>();
        _bubbleFilter = _bubble.SceneObject.GetComponent<MeshFilter>();
        _upMesh = _bubbleFilter?.SharedMesh;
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
        Press(true, Color.Lerp(_bubbleColor, Color.Lerp(color, Color.White, 0.55f), 0.75f));
    }

    /// <summary>Empties the label.</summary>
    public void OnReset()
    {
        if (_cellTxt != null) _cellTxt.Content = "";
        Press(false, _bubbleColor);
    }

    void Press(bool down, Color tint)
    {
        if (_bubble == null || _bubbleFilter == null) return;
        var mesh = down ? _pressedMesh : _upMesh;
        if (mesh == null || ReferenceEquals(mesh, _bubbleFilter.SharedMesh)) return;
        _bubbleFilter.SharedMesh = mesh;
        if (_bubbleRenderer != null) _bubbleRenderer.Material.Color = tint;
        // A little give as the silicone snaps through.
        _bubble.KillTweens();
        _bubble.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        _bubble.TweenLocalScale(Vector3.One, PopTime).SetEase(Ease.OutBack);
    }
}
