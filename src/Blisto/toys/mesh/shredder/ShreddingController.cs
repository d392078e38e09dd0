using System.Collections;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Shredder;

/// <summary>
/// The shredder's hand: it serves a random object in front of the shredder, lets a finger pick it up (it jumps up
/// over the opening), carry it over the opening, spinning, and let it go to fall; when it breaks on the blades a new
/// object is served five seconds later. An object let go where it can never reach the blades is replaced the same
/// way once it has come to rest (or fallen off the table), so the toy is never left empty.
/// </summary>
public sealed class ShreddingController : SingletonComponent<ShreddingController>
{
    /// <summary>The layer a dropped object moves to, so the grab ray no longer finds it.</summary>
    public const int DroppedLayer = 1;
    /// <summary>How long after a break (or a miss) the next object is served.</summary>
    public const float ReplaceAfter = 5f;

    public AudioSource? _audioSource;
    public Camera? _mainCamera;
    public float _rangeCheck = 100f;
    public int _layerCheck = Physics.DefaultRaycastLayers;
    /// <summary>The template of the container that holds a served object.</summary>
    public SceneObject? _parentTrans;
    /// <summary>How far a finger's movement carries the object: world units per second per pixel of a 1920-high screen.</summary>
    public float speedMove = 0.35f;
    public Vector3 pointStart;
    public Vector3 pointDragDefault;
    public Vector3 pointBotLeft;
    public Vector3 pointTopRight;
    public SceneObject[] shreddingObjs = [];
    public SceneObject? _currentShred;
    public bool isDrag;
    public Vector2 mousePosition;
    public Vector3 rotationVector;
    public SceneObject? _currentParent;
    public bool IsReset;

    /// <summary>Below this height a dropped object has fallen off the table.</summary>
    public float floorY = -6f;
    /// <summary>A dropped object moving slower than this (units a second) for <see cref="restTime"/> has come to rest (a round one may rock on for a while).</summary>
    public float restSpeed = 0.2f;
    public float restTime = 0.5f;
    /// <summary>The help line, faded away once an object has been picked up.</summary>
    public CanvasGroup? hint;
    /// <summary>The soft tap of an object picked up.</summary>
    public AudioClip? audioPick;
    /// <summary>The bits spat out where a blade bites.</summary>
    public ParticleSystem? shreds;

    // The object let go and not yet broken, watched until it breaks or comes to rest.
    ShredObject? _dropped;
    float _still;
    bool _grabbing;
    WaitSeconds? _wait;
    Action? _startDrag;

    protected override void Start()
    {
        _mainCamera ??= Camera.Main;
        _wait = new WaitSeconds(ReplaceAfter);
        _startDrag = StartDrag;
        _ = Serve();
        ToyAds.ShowGameBanner();
    }

    /// <summary>
    /// Clones a new container and puts a random object in it at <see cref="pointStart"/>, in its template's own
    /// rotation and standing as high over that point as its template stands over the origin (so each one rests on the table).
    /// </summary>
    public SceneObject? Serve()
    {
        if (shreddingObjs.Length == 0) return null;
        _currentParent = _parentTrans != null ? Instantiate(_parentTrans) : new SceneObject("Holder");
        var template = shreddingObjs[Rand.Range(0, shreddingObjs.Length)];
        var served = Instantiate(template, pointStart + template.Transform.Position, template.Transform.Rotation);
        served.Transform.SetParent(_currentParent.Transform, true);
        return served;
    }

    protected override void Update()
    {
        if (Input.PointerPressed && _currentShred == null) TryGrab(Input.PointerPosition);
        if (Input.PointerHeld && _currentShred != null && isDrag) Drag(Input.PointerPosition, Time.DeltaTime);
        if (Input.PointerReleased && _currentShred != null) Drop();
        WatchDropped(Time.DeltaTime);
    }

