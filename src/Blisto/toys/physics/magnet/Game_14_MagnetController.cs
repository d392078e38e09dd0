using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Magnet;

/// <summary>
/// The magnet toy: a press on the magnet picks it up (through the scene's ray-cast subject), dragging moves it over
/// the table at the depth the finger's height gives, and a second grab within <see cref="_timeChange"/> seconds of
/// the last turns it over in <see cref="_timeRotate"/> seconds, after which it pushes instead of pulling (or pulls
/// again). Four invisible walls keep the small parts on the part of the table the camera sees.
/// </summary>
public sealed class Game_14_MagnetController : SingletonComponent<Game_14_MagnetController>, IObserver
{
    /// <summary>The ray-cast subject this controller listens to.</summary>
    public ISubject? subject;
    public Comon_InputRaycast? _Raycast;
    public Gadgets.Magnet? _magnet;
    public Camera? _mainCamera;
    public AudioSource? audioSource;
    public AudioClip[] audioClips = [];
    public AudioClip? audioClipChangeState;
    public Transform? _boder_T;
    public Transform? _boder_B;
    public Transform? _boder_L;
    public Transform? _boder_R;
    /// <summary>The hint shown until the magnet is first dragged.</summary>
    public SceneObject? _canvasText;
    public float _timeRotate = 0.35f;
    public float _timeChange = 0.15f;
    /// <summary>When the magnet was last grabbed. It starts long ago, so the first grab is never the second tap of a double tap.</summary>
    public float previourTime = float.NegativeInfinity;
    /// <summary>The magnet being dragged, or none.</summary>
    public Transform? _tranMagnet;
    public Vector3 posCamera;
    public float distanceMagnetToCamera;
    public float heightScreen;
    public float maxdistance = 38f;
    public float mindistance = 24f;

    /// <summary>Half a millisecond: how far apart two readings of the float clock may be for the same moment.</summary>
    const float ClockSlack = 0.0005f;

    Tween? _turn;
    int _widthScreen;

    /// <summary>True while the magnet is turning over.</summary>
    public bool IsTurning => _turn is { IsActive: true };

    protected override void Start()
    {
        heightScreen = Screen.Height;
        _widthScreen = Screen.Width;
        if (_mainCamera != null) posCamera = _mainCamera.Transform.Position;
        subject = _Raycast;
        _Raycast?.Attach(this);
        Observer.Instance.AddObserver(ViewMgr.OnResetScene, OnResetScene);
        PlaceBorders();
    }

    protected override void OnDisable()
    {
        _Raycast?.Detach(this);
        Observer.Instance.RemoveObserver(ViewMgr.OnResetScene, OnResetScene);
    }

    protected override void OnDestroyed() => _turn?.Kill();

    /// <summary>Leaving the toy: no more ray casts.</summary>
    void OnResetScene(object? data)
    {
        if (_Raycast != null) _Raycast.IsStartRaycast = false;
    }

    protected override void Update()
    {
        // A window can change shape mid-play (full screen): the depth scale and the walls follow it.
        if (Screen.Height != (int)heightScreen || Screen.Width != _widthScreen)
        {
            heightScreen = Screen.Height;
            _widthScreen = Screen.Width;
            PlaceBorders();
        }
        if (Input.PointerPressed && _tranMagnet == null && _Raycast != null) _Raycast.IsStartRaycast = true;
        if (Input.PointerReleased)
        {
            _tranMagnet = null;
            return;
        }
        if (_tranMagnet != null && Input.PointerHeld)
        {
            MoveMagnet(Input.PointerPosition);
            if (_canvasText != null && _canvasText.ActiveSelf) _canvasText.SetActive(false);
        }
    }

