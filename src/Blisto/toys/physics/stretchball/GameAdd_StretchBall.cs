using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.StretchBall;

/// <summary>
/// The stretch ball toy: a finger put down on the table pulls the rubber ball, whose mesh stretches towards it; past
/// a threshold the ball takes on its stretched look and creaks. Let go and it snaps back, and if the pull was past
/// the threshold it shoots off the other way like a slingshot, bouncing off walls at the screen's edges.
/// </summary>
public sealed class GameAdd_StretchBall : Component
{
    /// <summary>How long the ball's mesh takes to snap back.</summary>
    public const float RestoreTime = 0.25f;

    /// <summary>How far a pull's ray looks for something under the finger.</summary>
    public const float RayLength = 50f;

    public Texture2D? _Texture_Default;
    public Texture2D? _Texture_Stretch;
    public float extraNumberBack;
    public float extraNumberPositive;
    public float extraNumberMinus;
    public float _manitudeChangeTexture;
    public float _speedForce;
    public SceneObject? _top;
    public SceneObject? _down;
    public SceneObject? _right;
    public SceneObject? _left;
    public SceneObject? _target;
    public StretchBall? _ball;
    public Material? _maTarget;
    public MeshRenderer? meshRenderer;
    public MeshFilter? meshFilter;
    public Collider? meshCollider;
    public Camera? _mainCamera;
    public AudioSource? _audioSource;
    /// <summary>The snap of a launch.</summary>
    public AudioClip? _audioLaunch;

    internal Mesh? mesh;
    internal Vector3[] originalVertex = [];
    internal Vector3[] displacedVertex = [];
    internal bool isStretch;
    internal Rigidbody? _ridgid;

    // How far the mesh's snap back has run, in seconds (negative when it is not running).
    float _restoring = -1f;
    Action? _onSoundChange;
    GameSettingMgr? _settings;

    /// <summary>True while a pull is in progress.</summary>
    public bool IsStretching => isStretch;

    /// <summary>The ball's vertices as they are drawn now (local).</summary>
    public ReadOnlySpan<Vector3> Displaced => displacedVertex;

    /// <summary>The ball's vertices at rest (local).</summary>
    public ReadOnlySpan<Vector3> Rest => originalVertex;

    protected override void Start()
    {
        if (_target != null)
        {
            meshRenderer ??= _target.GetComponent<MeshRenderer>();
            meshFilter ??= _target.GetComponent<MeshFilter>();
            meshCollider ??= _target.GetComponent<Collider>();
            _ball ??= _target.GetComponent<StretchBall>();
            _ridgid = _target.GetComponent<Rigidbody>();
        }
        _mainCamera ??= Camera.Main;
        if (meshFilter != null)
        {
            mesh = meshFilter.Mesh;
            mesh.IsDynamic = true;
            originalVertex = (Vector3[])mesh.Vertices.Clone();
            displacedVertex = (Vector3[])mesh.Vertices.Clone();
            mesh.Vertices = displacedVertex;
        }
        if (meshRenderer != null) _maTarget ??= meshRenderer.Material;
        PlaceWalls();
        if (!Feedback.SoundOn) AudioListener.Volume = 0f;
        _settings = GameSettingMgr.Instance;
        if (_settings != null) _settings.OnSoundChange = _onSoundChange ??= OnSoundChange;
        ToyAds.ShowGameBanner();
    }

    protected override void Update() => OnSelect();

    // The snap back runs as tweens do, after the frame's updates.
    protected override void LateUpdate()
    {
        if (_restoring < 0f) return;
        _restoring += Time.DeltaTime;
        float f = Mathf.Clamp01(_restoring / RestoreTime);
        Restore(1f - (1f - f) * (1f - f));
        if (f < 1f) return;
        _restoring = -1f;
        Restored();
    }

    protected override void OnDisable()
    {
        _settings?.ClearListernerOnSoundChange();
        // The listener volume is the whole app's: leaving the toy with sound off must not silence the next one.
        AudioListener.Volume = 1f;
    }

    /// <summary>Puts the walls at the edges of the screen, at the camera's unprojection of its corners.</summary>
    public void PlaceWalls()
    {
        if (_mainCamera == null) return;
        var b = _mainCamera.ScreenToWorldPoint(Vector3.Zero);
        var t = _mainCamera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        float midX = (b.X + t.X) * 0.5f, midZ = (b.Z + t.Z) * 0.5f;
        if (_left != null) _left.Transform.Position = _left.Transform.Position with { X = t.X, Z = midZ };
        if (_right != null) _right.Transform.Position = _right.Transform.Position with { X = b.X, Z = midZ };
        if (_top != null) _top.Transform.Position = _top.Transform.Position with { X = midX, Z = t.Z };
        if (_down != null) _down.Transform.Position = _down.Transform.Position with { X = midX, Z = b.Z };
    }

