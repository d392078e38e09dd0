using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.BubbleGun;

/// <summary>
/// A bubble gun: a finger pressed on it starts its whirr, and dragging it blows bubbles from its ring and tilts it
/// about the screen's axis by the finger's movement up or down; letting go stops both.
/// </summary>
public sealed class BubbleGun : Component
{
    public ParticleSystem? bubbleFx;
    /// <summary>Degrees of tilt for each pixel the finger moves up or down.</summary>
    public float rotationSpeed = 0.5f;
    public AudioSource? soundBubble;

    bool _held;

    /// <summary>True from a press on the gun until the finger lets go.</summary>
    public bool IsHeld => _held;

    protected override void Start() => bubbleFx?.Stop();

    protected override void OnDisable() => Release();

    protected override void Update()
    {
        if (!_held)
        {
            if (Input.PointerPressed && !UISystem.Current.Events.IsPointerOverUI(0) && OnGun(Input.PointerPosition)) Press();
            return;
        }
        if (Input.TouchCount == 0 || Input.PointerReleased)
        {
            Release();
            return;
        }
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved) return;
        if (bubbleFx != null && !bubbleFx.IsEmitting) bubbleFx.Play();
        Transform.LocalRotation = Transform.LocalRotation * Quat.Euler(0f, 0f, touch.DeltaPosition.Y * rotationSpeed);
    }

    bool OnGun(Vector2 screen)
    {
        var camera = Camera.Main;
        return camera != null && Physics.Raycast(camera.ScreenPointToRay(screen), out var hit) && hit.Transform.IsChildOf(Transform);
    }

    void Press()
    {
        _held = true;
        soundBubble?.Play();
    }

    void Release()
    {
        if (!_held) return;
        _held = false;
        soundBubble?.Stop();
        bubbleFx?.Stop();
    }
}
