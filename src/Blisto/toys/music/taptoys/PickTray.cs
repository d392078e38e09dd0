using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.TapToys;

/// <summary>A row of picks (chalks on a ledge, polish bottles, brushes): the one in hand stands a little out from the others.</summary>
public sealed class PickTray : Component
{
    public RectTransform[] picks = [];
    /// <summary>How far the one in hand stands out, in canvas units.</summary>
    public Vector2 raise = new(0f, 26f);
    public int picked;

    Vector2[] _rest = [];

    protected override void Start()
    {
        _rest = new Vector2[picks.Length];
        for (int i = 0; i < picks.Length; i++) _rest[i] = picks[i].AnchoredPosition;
        Pick(picked);
    }

    /// <summary>Puts pick <paramref name="index"/> out and sets the others back.</summary>
    public void Pick(int index)
    {
        picked = index;
        for (int i = 0; i < picks.Length && i < _rest.Length; i++)
            picks[i].AnchoredPosition = _rest[i] + (i == index ? raise : Vector2.Zero);
    }
}
