using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.MusicPath;

/// <summary>
/// One pad of the music path: lit or not, with its note. A finger pressing it, or sliding onto it, paints it;
/// when the play head comes to its column it pulses, and a lit pad sounds and flashes.
/// </summary>
public sealed class Game_11_NodePad : Component, IPointerDownHandler, IPointerEnterHandler
{
    /// <summary>The pulse: down to this scale, and back, each half taking <see cref="PulseHalf"/> seconds.</summary>
    public const float PulseScale = 0.9f, PulseHalf = 0.2f, FlashTime = 0.3f;

    public AudioClip? _clipNode;
    public Image? _imageNode;
    public RectTransform? _nodeRect;
    public bool isEnable;
    /// <summary>The colour it takes when lit; the controller's highlight colour when left clear.</summary>
    public Color litColor = Color.Clear;

    // The pulse and the flash, run here rather than by tweens: a column pulses every step, and
    // starting tweens would make new objects each time.
    float _pulse = -1f, _flash = -1f;
    Color _color = Color.White;

    /// <summary>The colour of its state (what it shows between flashes).</summary>
    public Color Painted => _color;

    /// <summary>True while its pulse runs.</summary>
    public bool IsPulsing => _pulse >= 0f;

    protected override void Start() => _nodeRect = Transform as RectTransform;

    /// <summary>The play head came to its column: pulse, and sound when lit.</summary>
    public void OnNode()
    {
        _pulse = 0f;
        if (!isEnable) return;
        _flash = 0f;
        Game_11_MusicPathController.Instance?.OnPlaySound(_clipNode);
    }

    /// <summary>Shows it in <paramref name="color"/> (lit or unlit).</summary>
    public void Paint(Color color)
    {
        _color = color;
        if (_imageNode != null) _imageNode.Color = color;
    }

    public void OnPointerDown(PointerEventData eventData) => Game_11_MusicPathController.Instance?.OnChangeTouch(this);

    public void OnPointerEnter(PointerEventData eventData)
    {
        // Only a finger that is down paints as it passes; a mouse hovering over the grid does not.
        if (GameEngine.Current.Input.TryGetFinger(eventData.PointerId, out var t) && t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            Game_11_MusicPathController.Instance?.OnChangeTouch(this);
    }

    protected override void Update()
    {
        if (_pulse >= 0f)
        {
            _pulse += Time.DeltaTime;
            float s;
            if (_pulse >= 2f * PulseHalf) { s = 1f; _pulse = -1f; }
            else if (_pulse < PulseHalf) s = 1f + (PulseScale - 1f) * Easing.Evaluate(Ease.OutQuad, _pulse / PulseHalf);
            else s = PulseScale + (1f - PulseScale) * Easing.Evaluate(Ease.OutQuad, (_pulse - PulseHalf) / PulseHalf);
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (_flash >= 0f && _imageNode != null)
        {
            _flash += Time.DeltaTime;
            if (_flash >= FlashTime) { _flash = -1f; _imageNode.Color = _color; }
            else _imageNode.Color = Color.Lerp(_color, Color.White, 0.6f * (1f - _flash / FlashTime));
        }
    }

    // A pad switched off mid-pulse stops it, and comes back whole.
    protected override void OnDisable()
    {
        _pulse = -1f;
        _flash = -1f;
        Transform.LocalScale = Vector3.One;
        if (_imageNode != null) _imageNode.Color = _color;
    }
}
