using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Breakable;

namespace Blisto.Toys.Glass;

/// <summary>
/// The glass toy: glassware on pedestals that a tap shatters at the point touched and a stroke cuts along the finger
/// (through the scene's <see cref="StrokeSplitter"/>). Breaks ring out with a glass sound and a sparkle, pieces tink
/// as they land, and "New glass" sweeps the pieces away and sets a fresh set down on the pedestals. At most
/// <see cref="maxPieces"/> pieces stay: past that the oldest go.
/// </summary>
public sealed class GlassGallery : Component
{
    /// <summary>The glassware, inactive, each where it stands; a set is cloned from them.</summary>
    public SceneObject[] templates = [];
    public StrokeSplitter? splitter;
    public AudioSource? audioSource;
    public AudioClip? shatterClip;
    public AudioClip? crackClip;
    public AudioClip[] clinkClips = [];
    public ParticleSystem? sparkles;
    public TrailRenderer? trail;
    public Button? newGlassButton;
    public CanvasGroup? hint;
    public int maxPieces = 90;
    /// <summary>A press that moves less than this share of the screen's height is a tap, not a stroke.</summary>
    public float tapFraction = 0.025f;

    // Landings softer than this make no sound; clinks closer together than the gap merge into one.
    const float ClinkSpeed = 0.7f, ClinkGap = 0.05f;
    // How far in front of the camera the finger's trail is drawn.
    const float TrailDepth = 2.5f;

    readonly List<GlassPiece> _pieces = new();
    readonly List<SceneObject> _set = new();
    bool _pressed;
    bool _hintShown = true;
    Vector2 _pressAt;
    float _lastClink = -1f;

    /// <summary>Pieces and whole glassware in the scene now (oldest first).</summary>
    public IReadOnlyList<GlassPiece> Pieces => _pieces;

    protected override void Start()
    {
        newGlassButton?.OnClick.AddListener(OnNewGlass);
        SetOut(drop: false);
    }

    protected override void Update()
    {
        float tap = Screen.Height * tapFraction;
        if (splitter != null) splitter.minStrokePixels = tap;
        if (Input.PointerPressed)
        {
            // A press on a control belongs to the control.
            _pressed = !UISystem.Current.Events.IsPointerOverUI(0);
            _pressAt = Input.PointerPosition;
            if (_pressed) StartTrail();
        }
        if (_pressed && Input.PointerHeld) FollowTrail();
        if (Input.PointerReleased && _pressed)
        {
            _pressed = false;
            if (trail != null) trail.Emitting = false;
            if (Vector2.Distance(_pressAt, Input.PointerPosition) < tap) Tap(Input.PointerPosition);
        }
    }

    /// <summary>A tap: the glass under it shatters at the point touched; glass too broken to shatter again just tinks.</summary>
    public void Tap(Vector2 screen)
    {
        var camera = Camera.Main;
        int mask = splitter != null ? splitter.layerMask : Physics.DefaultRaycastLayers;
        if (camera == null || !Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, float.PositiveInfinity, mask)) return;
        var breakable = hit.Collider.GetComponent<BreakableMesh>();
        if (breakable == null) return;
        if (breakable.IsLastGeneration) Clink(hit.Point, 2f, force: true);
        else hit.Collider.SceneObject.SendMessage("Shatter", hit.Point);
    }

    /// <summary>Sweeps every piece away and sets a fresh set of glassware down on the pedestals.</summary>
    public void OnNewGlass()
    {
        for (int i = _pieces.Count - 1; i >= 0; i--) Destroy(_pieces[i].SceneObject);
        SetOut(drop: true);
    }

    void SetOut(bool drop)
    {
        _set.Clear();
        for (int i = 0; i < templates.Length; i++)
        {
            var template = templates[i];
            var glass = Instantiate(template, template.Transform.Position, template.Transform.Rotation);
            glass.Name = template.Name;
            glass.SetActive(true);
            _set.Add(glass);
            if (!drop) continue;
            // Lowered onto its pedestal, one after another, with a tink as it lands.
            var rest = template.Transform.Position;
            glass.Transform.Position = rest + Vector3.UnitY * 0.9f;
            glass.Transform.TweenPosition(rest, 0.45f).SetDelay(0.08f * i).SetEase(Ease.OutBounce)
                .OnComplete(() => Clink(rest, 1.6f, force: true));
        }
    }

    internal void Add(GlassPiece piece)
    {
        _pieces.Add(piece);
        // Past the limit the oldest broken piece goes (whole glassware stays); it leaves the list at once, as its
        // object only goes at the end of the frame.
        for (int i = 0; i < _pieces.Count && _pieces.Count > maxPieces; i++)
        {
            var oldest = _pieces[i];
            if (_set.Contains(oldest.SceneObject) || oldest == piece) continue;
            _pieces.RemoveAt(i);
            Destroy(oldest.SceneObject);
            i--;
        }
    }

    internal void Remove(GlassPiece piece) => _pieces.Remove(piece);

    /// <summary>A piece of glass broke at <paramref name="point"/> into <paramref name="count"/> pieces.</summary>
    internal void Broke(Vector3 point, int count, bool shatter, Material? glass)
    {
        Feedback.PlayOnce(audioSource, shatter ? shatterClip : crackClip, shatter ? 1f : 0.8f);
        if (shatter) Feedback.MediumImpact();
        if (sparkles != null)
        {
            sparkles.Transform.Position = point;
            var tint = glass != null ? Color.Lerp(glass.Color.WithAlpha(1f), Color.White, 0.6f) : Color.White;
            sparkles.StartColor = new ColorRange(Color.White, tint);
            sparkles.Emit(shatter ? 16 : 6 + 2 * count);
        }
        if (_hintShown && hint != null)
        {
            _hintShown = false;
            FadeOut(hint);
        }
    }

    static void FadeOut(CanvasGroup g) => Tween.To(() => g.Alpha, a => g.Alpha = a, 0f, 0.6f);

    /// <summary>Glass touching something at <paramref name="speed"/> m/s: a tink, louder the harder it lands.</summary>
    internal void Clink(Vector3 point, float speed, bool force = false)
    {
        if (!force && speed < ClinkSpeed) return;
        float now = Time.Now;
        if (now - _lastClink < ClinkGap) return;
        _lastClink = now;
        if (clinkClips.Length == 0) return;
        Feedback.PlayAny(audioSource, clinkClips, Math.Clamp(speed / 4f, 0.15f, 0.8f));
    }

    void StartTrail()
    {
        if (trail == null) return;
        FollowTrail();
        trail.Clear();
        trail.Emitting = true;
    }

    void FollowTrail()
    {
        var camera = Camera.Main;
        if (trail == null || camera == null) return;
        var p = Input.PointerPosition;
        trail.Transform.Position = camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, TrailDepth));
    }
}
