using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// Shakes the table's camera: a sway whose frequency ramps from f to 4f while its reach shrinks to nothing over
/// the shake, applied after every update so nothing that frame moves the camera back.
/// </summary>
public sealed class GameCamera : Component
{
    public static GameCamera? Instance { get; private set; }

    public bool isShaking;
    public float shakeTimer;
    public float shakeDuration;
    public float shakeFrequency;
    public float shakeBounds;
    public Vector2 shakeStartDir;
    public Vector3 shakeOffset;
    public Vector3 initialPosition;
    public Transform? tr;

    protected override void Awake()
    {
        Instance = this;
        tr = Transform;
        initialPosition = tr.Position;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void LateUpdate()
    {
        if (!isShaking || tr == null) return;
        shakeTimer += Time.DeltaTime;
        if (shakeTimer > shakeDuration)
        {
            isShaking = false;
            shakeOffset = Vector3.Zero;
        }
        else
        {
            float f = shakeFrequency;
            float p = Mathf.Clamp01(shakeTimer / shakeDuration);
            float a = shakeTimer * (f + p * (4f * f - f));
            float b = shakeBounds * (1f - p);
            shakeOffset = new Vector3(shakeStartDir.X * b * MathF.Sin(a), shakeStartDir.Y * b * MathF.Sin(2f * a), 0f);
        }
        var at = initialPosition + shakeOffset;
        tr.Position = new Vector3(at.X, at.Y, initialPosition.Z);
    }

    /// <summary>Starts a shake of <paramref name="frequency"/>, reaching <paramref name="bounds"/> at first, for <paramref name="duration"/> seconds.</summary>
    public void Shake(float frequency, float bounds, float duration)
    {
        shakeTimer = 0f;
        shakeFrequency = frequency;
        shakeBounds = bounds;
        shakeDuration = duration;
        shakeStartDir = new Vector2(0.2f, 1f);
        isShaking = true;
    }
}
