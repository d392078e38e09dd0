/*
 * Polls the magnet's pull every frame and repaints label and dot only when it differs from the
 * state last painted, so the pill changes when a turn ends, not at the tap.
 */
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Magnet;

/// <summary>The pill at the top of the magnet toy saying whether the magnet pulls or pushes.</summary>
public sealed class MagnetHud : Component
{
    public const string AttractText = "Attract", RepelText = "Repel";

    public Gadgets.Magnet? magnet;
    public Text? label;
    public Image? dot;
    public Color attractColor = Color.FromHex("#FF7FA8");
    public Color repelColor = Color.FromHex("#5FAEFF");

    /// <summary>
    /// Null until the first paint: null equals neither true nor false, so the first refresh that
    /// has a magnet gets past the comparison.
    /// </summary>
    bool? _shown;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (magnet == null || _shown == magnet.attract) return;
        bool attract = magnet.attract;
        _shown = attract;
        var color = attract ? attractColor : repelColor;
        if (label != null) { label.Content = attract ? AttractText : RepelText; label.Color = color; }
        if (dot != null) dot.Color = color;
    }
}
