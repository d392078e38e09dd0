using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.DiceRace;

/// <summary>
/// Brings a thrown die to rest once it has slowed down: on a field of round bubbles a die would otherwise creep
/// from bubble to bubble for seconds before its still test could pass. Slow, it is held back hard; slow for
/// <see cref="RestingTime"/> seconds, it stops where it lies (until it is thrown again).
/// </summary>
public sealed class DiceRest : Component
{
    public const float RestingSpeed = 0.45f, RestingSpin = 1.5f, RestingDrag = 8f, RestingTime = 0.3f;

    public Rigidbody? body;

    float _drag, _angularDrag, _resting;
    bool _held;

    protected override void Awake()
    {
        body ??= GetComponent<Rigidbody>();
        if (body == null) return;
        _drag = body.Drag;
        _angularDrag = body.AngularDrag;
    }

    protected override void FixedUpdate()
    {
        if (body == null) return;
        if (body.IsKinematic)
        {
            // Placed or stopped: the next throw starts with the die's own drag.
            _resting = 0f;
            if (_held) Release();
            return;
        }
        if (body.Velocity.Length() >= RestingSpeed || body.AngularVelocity.Length() >= RestingSpin)
        {
            _resting = 0f;
            if (_held) Release();
            return;
        }
        if (!_held)
        {
            _held = true;
            body.Drag = RestingDrag;
            body.AngularDrag = RestingDrag;
        }
        _resting += Time.FixedDeltaTime;
        if (_resting < RestingTime) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
    }

    void Release()
    {
        _held = false;
        body!.Drag = _drag;
        body.AngularDrag = _angularDrag;
    }
}