    /// <summary>This frame's finger: a press on something while the ball is at rest starts a pull, a release ends it, a held finger pulls.</summary>
    public void OnSelect()
    {
        if (_mainCamera == null || _ridgid == null) return;
        if (Input.PointerPressed && _ridgid.Velocity.Length() == 0f)
        {
            // A press on one of the screen's controls (the sound switch) belongs to the control.
            if (UISystem.Current.Events.IsPointerOverUI(0)) return;
            if (Physics.Raycast(_mainCamera.ScreenPointToRay(Input.PointerPosition), out _, RayLength))
            {
                isStretch = true;
                // A new pull takes over from a snap back still running.
                _restoring = -1f;
            }
        }
        else if (Input.PointerReleased && isStretch)
        {
            isStretch = false;
            OnTouchUp(PointerWorld());
        }
        else if (Input.PointerHeld && isStretch) OnChangeMesh(PointerWorld());
    }

    /// <summary>The pull towards <paramref name="position"/>: the ball's look and sound follow the threshold, its mesh stretches.</summary>
    public void OnChangeMesh(Vector3 position)
    {
        var (d, length, n) = Pull(position);
        if (length >= _manitudeChangeTexture)
        {
            if (_maTarget != null) _maTarget.MainTexture = _Texture_Stretch;
            if (_audioSource != null && !_audioSource.IsPlaying) _audioSource.Play();
        }
        else
        {
            if (_maTarget != null) _maTarget.MainTexture = _Texture_Default;
            if (_audioSource != null && _audioSource.IsPlaying) _audioSource.Pause();
        }
        if (meshRenderer != null && _maTarget != null) meshRenderer.SharedMaterial = _maTarget;
        if (mesh == null || _target == null) return;

        var q = _target.Transform.Position - n * extraNumberBack;
        var toWorld = _target.Transform.LocalToWorldMatrix;
        for (int i = 0; i < originalVertex.Length; i++)
        {
            var v = originalVertex[i];
            float o = Vector3.Dot(d, Vector3.Transform(v, toWorld) - q);
            displacedVertex[i] = o > 0f || v == Vector3.Zero
                ? v + n * (length * o * extraNumberPositive)
                : v + n * (length * extraNumberMinus / (MathF.Abs(o) + 1f));
        }
        mesh.Vertices = displacedVertex;
        mesh.RecalculateBounds();
    }

    /// <summary>The finger let go at <paramref name="position"/>: the mesh snaps back over <see cref="RestoreTime"/> (eased as a tween), and past the threshold the ball is shot away from it.</summary>
    public void OnTouchUp(Vector3 position)
    {
        var (_, length, n) = Pull(position);
        _restoring = 0f;
        if (length >= _manitudeChangeTexture && _ridgid != null)
        {
            _ridgid.AddForce(-n * length * _speedForce, ForceMode.VelocityChange);
            Feedback.PlayOnce(_audioSource, _audioLaunch);
        }
    }

    void Restore(float value)
    {
        if (mesh == null) return;
        float f = Mathf.Clamp01(value);
        for (int i = 0; i < displacedVertex.Length; i++) displacedVertex[i] += (originalVertex[i] - displacedVertex[i]) * f;
        mesh.Vertices = displacedVertex;
        mesh.RecalculateBounds();
    }

    void Restored()
    {
        if (_maTarget != null) _maTarget.MainTexture = _Texture_Default;
        if (_audioSource != null && _audioSource.IsPlaying) _audioSource.Pause();
    }

    /// <summary>
    /// The pull from the ball to <paramref name="position"/>: always at the fixed height 1, so a screen point gives
    /// the same pull whatever height the camera unprojects it to. Its length, and its direction (zero when it has none).
    /// </summary>
    public (Vector3 D, float Length, Vector3 Direction) Pull(Vector3 position)
    {
        var c = _target != null ? _target.Transform.Position : Vector3.Zero;
        var d = new Vector3(position.X - c.X, 1f - c.Y, position.Z - c.Z);
        float length = d.Length();
        return (d, length, length > 1e-5f ? d / length : Vector3.Zero);
    }

    Vector3 PointerWorld()
    {
        var p = Input.PointerPosition;
        return _mainCamera!.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f));
    }

    // The switch still reads the value it is leaving: on means sound is going off.
    void OnSoundChange()
    {
        if (GameSettingMgr.Instance is { } settings) AudioListener.Volume = settings.IsSoundOn ? 0f : 1f;
    }
}
