using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Chalk;

/// <summary>The ledge's sticks and eraser: the one in hand stands a little raised from the others.</summary>
public sealed class ChalkTray : Component
{
    public RectTransform[] picks = [];
    public float raise = 26f;
    public int picked;

    Vector2[] _rest = [];

    protected override void Start()
    {
        _rest = new Vector2[picks.Length];
        for (int i = 0; i < picks.Length; i++) _rest[i] = picks[i].AnchoredPosition;
        Pick(picked);
    }

    /// <summary>Raises pick <paramref name="index"/> and sets the others down.</summary>
    public void Pick(int index)
    {
        picked = index;
        for (int i = 0; i < picks.Length && i < _rest.Length; i++)
            picks[i].AnchoredPosition = _rest[i] + new Vector2(0f, i == index ? raise : 0f);
    }
}
