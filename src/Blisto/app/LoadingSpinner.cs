using System.Numerics;
using Blisto.Engine;

namespace Blisto;

/// <summary>
/// A ring of bubbles that turns and breathes while the loading screen is up: each bubble swells in turn, so a
/// wave runs round the ring. Runs on real time, so it keeps moving while the game is paused.
/// </summary>
public sealed class LoadingSpinner : Component
{
    /// <summary>Turns per second of the ring.</summary>
    public float turnsPerSecond = 0.35f;
    /// <summary>Waves per second running round the ring.</summary>
    public float wavesPerSecond = 1.2f;
    public Transform[] bubbles = [];

    float _phase;

    protected override void OnEnable() => _phase = 0f;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        _phase += dt;
        Transform.LocalRotation = Quat.Euler(0f, 0f, -360f * turnsPerSecond * _phase);
        int n = bubbles.Length;
        for (int i = 0; i < n; i++)
        {
            float wave = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (wavesPerSecond * _phase - i / (float)n));
            bubbles[i].LocalScale = new Vector3(0.7f + 0.45f * wave);
        }
    }
}
