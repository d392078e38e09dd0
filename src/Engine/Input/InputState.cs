using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Input of one engine: touches, the primary pointer (finger 0), the mouse wheel, keys and tilt.
/// Events are queued by the desktop back end or by tests through the injection methods and taken
/// into a snapshot once at the start of every frame. A press and a release queued between two frames
/// are never lost: the touch begins in one frame and ends in the next.
/// </summary>
public sealed class InputState
{
    enum EventKind : byte { Press, Move, Release, Cancel }

    struct PendingEvent { public int Finger; public EventKind Kind; public Vector2 Position; }

    sealed class Finger
    {
        public int Id;
        public bool Down;
        public Vector2 Position, SnapshotPosition, StartPosition;
        public float StartTime;
        public TouchPhase Phase;
        public long Order;
    }

    const int MaxFingers = 16;

    readonly GameEngine _engine;
    readonly Finger[] _fingers = new Finger[MaxFingers];
    readonly List<PendingEvent> _pending = new();
    readonly List<PendingEvent> _carry = new();
    readonly Touch[] _touches = new Touch[MaxFingers];
    readonly bool[] _keys = new bool[(int)Key.Count], _keysPrev = new bool[(int)Key.Count], _keysQueued = new bool[(int)Key.Count];
    readonly bool[] _keyTapped = new bool[(int)Key.Count], _tapped = new bool[(int)Key.Count];
    int _touchCount;
    long _order;
    Vector2 _scrollQueued;
    bool _pointerDown, _pointerPressed, _pointerReleased;

    internal InputState(GameEngine engine)
    {
        _engine = engine;
        for (int i = 0; i < MaxFingers; i++) _fingers[i] = new Finger { Id = i };
    }

    // ---- what scene code reads ----

    public int TouchCount => _touchCount;

