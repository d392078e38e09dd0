using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Snooker;

/// <summary>
/// While the aiming line is out, a row of fading dots runs ahead of the cue ball the way it will go, longer the
/// harder the pull, and a ring marks the finger's end of the line.
/// </summary>
public sealed class AimGuide : Component
{
    public LineRenderer? line;
    public Transform? ring;
    public Transform[] dots = [];
    /// <summary>The pull, in world units, that gives the longest row of dots.</summary>
    public float fullPull = 3f;
    public float spacing = 0.4f;

    bool _shown = true;

    protected override void Start() => Show(false);

    protected override void LateUpdate()
    {
        if (line == null) return;
        bool on = line.Enabled && line.PositionCount >= 2;
        if (on != _shown) Show(on);
        if (!on) return;
        var ball = line.GetPosition(0);
        var finger = line.GetPosition(1);
        var back = new Vector3(finger.X - ball.X, 0f, finger.Z - ball.Z);
        float pull = back.Length();
        if (ring != null) ring.Position = finger;
        if (pull < 1e-4f) return;
        var ahead = -back / pull;
        float power = MathF.Min(pull / fullPull, 1f);
        for (int i = 0; i < dots.Length; i++)
        {
            // Only as many dots as the power reaches; the rest tuck away under the ball.
            float reach = (i + 1) / (float)dots.Length;
            float scale = reach <= power + 1e-3f ? 1f - 0.5f * i / dots.Length : 0f;
            dots[i].Position = ball + ahead * (SnookerTable.BallRadius + spacing * (i + 1));
            dots[i].LocalScale = new Vector3(scale);
        }
    }

    void Show(bool on)
    {
        _shown = on;
        ring?.SceneObject.SetActive(on);
        foreach (var d in dots) d.SceneObject.SetActive(on);
    }
}
