using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Balloons;

/// <summary>
/// Turns fingers into pops: a finger that comes down on a balloon, or slides over one, pops it. A fast slide is
/// followed along its whole path, so no balloon it crossed between two frames is missed. A finger that came
/// down on a button of the screens pops nothing until it lifts.
/// </summary>
public sealed class BalloonFinger : Component
{
    /// <summary>The longest step, in world units, between two points of a slide that are tested.</summary>
    public float step = 0.25f;
    public Camera? worldCamera;

    const int MaxFingers = 10;
    readonly bool[] _onUi = new bool[MaxFingers];
    readonly List<Collider2D> _hits = new();

    protected override void Update()
    {
        var camera = worldCamera ?? Camera.Main;
        if (camera == null) return;
        var touches = GameEngine.Current.Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            int id = t.FingerId;
            if ((uint)id >= MaxFingers) continue;
            if (t.Phase == TouchPhase.Began)
            {
                _onUi[id] = UISystem.Current.Events.IsPointerOverUI(id);
                if (!_onUi[id]) PopAt(World(camera, t.Position));
            }
            else if (t.Phase == TouchPhase.Moved && !_onUi[id])
            {
                var from = World(camera, t.Position - t.DeltaPosition);
                var to = World(camera, t.Position);
                int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / step));
                for (int k = 1; k <= n; k++) PopAt(Vector2.Lerp(from, to, k / (float)n));
            }
        }
    }

    static Vector2 World(Camera camera, Vector2 screen)
    {
        var p = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }

    void PopAt(Vector2 point)
    {
        _hits.Clear();
        Physics2D.OverlapPointAll(point, _hits);
        for (int i = 0; i < _hits.Count; i++)
            if (_hits[i].GetComponent<Balloon>() is { } balloon && balloon.SceneObject.ActiveInHierarchy) balloon.OnUserPop();
        _hits.Clear();
    }
}
