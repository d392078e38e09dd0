using System.Collections;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.BoardGames;

namespace Blisto.Toys.DiceRace;

/// <summary>
/// The dice race: two sides on one board take turns to throw two dice and pop as many of their own bubbles as
/// the dice show; the first side to pop all its bubbles ends the match. The second side is a second person or
/// the computer, which throws at once and pops by itself.
/// </summary>
public sealed class BlistoDiceController : Component
{
    static BlistoDiceController? _instance;

    /// <summary>The live controller (a second one removes itself).</summary>
    public static BlistoDiceController? Instance => _instance;

    /// <summary>Player 1's share of its bubbles popped by hand, 0 to 1.</summary>
    public static event Action<float>? OnHealth_Player1_Change;
    /// <summary>Player 2's share of its bubbles popped by hand, 0 to 1.</summary>
    public static event Action<float>? OnHealth_Player2_Change;
    /// <summary>The match is over; the bool tells whether the user won.</summary>
    public static event Action<string, bool>? OnCompleteGame;

    public DiceController? _diceController;
    public BlistoChessHud? _blistoChessHud;
    public Transform? _point_player1;
    public Transform? _point_player2;
    public float m_TimeShowArrow = 0.3f;
    public float _range_Raycast = 10f;
    public LayerMask _layerCheck;
    public Camera? _mainCamera;
    public AudioSource? _audioSource;
    public AudioClip[] _audioPop = [];
    public AudioClip? _audioWin;
    public AudioClip? _audioLose;
    public AudioClip? _audioDice;
    public Transform? _UpLook;

    internal FrameTask? _taskChangeUpVector;
    internal int _numberDice;
    internal GameType _currentType = GameType.Dual;
    internal PlayerTurn _currentPlayerTurn = PlayerTurn.player_1;
    internal PlayerState _currentStatePlayer = PlayerState.OnRole;
    internal SceneObject? _currentBoard;
    internal BoardChess? _board;
    internal Transform? _middleBoard;
    internal Vector3 _pointMiddleDice;
    internal int _number_Total = 1;
    internal int _number_Player1;
    internal int _number_Player2;
    internal bool isPlaying;
    internal Vector3 _CurrentVector;
    internal float m_InputTime;

    static readonly Vector3 UpHint = new(0f, 0f, -1f);
    readonly WaitSeconds _diceSoundDelay = new(0.25f);
    Action<int>? _onRoleComplete;
    Action? _onComputerDone;

    /// <summary>Pops left on this turn.</summary>
    public int m_NumberDice { get => _numberDice; set => _numberDice = value; }

    public GameType CurrentType => _currentType;
    public PlayerTurn CurrentPlayerTurn => _currentPlayerTurn;
    public PlayerState CurrentState => _currentStatePlayer;
    public bool IsPlaying => isPlaying;
    public SceneObject? CurrentBoard => _currentBoard;

