using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.TapToys;

namespace Blisto.Toys.NailPolish;

/// <summary>
/// The nail polish toy. The finger slides in, then the brush comes to rest beside the nail; from then on a finger
/// held on the screen (not on a control) carries the brush, held well above the touch so the finger does not hide
/// it. Where the brush is over the nail its tip paints it (the brushing sound plays while it does); off the nail it
/// is silent. The brush buttons put the brush in use away and bring the other in (the fine brush, whose name has
/// "01" in it, paints thin lines, the other wide ones); the colour buttons hand their own paint sphere, whose
/// colour the brush takes; Clear slides the finger out and in again with its nail bare.
/// </summary>
public sealed class Game91_SonMongTay : Component
{
    public const float FineRadius = 0.02f, WideRadius = 0.04f;
    public const float IntroDelay = 0.25f;

    /// <summary>The finger; its child 0 is the nail, which takes the paint.</summary>
    public Transform? finger;
    /// <summary>The brushing sound, looping while the brush is on the nail.</summary>
    public AudioSource? _audioSource;
    /// <summary>The layers of the nail.</summary>
    public int layerMask = Physics.DefaultRaycastLayers;
    /// <summary>How far from the camera the brush's ray reaches.</summary>
    public float _rangeCheck = 20f;
    /// <summary>The finger outside the view and in place.</summary>
    public Vector3 posStart, posEnd;
    /// <summary>How long every move of the finger and of the brushes takes.</summary>
    public float _timeMoveFinger = 0.45f;
    /// <summary>The brush in use at rest, and put away.</summary>
    public Vector3 pos_Show_Co, pos_Hide_Co;
    /// <summary>How far from the camera the brush follows the finger.</summary>
    public float _deptRange = 3f;
    /// <summary>How far above the touch the brush is held, in pixels of a 1920-pixel-high screen.</summary>
    public float _offsetDistance = 750f;
    public Camera? _mainCamera;
    /// <summary>Painting input is taken.</summary>
    public bool isUpdate;
    /// <summary>The brush in use.</summary>
    public SceneObject? _current_Co;
    /// <summary>The colour chosen last: the brush paints with its colour (and the radius of the brush in use).</summary>
    public PaintSphere? paintSphere;
    /// <summary>A brush drag is in progress.</summary>
    public bool isChangePos;

    /// <summary>
    /// The tip that lays the paint: put where the brush's ray meets the nail and enabled while it does, so it
    /// paints exactly what the brush is over, wherever the nail curves away.
    /// </summary>
    public PaintSphere? tip;

    /// <summary>The brushes, and their buttons' tray, which shows the one in use.</summary>
    public SceneObject[] brushes = [];
    public PickTray? brushTray;

    Tween? _pending;

    /// <summary>The radius a brush paints at: fine for a brush whose name has "01" in it, wide for any other.</summary>
    public static float RadiusOf(SceneObject? brush) => brush != null && brush.Name.Contains("01", StringComparison.Ordinal) ? FineRadius : WideRadius;

    /// <summary>The nail, which the brush paints.</summary>
    public PaintableSurface? Nail => finger != null && finger.ChildCount > 0 ? finger.GetChild(0).SceneObject.GetComponent<PaintableSurface>() : null;

    protected override void Start()
    {
        ToyAds.ShowGameBanner();
        _mainCamera ??= Camera.Main;
        if (paintSphere != null) OnChangeColor(paintSphere);
        if (tip != null)
        {
            tip.Enabled = false;
            tip.SceneObject.SetActive(false);
        }
        // The nail's picture is copied as the scene starts: its search grid too, not under the first stroke.
        Nail?.ClosestPoint(Vector3.Zero, 0f, out _);
        _pending = Tween.Wait(IntroDelay).SetTarget(SceneObject).OnComplete(Intro);
    }

    protected override void OnDisable()
    {
        // Pending moves and the delayed intro go with the toy.
        _pending?.Kill();
        _pending = null;
        SceneObject.KillTweens();
        finger?.KillTweens();
        _current_Co?.KillTweens();
        Lift();
    }

    /// <summary>The finger slides in, then the brush comes to rest beside the nail; then painting starts.</summary>
    void Intro()
    {
        if (finger == null) return;
        _pending = finger.TweenPosition(posEnd, _timeMoveFinger).OnComplete(() =>
        {
            if (_current_Co == null) { Ready(); return; }
            _pending = _current_Co.Transform.TweenPosition(pos_Show_Co, _timeMoveFinger).OnComplete(Ready);
        });
    }

