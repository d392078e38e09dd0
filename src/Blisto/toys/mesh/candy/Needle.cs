using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Candy;

/// <summary>
/// The pin the player scratches the candy with. A press brings it in under the finger (it scales in), a release
/// takes it away. While it is shown and touches pieces, every move of its tip goes to those pieces; it scratches
/// pale marks into them as it moves, and quick strokes scrape audibly and buzz.
/// </summary>
public sealed class Needle : Component
{
    public AudioSource? _audioSource;
    public float rangeMaxToMaxVolume = 0.5f;
    public float rangeVibrate = 0.1f;
    public float _timeAnimChange = 0.5f;
    public string _tagPiece = "Piece";
    public Transform? _point;
    public Transform? _needleModel;
    public PaintSphere? scratchPainter;
    public Camera? _mainCamera;
    /// <summary>The trigger at the tip that finds the pieces it touches.</summary>
    public SphereCollider? _tipTrigger;

    internal readonly List<Piece> _currentPieceChecking = new();
    internal Vector3 previousPos;
    internal NeedleState _currentState = NeedleState.OnHiding;
    internal float _range;
    // The first move after a press puts the needle down under the finger: no scratch from where it was lifted.
    bool _puttingDown;
    // The model scaling in or out: from, to, and how far along (negative when still).
    float _scaleFrom, _scaleTo, _scaled = -1f;
    readonly List<Collider> _underTip = new(8);
    Action? _onPieceBreak, _onSoundChange;
    GameSettingMgr? _settings;

    /// <summary>Where the needle is in its show and hide cycle.</summary>
    public NeedleState State => _currentState;

    /// <summary>The pieces the tip touches now.</summary>
    public IReadOnlyList<Piece> Touching => _currentPieceChecking;

    protected override void Start()
    {
        _mainCamera ??= Camera.Main;
        if (_mainCamera != null) _range = Vector3.Distance(_mainCamera.Transform.Position, Transform.Position);
        if (_needleModel != null && _currentState == NeedleState.OnHiding) _needleModel.LocalScale = Vector3.Zero;
        if (scratchPainter != null) scratchPainter.Enabled = false;
        if (_audioSource != null)
        {
            _audioSource.Mute = !Feedback.SoundOn;
            _audioSource.Loop = true;
            _audioSource.Volume = 0f;
            if (!_audioSource.IsPlaying) _audioSource.Play();
        }
        _settings = GameSettingMgr.Instance;
        if (_settings != null) _settings.OnSoundChange = _onSoundChange ??= OnSoundChange;
    }

    protected override void OnDisable() => _settings?.ClearListernerOnSoundChange();

    protected override void Update()
    {
        ScaleModel();
        if (_currentPieceChecking.Count == 0 || _currentState != NeedleState.OnShowing) return;
        var pos = Transform.Position;
        float m = Vector3.Distance(previousPos, pos);
        if (m >= 0.0001f && scratchPainter != null) scratchPainter.Enabled = true;
        if (m > rangeVibrate)
        {
            previousPos = pos;
            Feedback.MediumImpact();
            if (_audioSource != null && _audioSource.Volume < 0.1f) _audioSource.Volume = 1f;
        }
        else
        {
            if (m <= 0f && scratchPainter != null) scratchPainter.Enabled = false;
            if (_audioSource != null && _audioSource.Volume > 0.1f) _audioSource.Volume = 0f;
        }
        var tip = Tip;
        _onPieceBreak ??= OnPieceBreak;
        for (int i = 0; i < _currentPieceChecking.Count; i++)
        {
            var piece = _currentPieceChecking[i];
            // A candy slid away and destroyed takes its pieces with it.
            if (!piece.Alive() || !piece.SceneObject.ActiveInHierarchy) { _currentPieceChecking.RemoveAt(i--); continue; }
            piece.OnNeedleMovement(tip, _onPieceBreak);
        }
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    void Touch(Collider other)
    {
        if (!other.CompareTag(_tagPiece) || PieceOf(other) is not { } piece || _currentPieceChecking.Contains(piece)) return;
        piece.OnNeedleStart(Tip);
        _currentPieceChecking.Add(piece);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(_tagPiece) || PieceOf(other) is not { } piece) return;
        _currentPieceChecking.Remove(piece);
    }

    /// <summary>A press: the needle comes in (unless it is in or coming in already).</summary>
    public void OnTouch()
    {
        if (_currentState is NeedleState.OnShowing or NeedleState.OnChangeShow) return;
        _currentPieceChecking.Clear();
        // Pieces still under the tip from the last touch never enter its trigger again: take them up afresh.
        if (_tipTrigger != null && _tipTrigger.IsActiveAndEnabled)
        {
            float radius = _tipTrigger.Radius * LargestScale(_tipTrigger.Transform.LossyScale);
            Physics.OverlapSphere(_tipTrigger.Transform.TransformPoint(_tipTrigger.Center), radius, _underTip);
            for (int i = 0; i < _underTip.Count; i++) Touch(_underTip[i]);
        }
        _currentState = NeedleState.OnChangeShow;
        StartScale(1f);
        previousPos = Transform.Position;
        _puttingDown = true;
    }

    /// <summary>A release: the needle goes away (unless it is away or going already).</summary>
    public void OnHide()
    {
        if (_currentState is NeedleState.OnHiding or NeedleState.OnChangeHide) return;
        if (_audioSource != null && _audioSource.Volume > 0.1f) _audioSource.Volume = 0f;
        _currentState = NeedleState.OnChangeHide;
        StartScale(0f);
    }

    /// <summary>A held finger: the needle follows it across the candy, keeping its depth.</summary>
    public void OnMove()
    {
        previousPos = Transform.Position;
        if (_mainCamera == null) return;
        var pointer = Input.PointerPosition;
        var world = _mainCamera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, _range));
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        if (_puttingDown)
        {
            _puttingDown = false;
            scratchPainter?.Lift();
        }
    }

    /// <summary>A piece this needle was scratching broke.</summary>
    public void OnPieceBreak() { }

    Vector3 Tip => _point != null ? _point.Position : Transform.Position;

    static float LargestScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    /// <summary>Stops the model's scaling and scales it to <paramref name="to"/> over <see cref="_timeAnimChange"/>.</summary>
    void StartScale(float to)
    {
        if (_needleModel == null) { Arrive(to); return; }
        _scaleFrom = _needleModel.LocalScale.X;
        _scaleTo = to;
        _scaled = 0f;
        if (!(_timeAnimChange > 0f)) ScaleModel();
    }

    // One frame of the scaling, eased as a tween is (out-quad); at its end the needle is in, or away.
    void ScaleModel()
    {
        if (_scaled < 0f || _needleModel == null) return;
        _scaled += Time.DeltaTime;
        float f = _timeAnimChange > 0f ? Mathf.Clamp01(_scaled / _timeAnimChange) : 1f;
        float eased = 1f - (1f - f) * (1f - f);
        _needleModel.LocalScale = new Vector3(_scaleFrom + (_scaleTo - _scaleFrom) * eased);
        if (f < 1f) return;
        _scaled = -1f;
        Arrive(_scaleTo);
    }

    void Arrive(float scale) => _currentState = scale > 0f ? NeedleState.OnShowing : NeedleState.OnHiding;

    static Piece? PieceOf(Collider c) => c.GetComponent<Piece>() ?? c.GetComponentInParent<Piece>();

    // The switch still reads the value it is leaving: on means sound is going off.
    void OnSoundChange()
    {
        if (_audioSource != null && GameSettingMgr.Instance is { } settings) _audioSource.Mute = settings.IsSoundOn;
    }
}