    /// <summary>The i-th touch of this frame, in the order the fingers went down.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touchCount} touches this frame.");
        return _touches[index];
    }

    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    /// <summary>True when the touch of <paramref name="fingerId"/> is present this frame.</summary>
    public bool TryGetFinger(int fingerId, out Touch touch)
    {
        for (int i = 0; i < _touchCount; i++)
            if (_touches[i].FingerId == fingerId) { touch = _touches[i]; return true; }
        touch = default;
        return false;
    }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerPressed => _pointerPressed;
    /// <summary>The primary pointer is held this frame (false in the frame it is released).</summary>
    public bool PointerHeld => _pointerDown;
    /// <summary>The primary pointer was released this frame.</summary>
    public bool PointerReleased => _pointerReleased;
    /// <summary>Last known position of the primary pointer, in pixels (bottom-left origin).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Mouse wheel movement this frame (y: +1 per notch up).</summary>
    public Vector2 ScrollDelta { get; private set; }

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_keysPrev[(int)key] || _tapped[(int)key];
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _keysPrev[(int)key];

    /// <summary>Accelerometer reading in g; a phone lying flat reads (0, 0, -1).</summary>
    public Vector3 Acceleration { get; set; } = new(0, 0, -1);

    // ---- injection (desktop back end and tests) ----

    public void Press(int finger, Vector2 position) => Queue(finger, EventKind.Press, position);
    public void Move(int finger, Vector2 position) => Queue(finger, EventKind.Move, position);
    public void Release(int finger) => Queue(finger, EventKind.Release, default);
    public void Cancel(int finger) => Queue(finger, EventKind.Cancel, default);

    /// <summary>True when the finger is down, or a press for it is waiting for the next frame.</summary>
    public bool IsFingerDown(int finger)
    {
        CheckFinger(finger);
        bool down = _fingers[finger].Down && _fingers[finger].Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        foreach (var e in _pending)
        {
            if (e.Finger != finger) continue;
            if (e.Kind == EventKind.Press) down = true;
            else if (e.Kind is EventKind.Release or EventKind.Cancel) down = false;
        }
        return down;
    }

    public void SetKey(Key key, bool down) => _keysQueued[(int)key] = down;

    /// <summary>A key pressed and released between two frames: reads as pressed in the next frame.</summary>
    public void TapKey(Key key) => _keyTapped[(int)key] = true;

    public void Scroll(Vector2 delta) => _scrollQueued += delta;

    void Queue(int finger, EventKind kind, Vector2 pos)
    {
        CheckFinger(finger);
        _pending.Add(new PendingEvent { Finger = finger, Kind = kind, Position = pos });
    }

    static void CheckFinger(int finger)
    {
        if ((uint)finger >= MaxFingers) throw new ArgumentOutOfRangeException(nameof(finger), finger, $"Fingers are 0..{MaxFingers - 1}.");
    }

    // ---- the snapshot at the start of a frame ----

    internal void Snapshot()
    {
        float now = _engine.Time.Time;

        // Fingers that ended last frame leave; the rest carry their position as the delta base.
        for (int i = 0; i < MaxFingers; i++)
        {
            var f = _fingers[i];
            if (f.Phase is TouchPhase.Ended or TouchPhase.Canceled && f.Down) { f.Down = false; }
            f.SnapshotPosition = f.Position;
        }

        Span<bool> changed = stackalloc bool[MaxFingers];
        Span<bool> blocked = stackalloc bool[MaxFingers];
        _carry.Clear();
        for (int k = 0; k < _pending.Count; k++)
        {
            var e = _pending[k];
            var f = _fingers[e.Finger];
            if (blocked[e.Finger]) { _carry.Add(e); continue; }
            switch (e.Kind)
            {
                case EventKind.Press:
                    if (!f.Down)
                    {
                        f.Down = true; f.Position = e.Position; f.SnapshotPosition = e.Position; f.StartPosition = e.Position;
                        f.StartTime = now; f.Phase = TouchPhase.Began; f.Order = ++_order;
                        changed[e.Finger] = true; blocked[e.Finger] = true;
                    }
                    else f.Position = e.Position;
                    break;
                case EventKind.Move:
                    if (f.Down) f.Position = e.Position;
                    break;
                case EventKind.Release:
                case EventKind.Cancel:
                    if (f.Down)
                    {
                        f.Phase = e.Kind == EventKind.Release ? TouchPhase.Ended : TouchPhase.Canceled;
                        changed[e.Finger] = true; blocked[e.Finger] = true;
                    }
                    break;
            }
        }
        _pending.Clear();
        _pending.AddRange(_carry);

        _touchCount = 0;
        for (int i = 0; i < MaxFingers; i++)
        {
            var f = _fingers[i];
            if (!f.Down) continue;
            if (!changed[i]) f.Phase = f.Position != f.SnapshotPosition ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches[_touchCount++] = new Touch
            {
                FingerId = f.Id, Phase = f.Phase, Position = f.Position,
                DeltaPosition = f.Phase == TouchPhase.Began ? Vector2.Zero : f.Position - f.SnapshotPosition,
                StartPosition = f.StartPosition, StartTime = f.StartTime,
            };
        }
        // Order of going down, oldest first (insertion sort: at most a handful of fingers).
        for (int i = 1; i < _touchCount; i++)
        {
            var t = _touches[i]; long o = _fingers[t.FingerId].Order; int j = i - 1;
            while (j >= 0 && _fingers[_touches[j].FingerId].Order > o) { _touches[j + 1] = _touches[j]; j--; }
            _touches[j + 1] = t;
        }

        var p = _fingers[0];
        _pointerPressed = p.Down && p.Phase == TouchPhase.Began;
        _pointerReleased = p.Down && p.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        _pointerDown = p.Down && !_pointerReleased;
        if (p.Down) PointerPosition = p.Position;

        ScrollDelta = _scrollQueued; _scrollQueued = Vector2.Zero;

        Array.Copy(_keys, _keysPrev, _keys.Length);
        Array.Copy(_keysQueued, _keys, _keys.Length);
        Array.Copy(_keyTapped, _tapped, _keyTapped.Length);
        Array.Clear(_keyTapped);
    }


    /// <summary>Moves the pointer without a press (a hovering mouse).</summary>
    public void Hover(Vector2 position) { if (!_fingers[0].Down) PointerPosition = position; }
}
