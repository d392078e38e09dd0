using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Snooker;

/// <summary>
/// The snooker table's rules. A press on the cue ball while it is still starts an aim; pulling back draws the
/// aiming line to the finger and lets the camera draw back a little; letting go shoots the ball away from the
/// finger, harder the longer the pull, like a slingshot. When every coloured ball has dropped, the table is set
/// up again two seconds later.
/// </summary>
public sealed class SnookerController : SingletonComponent<SnookerController>
{
    /// <summary>Pulls this short or shorter, in pixels, draw no line and shoot nothing.</summary>
    public const float DeadZone = 20f;
    public const float RestSize = 6f, ZoomRange = 2f, ZoomBackTime = 0.2f, ResetDelay = 2f;
    public const string HoleTag = "Hole", RedBallTag = "RedBall", WhiteBallTag = "WhiteBall";

    public float _speed = 5f;
    public float _MaxSpeed = 20f;
    public LayerMask _layerCheck = LayerMask.Everything;
    public float _rangeCheck = 100f;
    public AudioClip[] audioBillart = [];
    public AudioClip? audioBallFallHole;
    public AudioSource? _audioSource;
    public Camera? _mainCamera;
    public WhiteBall? _whiteBall;
    public Ball[] _balls = [];
    public int numberTotal;
    public bool isClickWhiteBall;
    public int numberCountShowAds;
    /// <summary>A ball striking a cushion: a dull thud beside the balls' clicks and the pocket's drop.</summary>
    public AudioClip? audioCushion;

    Ray _ray;
    RaycastHit _raycasthit;

    /// <summary>Coloured balls still on the table; reaching 0 sets the table up again after <see cref="ResetDelay"/>.</summary>
    public int NumberTotal
    {
        get => numberTotal;
        set
        {
            numberTotal = value;
            if (numberTotal <= 0) Invoke(nameof(OnReset), ResetDelay);
        }
    }

    protected override void Start()
    {
        numberCountShowAds++;
        ResetGame();
        ToyAds.ShowGameBanner();
    }

    protected override void Update() => UserInput();

    /// <summary>Puts the cue ball back on its spot and every coloured ball back in the rack.</summary>
    public void ResetGame()
    {
        // An aim the new table cuts short lets go of the camera too; it would stay drawn back until the next shot.
        if (isClickWhiteBall && _mainCamera != null)
        {
            Tween.Kill(_mainCamera);
            _mainCamera.OrthographicSize = RestSize;
        }
        isClickWhiteBall = false;
        _whiteBall?.OnReset();
        numberTotal = _balls.Length;
        for (int i = 0; i < _balls.Length; i++) _balls[i].OnReset();
    }

    /// <summary>A new table: counted, then set up.</summary>
    public void OnReset()
    {
        numberCountShowAds++;
        ResetGame();
    }

    /// <summary>One frame of the shot: the press on the still cue ball, the pull, and the release.</summary>
    public void UserInput()
    {
        if (_mainCamera == null || _whiteBall == null) return;
        if (Input.PointerPressed && !UISystem.Current.Events.IsPointerOverUI(0)) TryStartAim();
        if (!isClickWhiteBall) return;
        if (Input.PointerHeld)
        {
            float a = PullPixels();
            if (a > DeadZone)
            {
                var ball = _whiteBall.Trans.Position;
                var finger = _mainCamera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
                _whiteBall.SetLine(new Vector3(finger.X, ball.Y + 0.1f, finger.Z));
                _mainCamera.OrthographicSize = ZoomFor(a, Screen.Width);
            }
            else _whiteBall.HideLine();
        }
        if (Input.PointerReleased)
        {
            isClickWhiteBall = false;
            _whiteBall.HideLine();
            float b = PullPixels() * _mainCamera.OrthographicSize / RestSize;
            if (b > DeadZone)
            {
                var screen = _mainCamera.WorldToScreenPoint(_whiteBall.Trans.Position);
                var d = new Vector2(screen.X, screen.Y) - Input.PointerPosition;
                var dir = d.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(d);
                float push = b * _speed;
                if (_whiteBall.GetComponent<RollingBall>() is { } rolling) push = MathF.Min(push, rolling.MaxPush);
                _whiteBall.Rigid.AddForce(new Vector3(dir.X, 0f, dir.Y) * push, ForceMode.Force);
            }
            var camera = _mainCamera;
            Tween.Kill(camera);
            Tween.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, RestSize, ZoomBackTime).SetTarget(camera);
        }
    }

    void TryStartAim()
    {
        _ray = _mainCamera!.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(_ray, out _raycasthit, _rangeCheck, _layerCheck)) return;
        if (!_raycasthit.Collider.CompareTag(WhiteBallTag) || _whiteBall!.IsMoving()) return;
        _raycasthit.Collider.SceneObject.SendMessage("SetPreviousPos");
        isClickWhiteBall = true;
        Tween.Kill(_mainCamera);
    }

    /// <summary>
    /// Pixels between the cue ball's point on the screen and the finger, across the screen only: the ball's depth
    /// is in world units, and counting it as a third axis would shrink the 20-pixel dead zone to nothing with the
    /// camera high above the table.
    /// </summary>
    float PullPixels()
    {
        var ball = _mainCamera!.WorldToScreenPoint(_whiteBall!.Trans.Position);
        return Vector2.Distance(new Vector2(ball.X, ball.Y), Input.PointerPosition);
    }

    /// <summary>The camera's size for a pull of <paramref name="pull"/> pixels on a screen <paramref name="screenWidth"/> wide: 6, growing to 8 at half the width.</summary>
    public static float ZoomFor(float pull, float screenWidth) => RestSize + ZoomRange * MathF.Min(pull / (screenWidth * 0.5f), 1f);

    /// <summary>A coloured ball clicking against another: one of the clicks, louder the harder they meet.</summary>
    public void PlayClick(float volume) => Feedback.PlayAny(_audioSource, audioBillart, volume);

    public void PlayFallHole() => Feedback.PlayOnce(_audioSource, audioBallFallHole);

    public void PlayCushion(float volume) => Feedback.PlayOnce(_audioSource, audioCushion, volume);
}
