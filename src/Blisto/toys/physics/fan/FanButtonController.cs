using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Fan;

/// <summary>
/// The desk fan's head: a finger on the "fanOn" or "fanOff" key of the base switches the fan, and a finger held in
/// the left or right third of the screen's middle band swivels the head that way, up to <see cref="minY"/> or
/// <see cref="maxY"/> degrees; with no finger down (or one in the middle third) it eases back to the front.
/// </summary>
public sealed class FanButtonController : Component
{
    /// <summary>The keys' depth in their mount when pressed in and when standing out.</summary>
    public const float KeyIn = 0.37f, KeyOut = 0.09f;
    public const float RayLength = 30f, SwivelSpeed = 40f;

    public float minY = -20f;
    public float maxY = 20f;
    /// <summary>Which way the head swivels: -1, 0 or 1.</summary>
    public float d;
    /// <summary>The swivel angle, in degrees.</summary>
    public float y;
    public Transform? fanOn;
    public Transform? fanOff;

    protected override void Update()
    {
        if (Input.TouchCount > 0) PointerDown(Input.GetTouch(0).Position);
        else if (Input.PointerHeld) PointerDown(Input.PointerPosition);
        else d = 0f;

        if (d != 0f) y = Math.Clamp(y - SwivelSpeed * d * Time.DeltaTime, minY, maxY);
        else if (MathF.Abs(y) > 0.1f) y *= 0.95f;
        Transform.LocalRotation = Quat.Euler(0f, y + 180f, 0f);
    }

    /// <summary>Switches the fan on: ignored without a rotor or while it already runs (no click, no pulse).</summary>
    public void FanOn()
    {
        var rotor = FanController.instance;
        if (rotor == null || rotor.destSpeed > 100f) return;
        rotor.destSpeed = rotor.maxSpeed;
        Switched(rotor);
    }

    /// <summary>Switches the fan off: ignored while it is already off.</summary>
    public void FanOff()
    {
        var rotor = FanController.instance;
        if (rotor == null || rotor.destSpeed < 100f) return;
        rotor.destSpeed = 0f;
        Switched(rotor);
    }

    static void Switched(FanController rotor)
    {
        Feedback.Vibrate();
        Feedback.PlayOnce(rotor.clickSound, rotor.clickSound?.Clip);
    }

    /// <summary>A finger at <paramref name="position"/> (screen pixels) this frame: a key under it, or a swivel.</summary>
    public void PointerDown(Vector2 position)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        if (Physics.Raycast(camera.ScreenPointToRay(position), out var hit, RayLength))
        {
            var name = hit.Transform.SceneObject.Name;
            if (name == "fanOn")
            {
                FanOn();
                SetKeys(KeyIn, KeyOut);
            }
            else if (name == "fanOff")
            {
                FanOff();
                SetKeys(KeyOut, KeyIn);
            }
            return;
        }
        float h = position.Y / Screen.Height;
        if (h < 0.25f || h > 0.75f) return;
        float x = position.X / Screen.Width;
        d = x < 1f / 3f ? -1f : x > 2f / 3f ? 1f : 0f;
    }

    void SetKeys(float on, float off)
    {
        if (fanOn != null) fanOn.LocalPosition = fanOn.LocalPosition.WithZ(on);
        if (fanOff != null) fanOff.LocalPosition = fanOff.LocalPosition.WithZ(off);
    }
}
