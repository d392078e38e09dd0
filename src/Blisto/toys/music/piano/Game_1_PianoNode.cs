using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Piano;

/// <summary>
/// One key of the piano: it sounds each time a finger comes onto it, pressed there or slid over from another
/// key, and shows its pressed picture while a finger (or its computer key) holds it. A mouse only hovering
/// over it plays nothing: only a held finger counts.
/// </summary>
public sealed class Game_1_PianoNode : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    /// <summary>Bit of the holders mask standing for the computer keyboard's key.</summary>
    const int KeyboardBit = 1 << 16;

    public Sprite? _defaultnode;
    public Sprite? _pressnode;
    public Image? _imageNode;
    public AudioClip? _clipNode;
    /// <summary>The colour of the notes that rise when it sounds.</summary>
    public Color noteColor = Color.White;

    // One bit per finger (0..15) holding the key, and one for its computer key.
    int _holders;

    /// <summary>True while a finger or its computer key holds it down.</summary>
    public bool IsPressed => _holders != 0;

    /// <summary>The picture it shows now.</summary>
    public Sprite? Shown => _imageNode?.Sprite;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (IsHeld(eventData.PointerId)) OnEnterKey(1 << eventData.PointerId);
    }

    public void OnPointerExit(PointerEventData eventData) => OnLeaveKey(1 << eventData.PointerId);

    // A press where the mouse already hovered brings no enter: the press itself sounds the key.
    public void OnPointerDown(PointerEventData eventData)
    {
        int bit = 1 << eventData.PointerId;
        if ((_holders & bit) == 0) OnEnterKey(bit);
    }

    /// <summary>Its computer key went down.</summary>
    public void OnKeyDown()
    {
        if ((_holders & KeyboardBit) == 0) OnEnterKey(KeyboardBit);
    }

    /// <summary>Its computer key came up.</summary>
    public void OnKeyUp() => OnLeaveKey(KeyboardBit);

    protected override void Update()
    {
        // A finger lifted on the key brings no leave (the mouse stays over it): let go of fingers that are gone.
        int fingers = _holders & (KeyboardBit - 1);
        if (fingers == 0) return;
        for (int f = 0; f < 16; f++)
            if ((fingers & (1 << f)) != 0 && !IsHeld(f)) OnLeaveKey(1 << f);
    }

    /// <summary>A holder came onto the key: the pressed picture, and the note.</summary>
    void OnEnterKey(int bit)
    {
        _holders |= bit;
        if (_imageNode != null) _imageNode.Sprite = _pressnode;
        Game_1_PianoController.Instance?.OnPlaySound(_clipNode);
        Game_1_PianoController.Instance?.OnKeySounded(this);
    }

    /// <summary>A holder left the key: once none is left, the picture at rest.</summary>
    void OnLeaveKey(int bit)
    {
        if ((_holders & bit) == 0) return;
        _holders &= ~bit;
        if (_holders == 0 && _imageNode != null) _imageNode.Sprite = _defaultnode;
    }

    static bool IsHeld(int finger)
        => GameEngine.Current.Input.TryGetFinger(finger, out var touch) && touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
}