    void TryGrab(Vector2 pointer)
    {
        if (_mainCamera == null) return;
        if (!Physics.Raycast(_mainCamera.ScreenPointToRay(pointer), out var hit, _rangeCheck, _layerCheck)) return;
        var body = hit.Collider.AttachedRigidbody;
        var target = body != null ? body.SceneObject : hit.Collider.SceneObject;
        if (target.GetComponent<ShredObject>() == null) return;
        _currentShred = target;
        _grabbing = true;
        Feedback.PlayOnce(_audioSource, audioPick, 0.6f);
        if (hint != null && hint.Alpha > 0.99f) hint.TweenAlpha(0f, 0.4f);
        target.Transform.TweenPosition(pointDragDefault, 0.2f).SetEase(Ease.OutQuad).OnComplete(_startDrag!);
    }

    void StartDrag()
    {
        _grabbing = false;
        if (_currentShred == null || _currentShred.IsDestroyed) return;
        isDrag = true;
        mousePosition = Input.PointerPosition;
        rotationVector = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f));
    }

    void Drag(Vector2 pointer, float dt)
    {
        var t = _currentShred!.Transform;
        // Pixels are counted on a 1920-high screen, so the object keeps up with the finger on any window.
        var delta = (pointer - mousePosition) / MathF.Max(PaintKit.ScreenScaleFactor, 1e-3f);
        var p = t.Position + new Vector3(delta.X * speedMove * dt, 0f, delta.Y * speedMove * dt);
        p.X = Math.Clamp(p.X, MathF.Min(pointBotLeft.X, pointTopRight.X), MathF.Max(pointBotLeft.X, pointTopRight.X));
        p.Z = Math.Clamp(p.Z, MathF.Min(pointBotLeft.Z, pointTopRight.Z), MathF.Max(pointBotLeft.Z, pointTopRight.Z));
        t.Position = p;
        mousePosition = pointer;
        t.Rotate(rotationVector, Space.World);
    }

    void Drop()
    {
        var so = _currentShred!;
        _currentShred = null;
        isDrag = false;
        if (so.IsDestroyed) return;
        // Let go while it was still jumping up: it falls from where it is.
        if (_grabbing) { so.Transform.KillTweens(); _grabbing = false; }
        var body = so.GetComponent<Rigidbody>();
        if (body != null) { body.IsKinematic = false; body.WakeUp(); }
        so.SetLayerRecursively(DroppedLayer);
        _dropped = so.GetComponent<ShredObject>();
        _still = 0f;
    }

    /// <summary>Replaces a dropped object that came to rest outside the shredder, or fell off the table.</summary>
    void WatchDropped(float dt)
    {
        if (_dropped == null) return;
        if (IsReset) { _dropped = null; return; }
        // Gone without breaking (into the bin past the rollers, say): served again all the same.
        if (_dropped.IsDestroyed) { _dropped = null; OnReset(); return; }
        var body = _dropped.GetComponent<Rigidbody>();
        bool fell = _dropped.Transform.Position.Y < floorY;
        bool resting = !_dropped.isMiddle && (body == null || body.IsSleeping || body.Velocity.Length() < restSpeed);
        _still = resting ? _still + dt : 0f;
        if (!fell && _still < restTime) return;
        _dropped = null;
        OnReset();
    }

    /// <summary>A burst of bits of <paramref name="colour"/> where a blade bites.</summary>
    public void Shreds(Vector3 at, Color colour)
    {
        if (shreds == null) return;
        shreds.StartColor = new ColorRange(colour, Color.Lerp(colour, Color.White, 0.4f));
        shreds.Transform.Position = at;
        shreds.Emit(20);
    }

    /// <summary>A served object has broken on the blades: the next one comes in five seconds.</summary>
    public void OnShredded(ShredObject shred, Vector3 at)
    {
        if (ReferenceEquals(_dropped, shred)) _dropped = null;
        OnReset();
    }

    /// <summary>Starts the replacement: in five seconds the old container goes, with whatever is left in it, and a new object is served.</summary>
    public void OnReset()
    {
        if (IsReset) return;
        IsReset = true;
        StartTask(Replace());
    }

    IEnumerator Replace()
    {
        yield return _wait;
        IsReset = false;
        if (_currentParent != null) Destroy(_currentParent);
        _currentParent = null;
        if (_currentShred != null) { _currentShred = null; isDrag = false; }
        Serve();
    }
}