    void Ready()
    {
        _pending = null;
        isUpdate = true;
        tip?.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!isUpdate || _mainCamera == null) return;
        bool overUi = UISystem.Current.Events.IsPointerOverUI(0);
        if (Input.PointerPressed)
        {
            if (!overUi) isChangePos = true;
        }
        else if (Input.PointerReleased)
        {
            isChangePos = false;
            Lift();
        }
        else if (Input.PointerHeld && isChangePos && !overUi)
        {
            var p = Input.PointerPosition;
            var q = new Vector2(p.X, p.Y + _offsetDistance * PaintKit.ScreenScaleFactor);
            if (_current_Co != null) _current_Co.Transform.Position = _mainCamera.ScreenToWorldPoint(new Vector3(q.X, q.Y, _deptRange));
            if (Physics.Raycast(_mainCamera.ScreenPointToRay(q), out var hit, _rangeCheck, layerMask))
            {
                if (_audioSource != null && !_audioSource.IsPlaying) _audioSource.Play();
                Touch(hit.Point);
            }
            else Lift();
        }
    }

    /// <summary>The brush's tip on the nail at <paramref name="point"/>: it paints from there on.</summary>
    void Touch(Vector3 point)
    {
        if (tip == null) return;
        tip.Transform.Position = point;
        if (!tip.Enabled)
        {
            // Put down here, not drawn over from wherever it last left the nail.
            tip.Lift();
            tip.Enabled = true;
        }
    }

    /// <summary>The brush off the nail: no paint, no sound.</summary>
    void Lift()
    {
        if (tip != null) tip.Enabled = false;
        if (_audioSource != null && _audioSource.IsPlaying) _audioSource.Stop();
    }

    /// <summary>
    /// Brush buttons: puts the brush in use away and brings <paramref name="co"/> in. Ignored while the brushes are
    /// changing (or the finger is still coming in) and for the brush already in use.
    /// </summary>
    public void OnChange_Co(SceneObject co)
    {
        if (!isUpdate || co == null || co == _current_Co) return;
        isUpdate = false;
        isChangePos = false;
        Lift();
        var old = _current_Co;
        if (old == null) { Bring(co); return; }
        old.KillTweens();
        _pending = old.Transform.TweenPosition(pos_Hide_Co, _timeMoveFinger).OnComplete(() =>
        {
            old.SetActive(false);
            Bring(co);
        });
    }

    void Bring(SceneObject co)
    {
        co.SetActive(true);
        co.Transform.Position = pos_Hide_Co;
        _current_Co = co;
        int index = Array.IndexOf(brushes, co);
        if (brushTray != null && index >= 0) brushTray.Pick(index);
        ShowBrush();
        _pending = co.Transform.TweenPosition(pos_Show_Co, _timeMoveFinger).OnComplete(Ready);
    }

    /// <summary>Colour buttons: the brush paints with <paramref name="sphere"/>'s colour, at the radius of the brush in use.</summary>
    public void OnChangeColor(PaintSphere sphere)
    {
        if (sphere == null) return;
        paintSphere = sphere;
        ShowBrush();
    }

    void ShowBrush()
    {
        if (tip != null && paintSphere != null)
        {
            tip.CopyBrush(paintSphere);
            tip.radius = RadiusOf(_current_Co);
        }
        if (paintSphere != null) _current_Co?.GetComponent<PolishBrush>()?.Show(paintSphere.color);
    }

    /// <summary>Clear: the finger slides out and comes back with its nail bare, then the brush comes back to rest.</summary>
    public void OnClear()
    {
        isUpdate = false;
        isChangePos = false;
        Lift();
        _pending?.Kill();
        _pending = null;
        finger?.KillTweens();
        _current_Co?.KillTweens();
        if (finger != null) finger.Position = posStart;
        Nail?.Reset();
        if (_current_Co != null) _current_Co.Transform.Position = pos_Hide_Co;
        Intro();
    }
}

/// <summary>A polish brush: its bristles show the colour it carries.</summary>
public sealed class PolishBrush : Component
{
    public MeshRenderer? bristles;
    /// <summary>The bristles' material slot.</summary>
    public int slot;

    public void Show(Color color)
    {
        if (bristles == null) return;
        var materials = bristles.SharedMaterials;
        if (slot < 0 || slot >= materials.Length) return;
        var wet = NailPolishLook.Wet(color);
        if (ReferenceEquals(materials[slot], wet)) return;
        materials[slot] = wet;
        bristles.SharedMaterials = materials;
    }
}
