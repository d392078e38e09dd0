using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Breakable;

/// <summary>
/// Turns a stroke of the primary pointer across the screen into "Split" requests: when the pointer is let go,
/// rays from the main camera through <see cref="raycastCount"/> points spread along the stroke (from its start, not
/// reaching its end) look for objects, and every object hit gets one plane through the hit point that holds the
/// stroke and the ray, so the cut follows the finger. With a <see cref="scheduler"/> the splits go through it
/// (spread over frames, one per object per frame); without, each hit object is sent "Split" at once.
/// </summary>
public sealed class StrokeSplitter : Component
{
    public SplitScheduler? scheduler;
    public int raycastCount = 5;
    public bool started;
    public Vector3 start;
    public Vector3 end;
    /// <summary>Strokes shorter than this many pixels cut nothing, leaving the press to be a tap.</summary>
    public float minStrokePixels;
    /// <summary>The layers the rays look for objects on (a scene can leave out scenery that never breaks).</summary>
    public int layerMask = Physics.DefaultRaycastLayers;

    protected override void Update()
    {
        if (Input.PointerPressed)
        {
            var p = Input.PointerPosition;
            start = new Vector3(p.X, p.Y, 0f);
            started = true;
        }
        if (Input.PointerReleased && started)
        {
            var p = Input.PointerPosition;
            end = new Vector3(p.X, p.Y, 0f);
            Cut();
            started = false;
        }
    }

    void Cut()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        if (Vector3.Distance(start, end) < minStrokePixels) return;
        float near = camera.NearClipPlane;
        var stroke = camera.ScreenToWorldPoint(end with { Z = near }) - camera.ScreenToWorldPoint(start with { Z = near });
        int count = Math.Max(raycastCount, 0);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)count;
            var ray = camera.ScreenPointToRay(start + (end - start) * t);
            if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, layerMask)) continue;
            var n = Vector3.Cross(stroke, ray.Direction);
            float l = n.Length();
            // A stroke with no length (or one along the ray) gives no plane to cut by.
            if (!(l > 1e-5f)) continue;
            n /= l;
            var plane = new Plane(n, -Vector3.Dot(n, hit.Point));
            var target = hit.Collider.SceneObject;
            if (scheduler != null) scheduler.AddTask(target, plane);
            else target.SendMessage("Split", new[] { plane });
        }
    }
}
