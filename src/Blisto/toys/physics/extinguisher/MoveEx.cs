using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.FireExti;

/// <summary>
/// The extinguisher's nozzle: while a finger is on the screen it sprays (particles and a hiss) and follows the
/// finger's movement, a thousandth of a unit per pixel, within its area; lifted, the spray stops. Every physics step
/// its spray overlaps a flame, the flame's size goes down by 0.3 a second; at nothing the flame is out, counted
/// and shown, and the controller is told.
/// </summary>
public sealed class MoveEx : Component
{
    public const float ShrinkPerSecond = 0.3f;

    public Touch touch;
    public float speedModifier = 0.001f;
    public ParticleSystem? ps;
    public float xMin, xMax, yMin, yMax;
    public AudioSource? soundEx;
    public Text? CountFlameOffText;
    public int CountFlameOff;
    /// <summary>Heard as each flame goes out, on its own source (the hiss's pauses would cut it short).</summary>
    public AudioSource? flameOutSource;
    public AudioClip? flameOutClip;
    /// <summary>A puff of steam left where a flame went out.</summary>
    public SceneObject? puffEffect;

    Rigidbody? _body;

    /// <summary>True while the spray is on.</summary>
    public bool Spraying => ps != null && ps.IsEmitting;

    protected override void Start()
    {
        speedModifier = 0.001f;
        (xMin, xMax, yMin, yMax) = Area(Screen.Height / (float)Screen.Width);
        _body = GetComponent<Rigidbody>();
        Show();
    }

    /// <summary>The nozzle's area for a screen <paramref name="ratio"/> times as tall as it is wide.</summary>
    public static (float XMin, float XMax, float YMin, float YMax) Area(float ratio)
        => ratio >= 1.33f && ratio <= 1.7f ? (-0.6f, 0.65f, 0.138f, 1.72f) : (-0.35f, 0.4f, 0.215f, 1.72f);

    protected override void Update()
    {
        if (Input.TouchCount > 0)
        {
            if (ps != null && !ps.IsEmitting) ps.Play();
            if (soundEx != null && !soundEx.IsPlaying) soundEx.Play();
            touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
            {
                var p = Transform.Position;
                p.X = Math.Clamp(p.X + touch.DeltaPosition.X * speedModifier, xMin, xMax);
                p.Y = Math.Clamp(p.Y + touch.DeltaPosition.Y * speedModifier, yMin, yMax);
                Transform.Position = p;
            }
        }
        else
        {
            if (ps != null && ps.IsEmitting) ps.Stop();
            if (soundEx != null && soundEx.IsPlaying) soundEx.Pause();
        }
    }

    protected override void FixedUpdate()
    {
        // A nozzle held still must still feel the flames it covers: keep its body awake while it sprays.
        if (Spraying && _body != null) _body.WakeUp();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!Spraying || !other.SceneObject.Name.Contains("Fire", StringComparison.Ordinal)) return;
        var flame = other.GetComponent<ParticleSystem>();
        // A flame already out waits for the end of the frame to go: it is counted once.
        if (flame == null || flame.StartSizeMultiplier <= 0f) return;
        flame.StartSizeMultiplier -= ShrinkPerSecond * Time.DeltaTime;
        if (flame.StartSizeMultiplier > 0f) return;
        Out(other.SceneObject);
    }

    void Out(SceneObject flame)
    {
        if (puffEffect != null) Instantiate(puffEffect, flame.Transform.Position, Quaternion.Identity);
        Feedback.PlayOnce(flameOutSource, flameOutClip);
        Destroy(flame);
        CountFlameOff++;
        Show();
        GameController.Instance?.OnFlameOff();
    }

    void Show()
    {
        if (CountFlameOffText != null) CountFlameOffText.Content = CountFlameOff.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
