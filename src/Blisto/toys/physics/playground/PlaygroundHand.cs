using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Gadgets;

namespace Blisto.Toys.Playground;

/// <summary>
/// The finger in the playground: a press on a toy (an interactable item) picks it up, the toy follows the finger
/// across the room at the depth it was picked at, and letting go throws it with the finger's speed.
/// </summary>
public sealed class PlaygroundHand : Component
{
    public Camera? _camera;
    public AudioSource? audioSource;
    public AudioClip? grabClip;
    public AudioClip? throwClip;
    /// <summary>How quickly a held toy closes on the finger (per second).</summary>
    public float followRate = 16f;
    /// <summary>Fastest a held toy moves, and the fastest it leaves the hand.</summary>
    public float maxSpeed = 18f;
    /// <summary>Speed from which letting go is a throw (with its whoosh).</summary>
    public float throwSpeed = 4f;
    public float reach = 80f;
    /// <summary>The hint shown until the first toy is picked up.</summary>
    public SceneObject? hint;

    Rigidbody? _held;
    float _depth;
    Vector3 _offset;
    bool _pressed;

    /// <summary>The toy in the hand, or none.</summary>
    public Rigidbody? Held => _held.Alive() ? _held : null;

    protected override void Update()
    {
        if (Input.PointerPressed)
        {
            // A press on a control belongs to the control.
            _pressed = !UISystem.Current.Events.IsPointerOverUI(0);
            if (_pressed) TryGrab(Input.PointerPosition);
        }
        if (_held != null && !_held.Alive()) _held = null;
        if (_held == null) return;
        if (Input.PointerReleased || !Input.PointerHeld) { Throw(); return; }
        Follow(Input.PointerPosition);
    }

    /// <summary>Picks up the toy under <paramref name="screen"/>, if there is one.</summary>
    public bool TryGrab(Vector2 screen)
    {
        if (_camera == null) return false;
        var ray = _camera.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray, out var hit, reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return false;
        var body = hit.Rigidbody;
        if (body == null || body.IsKinematic || GadgetTarget.BodyOf(hit.Collider, onlyAffectInteractableItems: true) == null) return false;
        _held = body;
        // Held at the depth it was picked at, by the point the finger touched.
        _depth = Vector3.Dot(hit.Point - _camera.Transform.Position, _camera.Transform.Forward);
        _offset = body.Position - hit.Point;
        body.WakeUp();
        Feedback.PlayOnce(audioSource, grabClip, 0.8f);
        if (hint != null && hint.ActiveSelf) hint.SetActive(false);
        return true;
    }

    void Follow(Vector2 screen)
    {
        if (_camera == null || _held == null) return;
        var target = _camera.ScreenToWorldPoint(new Vector3(screen, _depth)) + _offset;
        var v = (target - _held.Position) * followRate;
        _held.Velocity = VectorExt.ClampMagnitude(v, maxSpeed);
        _held.AngularVelocity *= 0.9f;
    }

    void Throw()
    {
        var body = _held;
        _held = null;
        if (body == null) return;
        var v = VectorExt.ClampMagnitude(body.Velocity, maxSpeed);
        body.Velocity = v;
        float speed = v.Length();
        if (speed > throwSpeed) Feedback.PlayOnce(audioSource, throwClip, Math.Clamp(speed / maxSpeed, 0.3f, 1f));
    }
}