    protected override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            Log.Warning("A second BlistoDiceController on '" + SceneObject.Path + "' removes itself.");
            Destroy(SceneObject);
            return;
        }
        _instance = this;
        _onRoleComplete = OnDiceRolled;
        _onComputerDone = OnComputerDone;
    }

    protected override void Start()
    {
        if (_instance != this) return;
        ToyAds.ShowGameBanner();
        _blistoChessHud?.OnInit();
        OnCompleteGame += OnGameEnd;
    }

    protected override void OnDestroy()
    {
        OnCompleteGame -= OnGameEnd;
        if (_onRoleComplete != null) DiceController.OnRoleComplete -= _onRoleComplete;
        if (_instance == this) _instance = null;
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        switch (_currentStatePlayer)
        {
            case PlayerState.OnRole: RollStep(); break;
            case PlayerState.OnPop: PopStep(); break;
            case PlayerState.OnComplete: TurnChange(); break;
        }
        if (isPlaying && _middleBoard != null && _UpLook != null) _middleBoard.LookAt(_UpLook.Position, UpHint);
    }

    // ---- the match ----

    /// <summary>Starts a match on a clone of <paramref name="data"/>'s board.</summary>
    public void OnPlay(BoardObjectData data, GameType gameType)
    {
        if (_currentBoard != null) Destroy(_currentBoard);
        _currentBoard = data._prefabs != null ? Instantiate(data._prefabs) : null;
        _board = _currentBoard?.GetComponent<BoardChess>();
        _diceController?.OnInit(_point_player1 != null ? _point_player1.Position : Vector3.Zero);

        _currentType = gameType;
        _number_Total = _board != null ? _board.numberBubbles : 1;
        _middleBoard = _currentBoard?.Transform.Find("Middle");
        var middlePoint = _currentBoard?.Transform.Find("MiddlePoint");
        _pointMiddleDice = middlePoint != null ? middlePoint.Position : Vector3.Zero;
        if (_currentBoard == null || _board == null || _middleBoard == null || middlePoint == null)
            Log.Error("Dice race board '" + data._name + "' needs a BoardChess and children named \"Middle\" and \"MiddlePoint\".");

        _currentPlayerTurn = PlayerTurn.player_1;
        _currentStatePlayer = PlayerState.OnRole;
        _number_Player1 = _number_Player2 = 0;
        _numberDice = 0;

        _CurrentVector = (_middleBoard != null ? _middleBoard.Position : Vector3.Zero) + 6f * Vector3.UnitY;
        if (_UpLook != null) _UpLook.Position = _CurrentVector;

        DiceController.OnRoleComplete -= _onRoleComplete;
        DiceController.OnRoleComplete += _onRoleComplete;
        isPlaying = true;
    }

    /// <summary>Leaves the match (back or home): the board and dice go, nothing more runs.</summary>
    public void OnEnd()
    {
        if (_currentBoard != null) Destroy(_currentBoard);
        _currentBoard = null;
        _board = null;
        _diceController?.OnHide();
        DiceController.OnRoleComplete -= _onRoleComplete;
        isPlaying = false;
        StopAllTasks();
        _taskChangeUpVector = null;
    }

    void OnGameEnd(string player, bool isWin)
    {
        isPlaying = false;
        Feedback.PlayOnce(_audioSource, isWin ? _audioWin : _audioLose);
        _diceController?.OnHide();
        if (_currentBoard != null) Destroy(_currentBoard);
        _currentBoard = null;
        _board = null;
        // A throw's rattle still waiting to be heard, or a tilt, has nothing left to play for.
        StopAllTasks();
        _taskChangeUpVector = null;
    }

    internal static void RaiseCompleteGame(string player, bool isWin) => OnCompleteGame?.Invoke(player, isWin);

    // ---- the turn ----

    bool ComputersTurn => _currentType == GameType.Computer && _currentPlayerTurn == PlayerTurn.player_2;

    void RollStep()
    {
        if (ComputersTurn)
        {
            _currentStatePlayer = PlayerState.OnRoling;
            Throw(_point_player2);
            return;
        }
        // A press on a control (back, the play screen's buttons) is that control's, not a throw.
        if (Input.PointerPressed) m_InputTime = UISystem.Current.Events.IsPointerOverUI(0) ? float.NegativeInfinity : Time.Now;
        if (Input.PointerReleased && Time.Now - m_InputTime < m_TimeShowArrow)
        {
            _currentStatePlayer = PlayerState.OnRoling;
            Throw(_currentPlayerTurn == PlayerTurn.player_1 ? _point_player1 : _point_player2);
        }
    }

    void Throw(Transform? place)
    {
        var from = place != null ? place.Position : Vector3.Zero;
        _diceController?.OnRole(_pointMiddleDice - from);
    }

    void OnDiceRolled(int sum)
    {
        _numberDice = sum;
        _currentStatePlayer = PlayerState.OnPop;
    }

    void PopStep()
    {
        if (ComputersTurn)
        {
            isPlaying = false;
            if (_board != null) _board.OnPlayAI(_numberDice, _onComputerDone);
            else OnComputerDone();
            return;
        }
        if (_numberDice <= 0) { _currentStatePlayer = PlayerState.OnComplete; return; }
        if (!Input.PointerHeld || _mainCamera == null) return;
        var ray = _mainCamera.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out var hit, _range_Raycast, _layerCheck, QueryTriggerInteraction.Collide)) return;
        var bubble = hit.Collider.GetComponent<BubbleChess>();
        if (bubble == null || !bubble.OnBubble(PlayerName(_currentPlayerTurn))) return;

        bool first = _currentPlayerTurn == PlayerTurn.player_1;
        int popped = first ? ++_number_Player1 : ++_number_Player2;
        float share = Mathf.Clamp01(popped / (float)Math.Max(1, _number_Total));
        if (first) OnHealth_Player1_Change?.Invoke(share);
        else OnHealth_Player2_Change?.Invoke(share);
        PlayPop();
        Feedback.Vibrate();
    }

    void OnComputerDone()
    {
        _currentStatePlayer = PlayerState.OnComplete;
        isPlaying = true;
    }

    /// <summary>A bubble popped by the computer: heard like one popped by hand, and its bar fills as the player's does.</summary>
    internal void OnComputerPop()
    {
        PlayPop();
        OnHealth_Player2_Change?.Invoke(Mathf.Clamp01(++_number_Player2 / (float)Math.Max(1, _number_Total)));
    }

    void PlayPop()
    {
        if (_audioPop.Length > 0) Feedback.PlayOnce(_audioSource, _audioPop[Rand.Range(0, _audioPop.Length)]);
    }

    void TurnChange()
    {
        _currentPlayerTurn = _currentPlayerTurn == PlayerTurn.player_1 ? PlayerTurn.player_2 : PlayerTurn.player_1;
        var place = _currentPlayerTurn == PlayerTurn.player_1 ? _point_player1 : _point_player2;
        _diceController?.OnInit(place != null ? place.Position : Vector3.Zero);
        _currentStatePlayer = PlayerState.OnRole;
    }

    static string PlayerName(PlayerTurn turn) => turn == PlayerTurn.player_1 ? "player_1" : "player_2";

    // ---- the board's tilt and the dice sound ----

    /// <summary>One pop of this turn is done; the board dips towards the bubble at <paramref name="pos"/> and back.</summary>
    public void OnChangeNumberDice(Vector3 pos)
    {
        _numberDice--;
        if (_taskChangeUpVector != null) StopTask(_taskChangeUpVector);
        _taskChangeUpVector = null;
        if (_UpLook == null || !IsActiveAndEnabled) return;
        _taskChangeUpVector = StartTask(ChangeUpVector(new Vector3(pos.X, _UpLook.Position.Y, pos.Z)));
    }

    IEnumerator ChangeUpVector(Vector3 target)
    {
        var look = _UpLook!;
        for (float s = 5f * Time.DeltaTime; s <= 1f; s += 5f * Time.DeltaTime)
        {
            look.Position = Vector3.Lerp(look.Position, target, s);
            yield return null;
        }
        for (float s = 5f * Time.DeltaTime; s <= 1f; s += 5f * Time.DeltaTime)
        {
            look.Position = Vector3.Lerp(look.Position, _CurrentVector, s);
            yield return null;
        }
    }

    /// <summary>The dice rattle, heard a moment after the throw.</summary>
    public void OnPlaySoundDice()
    {
        if (IsActiveAndEnabled) StartTask(PlaySoundDice());
    }

    IEnumerator PlaySoundDice()
    {
        yield return _diceSoundDelay;
        Feedback.PlayOnce(_audioSource, _audioDice);
    }
}
