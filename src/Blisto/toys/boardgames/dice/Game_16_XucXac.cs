using System.Collections;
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
        // A throw mostly straight up spins a die about the vertical only, and it lands on the face it left on: a
        // spin of its own about a level axis tumbles it, so every throw rolls new faces. It comes once the dice
        // are off the table, so it tumbles them in the air instead of rolling them away along the felt.
        if (IsActiveAndEnabled) StartTask(Tumble());
    }

    /// <summary>The weakest level tumble a die gets from a throw, as a part of the throw's strength.</summary>
    public const float TumbleMin = 0.55f;

    /// <summary>Frames after a throw before the dice get their tumble.</summary>
    public const int TumbleAfterFrames = 3;

    IEnumerator Tumble()
    {
        for (int i = 0; i < TumbleAfterFrames; i++) yield return null;
        for (int i = 0; i < _rigid_XucXac.Count; i++)
        {
            var body = _rigid_XucXac[i];
            if (body == null) continue;
            float angle = Rand.Range(0f, MathF.Tau);
            body.AddTorque(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * forceSpeed * Rand.Range(TumbleMin, 1f), ForceMode.Force);
        }
    }

    /// <summary>Height of the dice: the walls are placed for the tops of the dice, not for the table under them.</summary>
    public float diceHeight;

    /// <summary>
    /// Puts the four walls at the edges of what the camera sees at the height of the dice's tops, so a die against
    /// a wall shows whole, keeping the free strips at the top and bottom in pixels of a 1920-pixel-tall screen
    /// (scaled to this one) and the play screen's top row clear.
    /// </summary>
    public void PlaceWalls()
    {
        if (_mainCamera == null) return;
        float h = _mainCamera.Transform.Position.Y - diceHeight;
        float fov = _mainCamera.FieldOfView;
        float screenH = Screen.Height, screenW = Screen.Width;
        float scale = MathF.Min(screenW / 1080f, screenH / 1920f);
        float top = MathF.Max(TopFreePixels, PlayViewTemplate.TopBarHeight + TopBarGap) * scale;
        var walls = Walls(h, fov, screenH, screenW, top, BottomFreePixels * scale);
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
        => Walls(h, fov, screenH, screenW, TopFreePixels, BottomFreePixels);

    /// <summary>Room kept below the play screen's top row, in canvas units, so a die never lies under its buttons.</summary>
    public const float TopBarGap = 20f;

    /// <summary>The walls keeping <paramref name="topFree"/> and <paramref name="bottomFree"/> pixels free at the top and bottom.</summary>
    public static (float Top, float Bottom, float Left, float Right) Walls(float h, float fov, float screenH, float screenW, float topFree, float bottomFree)
    {
        const float Rad = MathF.PI / 180f;
        float p = fov / screenH;
        float half = fov * 0.5f;
        float top = h * MathF.Tan((half - topFree * p) * Rad);
        float bottom = -h * MathF.Tan((half - bottomFree * p) * Rad);
        // Dividing the angle by the screen's shape stays inside the view on a tall screen but overshoots it on a
        // wide one: there the true half-width of the view holds the dice in.
        float side = h * MathF.Min(MathF.Tan(half / (screenH / screenW) * Rad), MathF.Tan(half * Rad) * screenW / screenH);
        return (top, bottom, -side, side);
    }
}
