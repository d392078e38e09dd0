using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.BoardGames;

namespace Blisto.Toys.Dice;

/// <summary>
/// A few dice on a table seen from straight above. A quick flick throws them all the flick's way; invisible
/// walls at the edges of the visible table (100 pixels kept free at the top, 320 at the bottom) keep them in view.
/// </summary>
public sealed class Game_16_XucXac : SingletonComponent<Game_16_XucXac>
{
    public const float TopFreePixels = 100f, BottomFreePixels = 320f;

    public AudioSource? audioSource;
    public AudioClip? _audio1;
    public AudioClip? _audio2;
    public Camera? _mainCamera;
    public float timeChange = 0.5f;
    public float forceSpeed = 1f;
    public Transform? _boder_T;
    public Transform? _boder_B;
    public Transform? _boder_L;
    public Transform? _boder_R;
    public List<Rigidbody> _rigid_XucXac = new();
    public Vector3 inputStart;

    internal float _timeStart;
    bool _pressed;

    protected override void Start() => PlaceWalls();

    protected override void Update()
    {
        if (Input.PointerPressed)
        {
            // A press on a control belongs to the control; its release throws nothing either.
            _pressed = !UISystem.Current.Events.IsPointerOverUI(0);
            if (_pressed)
            {
                _timeStart = Time.Now;
                var p = Input.PointerPosition;
                inputStart = new Vector3(p.X, p.Y, 0f);
            }
        }
        if (Input.PointerReleased && _pressed)
        {
            _pressed = false;
            if (Time.Now - _timeStart < timeChange)
            {
                var p = Input.PointerPosition;
                OnThrow(new Vector2(p.X - inputStart.X, p.Y - inputStart.Y));
            }
        }
    }

    /// <summary>Plays one of the two impact sounds, chosen with equal chance, at <paramref name="volume"/>, when sound is on.</summary>
    public void OnPlayAudio(float volume)
    {
        if (!Feedback.SoundOn) return;
        Feedback.PlayOnce(audioSource, Rand.Range(0, 2) == 0 ? _audio1 : _audio2, volume);
    }

    /// <summary>Throws every die along a flick of <paramref name="d"/> pixels, with an upward part of 5 to 10.</summary>
    public void OnThrow(Vector2 d)
    {
        float u = Rand.Range(5f, 10f);
        var v = new Vector3(d.X, u, d.Y);
        v = v.Length() > 1e-5f ? Vector3.Normalize(v) : Vector3.Zero;
        for (int i = 0; i < _rigid_XucXac.Count; i++)
        {
            var body = _rigid_XucXac[i];
            if (body == null) continue;
            float r = Rand.Range(0.8f, 1.2f);
            body.AddForce(v * forceSpeed * r, ForceMode.Force);
            body.AddTorque(v * forceSpeed, ForceMode.Force);
        }
    }

    /// <summary>Puts the four walls at the edges of what the camera sees of the table (at height 0).</summary>
    public void PlaceWalls()
    {
        if (_mainCamera == null) return;
        float h = _mainCamera.Transform.Position.Y;
        float fov = _mainCamera.FieldOfView;
        float screenH = Screen.Height, screenW = Screen.Width;
        var walls = Walls(h, fov, screenH, screenW);
        Log.Info((screenH / screenW).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (_boder_T != null) _boder_T.Position = _boder_T.Position.WithZ(walls.Top);
        if (_boder_B != null) _boder_B.Position = _boder_B.Position.WithZ(walls.Bottom);
        if (_boder_L != null) _boder_L.Position = _boder_L.Position.WithX(walls.Left);
        if (_boder_R != null) _boder_R.Position = _boder_R.Position.WithX(walls.Right);
    }

    /// <summary>
    /// Where the walls go for a camera <paramref name="h"/> above the table with a vertical field of view of
    /// <paramref name="fov"/> degrees on a screen of <paramref name="screenH"/> x <paramref name="screenW"/> pixels.
    /// </summary>
    public static (float Top, float Bottom, float Left, float Right) Walls(float h, float fov, float screenH, float screenW)
    {
        const float Rad = MathF.PI / 180f;
        float p = fov / screenH;
        float half = fov * 0.5f;
        float top = h * MathF.Tan((half - TopFreePixels * p) * Rad);
        float bottom = -h * MathF.Tan((half - BottomFreePixels * p) * Rad);
        float side = h * MathF.Tan(half / (screenH / screenW) * Rad);
        return (top, bottom, -side, side);
    }
}
