using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.FidgetCube;

/// <summary>
/// The gear wheel, turned by circling a finger around it: each step adds the change of the finger's angle about
/// the wheel's centre on the screen (clockwise adds), except close to the centre, where the angle means nothing.
/// Its parent, the wheel, turns to match, and the ratchet sounds while the finger moves and a tenth of a second
/// after it stops.
/// </summary>
public sealed class Game_3_FigetGear : Component, IButtonFidget
{
    /// <summary>Closer to the centre than this (in pixels), a move does not turn the wheel.</summary>
    public const float DeadRadius = 20f;
    public const float SoundHold = 0.1f;

    public Transform? thisTran;
    public AudioSource? audioSource;
    public Vector2 mousePos;
    public float wheelAngle;
    public Vector2 centerPoint;
    public float wheelPrevAngle;
    public int direction = 1;
    public bool isCheck;
    public float timeSound = SoundHold;

    protected override void Start() => thisTran ??= Transform;

    public void OnAction()
    {
        isCheck = true;
        thisTran ??= Transform;
        var camera = Camera.Main;
        if (camera != null)
        {
            var s = camera.WorldToScreenPoint(thisTran.Position);
            centerPoint = new Vector2(s.X, s.Y);
        }
        mousePos = Input.PointerPosition;
        wheelPrevAngle = AngleFromUp(mousePos - centerPoint);
    }

    public void OnDeAction()
    {
        isCheck = false;
        DragStep(Input.PointerPosition, Time.DeltaTime);
    }

    protected override void Update()
    {
        if (isCheck) DragStep(Input.PointerPosition, Time.DeltaTime);
        else if (audioSource != null && audioSource.IsPlaying) audioSource.Pause();
    }

    /// <summary>The unsigned angle in degrees between screen up and <paramref name="v"/>; 0 for a zero vector.</summary>
    public static float AngleFromUp(Vector2 v)
    {
        float len = v.Length();
        if (len < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(v.Y / len, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>One step of the drag with the finger at <paramref name="pointer"/>, <paramref name="dt"/> seconds after the last.</summary>
    public void DragStep(Vector2 pointer, float dt)
    {
        var v = pointer - centerPoint;
        float a = AngleFromUp(v);
        if (v.LengthSquared() >= DeadRadius * DeadRadius)
            wheelAngle += v.X > 0f ? a - wheelPrevAngle : -(a - wheelPrevAngle);
        var parent = thisTran?.Parent;
        if (parent != null)
        {
            var e = parent.LocalEulerAngles;
            parent.LocalEulerAngles = new Vector3(e.X, e.Y, -wheelAngle * direction);
        }
        Sound(pointer != mousePos, dt);
        wheelPrevAngle = a;
        mousePos = pointer;
    }

    void Sound(bool moved, float dt)
    {
        if (moved)
        {
            timeSound = SoundHold;
            if (Feedback.SoundOn && audioSource != null && !audioSource.IsPlaying) audioSource.Play();
            return;
        }
        if (timeSound > 0f) timeSound -= dt;
        if (Feedback.SoundOn && audioSource != null && audioSource.IsPlaying && timeSound <= 0f) audioSource.Pause();
    }
}
