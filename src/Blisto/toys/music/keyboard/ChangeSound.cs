using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Keyboard;

/// <summary>
/// The keyboard's switch chooser: its three buttons give every key the sound of a linear, a tactile or a clicky
/// switch. The chosen button stands out.
/// </summary>
public sealed class ChangeSound : Component
{
    public AudioClip? clip1;
    public AudioClip? clip2;
    public AudioClip? clip3;
    /// <summary>The keys' sources.</summary>
    public AudioSource[] KeyS = [];
    /// <summary>The three buttons' faces, and how a chosen one and the others are tinted.</summary>
    public Image[] buttons = [];
    public Color chosen = Color.White;
    public Color others = Color.White;
    /// <summary>The stems of the switches under the keys, coloured as the chosen kind's, and those colours.</summary>
    public Material? stems;
    public Color[] stemColors = [];
    /// <summary>The glow under pressed keys, tinted with the chosen kind's colour too.</summary>
    public Material? glow;

    /// <summary>The switch now on every key: 1 linear, 2 tactile, 3 clicky.</summary>
    public int Current { get; private set; } = 1;

    protected override void Start() => Show();

    /// <summary>Gives every key clip 1, 2 or 3; any other index does nothing.</summary>
    public void swapSound(int index)
    {
        var clip = index switch { 1 => clip1, 2 => clip2, 3 => clip3, _ => null };
        if (index is < 1 or > 3) return;
        foreach (var source in KeyS)
            if (source != null) source.Clip = clip;
        Current = index;
        Show();
    }

    void Show()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] != null) buttons[i].Color = i + 1 == Current ? chosen : others;
        if (Current - 1 >= stemColors.Length) return;
        var color = stemColors[Current - 1];
        if (stems != null) stems.Color = color;
        if (glow != null) glow.Color = color;
    }
}
