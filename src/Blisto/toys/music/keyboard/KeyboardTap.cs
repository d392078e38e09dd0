using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.TapToys;

namespace Blisto.Toys.Keyboard;

/// <summary>
/// One key of the keyboard, with its collider and its own sound. A press on it selects it and plays its sound once.
/// While the pointer is held, a selected key sinks towards its bottom (each frame it heads for local height 0.12 as
/// a fresh 0.2 s move would, so it eases in and never overshoots); when the pointer lets go every key rises back to
/// 0.2 over 0.2 s and is let go. The glow under a key shows how far it is in.
/// </summary>
public sealed class KeyboardTap : Component
{
    public const float Up = 0.2f, Down = 0.12f, Travel = 0.2f;

    /// <summary>The key's sound, played once at each press.</summary>
    public AudioSource? soundTouch;
    public bool isSelect;
    /// <summary>The glow under the key, lit as it goes in.</summary>
    public SpriteRenderer? glow;
    public Color glowColor = Color.White;

    Collider? _collider;
    Camera? _camera;
    readonly Glide _rise = new();

    protected override void Start()
    {
        _collider = GetComponent<Collider>();
        _camera = Camera.Main;
        ShowGlow();
    }

    protected override void Update()
    {
        if (Input.PointerPressed && IsUnderPointer())
        {
            isSelect = true;
            Feedback.PlayOnce(soundTouch, soundTouch?.Clip);
        }
        if (Input.PointerHeld)
        {
            if (isSelect)
            {
                _rise.Stop();
                // A move of 0.2 s started afresh every frame: out-quad's first step of it.
                float e = Easing.Evaluate(Ease.OutQuad, Time.DeltaTime / Travel);
                var p = Transform.LocalPosition;
                Transform.LocalPosition = p with { Y = p.Y + (Down - p.Y) * e };
            }
        }
        else if (Input.PointerReleased)
        {
            _rise.MoveLocal(Transform, Transform.LocalPosition with { Y = Up }, Travel);
            isSelect = false;
        }
        _rise.Step(Time.DeltaTime);
        ShowGlow();
    }

    /// <summary>How far in the key is: 0 up, 1 at the bottom.</summary>
    public float Depth => Mathf.Clamp01((Up - Transform.LocalPosition.Y) / (Up - Down));

    bool IsUnderPointer()
    {
        if (_collider == null || _camera == null) return false;
        var ray = _camera.ScreenPointToRay(Input.PointerPosition);
        return Physics.Raycast(ray, out var hit, 1000f) && hit.Collider == _collider;
    }

    void ShowGlow()
    {
        if (glow == null) return;
        float d = Depth;
        glow.Enabled = d > 0.01f;
        glow.Color = glowColor.WithAlpha(glowColor.A * d);
    }
}