    /// <summary>After each ray-cast pass: the first object hit becomes the held magnet; a quick second grab turns it over.</summary>
    public void UpdateOb(ISubject subject, object param)
    {
        if (param is not List<SceneObject> { Count: > 0 } hits || hits[0] == null) return;
        _tranMagnet = hits[0].Transform;
        // A gap that equals the limit to within the clock's rounding is slow, not a double tap.
        if (Time.Now - previourTime < _timeChange - ClockSlack) Flip();
        previourTime = Time.Now;
        if (_Raycast != null) _Raycast.IsStartRaycast = false;
    }

    /// <summary>Turns the held magnet over about its own x axis; when the turn ends the magnet's pull reverses.</summary>
    void Flip()
    {
        var magnet = _tranMagnet;
        if (magnet == null) return;
        Feedback.PlayOnce(audioSource, audioClipChangeState);
        // A turn still running ends first, so the new one starts from a pose that is upright or upside down.
        _turn?.Kill(complete: true);
        var from = magnet.LocalRotation;
        _turn = Tween.Float(0f, 180f, _timeRotate, a => magnet.LocalRotation = from * Quat.AngleAxis(a, Vector3.UnitX))
            .SetTarget(magnet.SceneObject)
            .OnComplete(() =>
            {
                magnet.LocalRotation = from * Quat.AngleAxis(180f, Vector3.UnitX);
                if (_magnet != null) _magnet.attract = !_magnet.attract;
            });
    }

    /// <summary>Where the magnet goes for a pointer at <paramref name="pointer"/>: the depth grows from the bottom of the screen to its top.</summary>
    public void MoveMagnet(Vector2 pointer)
    {
        if (_tranMagnet == null || _mainCamera == null) return;
        float depth = DepthFor(pointer.Y);
        var world = _mainCamera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, depth));
        var at = _tranMagnet.Position;
        _tranMagnet.Position = new Vector3(world.X, at.Y, world.Z);
    }

    /// <summary>The depth from the camera a pointer at height <paramref name="y"/> (pixels from the bottom) drags the magnet at.</summary>
    public float DepthFor(float y) => mindistance + Math.Clamp(y / MathF.Max(heightScreen, 1f), 0f, 1f) * (maxdistance - mindistance);

    /// <summary>A clink of a small part hitting something, at <paramref name="volume"/>.</summary>
    public void OnPlayClink(float volume) => Feedback.PlayAny(audioSource, audioClips, volume);

    /// <summary>Puts the four walls at the edges of what the camera sees of the table.</summary>
    public void PlaceBorders()
    {
        if (_mainCamera == null) return;
        var cam = _mainCamera.Transform;
        var b = Borders(cam.EulerAngles.X, _mainCamera.FieldOfView * 0.5f, cam.Position.Y, cam.Position.Z, Screen.Height / (float)Math.Max(Screen.Width, 1));
        if (_boder_T != null) _boder_T.Position = _boder_T.Position with { Z = b.Top };
        if (_boder_B != null) _boder_B.Position = _boder_B.Position with { Z = b.Bottom };
        if (_boder_L != null) _boder_L.Position = _boder_L.Position with { X = b.Left };
        if (_boder_R != null) _boder_R.Position = _boder_R.Position with { X = b.Right };
    }

    /// <summary>
    /// The walls for a camera pitched <paramref name="pitch"/> degrees down, with half a vertical view of
    /// <paramref name="halfFov"/> degrees, <paramref name="height"/> above the table at depth <paramref name="z0"/>,
    /// on a screen <paramref name="ratio"/> times as tall as it is wide.
    /// </summary>
    public static (float Top, float Bottom, float Left, float Right) Borders(float pitch, float halfFov, float height, float z0, float ratio)
    {
        const float Rad = MathF.PI / 180f;
        float top = z0 + height * MathF.Tan((90f - pitch + halfFov - 1f) * Rad);
        float bottom = z0 - height * MathF.Tan((halfFov - (90f - pitch)) * Rad);
        float side = height * MathF.Tan(halfFov / ratio * Rad);
        return (top, bottom, -side, side);
    }
}
