using Blisto.Engine;

namespace Blisto.Toys.MusicPath;

/// <summary>One column of the music path: where the play head stands over it, and its pads top to bottom.</summary>
public sealed class Game_11_NodeLine : Component
{
    public RectTransform? _currentRect;
    public List<Game_11_NodePad> _nodeLine = new();

    /// <summary>The play head comes here: <paramref name="rect"/> takes this column's place, and every pad has its turn.</summary>
    public void OnPlaySoundNode(RectTransform? rect)
    {
        if (rect != null && _currentRect != null) rect.AnchoredPosition = _currentRect.AnchoredPosition;
        for (int i = 0; i < _nodeLine.Count; i++) _nodeLine[i]?.OnNode();
    }

    /// <summary>Every pad unlit, in <paramref name="colorDefault"/>.</summary>
    public void OnResetAllNode(Color colorDefault)
    {
        for (int i = 0; i < _nodeLine.Count; i++)
        {
            var pad = _nodeLine[i];
            if (pad == null) continue;
            pad.isEnable = false;
            pad.Paint(colorDefault);
        }
    }
}
