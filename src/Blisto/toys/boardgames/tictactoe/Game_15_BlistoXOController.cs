/*
 * Runs a user against the computer on a 3 x 3 board, round after round. Start hooks up the side
 * buttons and blanks the board, but cell clicks count only after a side is picked and Chosen
 * unlocks the board. OnClickCell then plays a whole exchange: it draws the user's mark, tests for
 * a win or a full board, finds the computer's cell through Game_15_AITicTocToe, draws that and
 * tests again. End locks the board and starts a task that clears it for the next round with the
 * same side. OnDraw keeps both board arrays and the turn in step, so marks must go through it.
 */
using System.Collections;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.BoardGames;

namespace Blisto.Toys.TicTacToe;

/// <summary>
/// Tic-tac-toe on a bubble board against the computer. The user picks a side, always moves first, and the
/// computer answers inside the same click; a result banner slides by and the board clears 2 s later.
/// </summary>
public sealed class Game_15_BlistoXOController : SingletonComponent<Game_15_BlistoXOController>
{
    public const string WinText = "You Win!";
    public const string LoseText = "You Lose!";
    public const string DrawText = "Nobody Win!\nTry Again";

    /// <summary>
    /// Decides which mark OnDraw lays next; OnDraw flips it, so it is back at _playerTurn once the
    /// computer has answered.
    /// </summary>
    public PlayerTurn _currentTurn = PlayerTurn.Red;
    public PlayerTurn _playerTurn = PlayerTurn.Red;
    public Color _colorRed;
    public Color _colorBlue;
    public AudioSource? audioSource;
    public AudioClip? _audioDraw;
    public AudioClip? _audioWin;
    public AudioClip? _audioLose;
    public AudioClip? _audioEnd;
    public SceneObject? _canvasSelect;
    public Transform? _panelSelect;
    public RectTransform? _rectComplete;
    public Vector2 _anchorEnd;
    public Text? _txtComplete;
    public Button? btn_Red;
    public Button? btn_Blue;
    public List<Game_15_CellBlisto> cells = new();
    /// <summary>
    /// False until Chosen runs, and again from the end of a round until OnResetGame has cleared the
    /// board; OnClickCell ignores clicks meanwhile.
    /// </summary>
    public bool isCanInteractive;

    internal Vector2 _anchorStart;
    /// <summary>
    /// Holds the same marks as _arrayCell, indexed [indexX, indexY] for the line and full-board
    /// tests, while the flat copy feeds the computer's search. A new char array holds '\0' rather
    /// than Empty, so OnReset must fill both before any click can pass.
    /// </summary>
    internal readonly char[,] _arrayCells = new char[3, 3];
    internal readonly char[] _arrayCell = new char[9];
    readonly WaitSeconds wait = new(2f);

    protected override void Start()
    {
        // Read before the banner first moves, because each later slide starts from this place.
        if (_rectComplete != null) _anchorStart = _rectComplete.AnchoredPosition;
        btn_Red?.OnClick.AddListener(() => OnClickSelectType(PlayerTurn.Red));
        btn_Blue?.OnClick.AddListener(() => OnClickSelectType(PlayerTurn.Blue));
        OnReset();
    }

    // ---- interface ----

    /// <summary>A click on a cell: the user's mark, then the computer's answer, or the end of the game.</summary>
    public void OnClickCell(Game_15_CellBlisto cell)
    {
        if (!isCanInteractive || At(cell) != Game_15_AITicTocToe.Empty || _currentTurn != _playerTurn) return;

        OnPlaySound(_audioDraw);
        OnDraw(cell);
        // OnDraw has already flipped _currentTurn, so both marks are derived from _playerTurn,
        // which stays put during the round.
        char user = MarkOf(_playerTurn), computer = MarkOf(Other(_playerTurn));
        if (OnCheckGameEnd(cell, user)) { End(WinText, _audioWin); return; }
        // The user opens each round and so lays the ninth mark; past this test at least one cell
        // is free for the computer.
        if (OnFullCell()) { End(DrawText, _audioEnd); return; }

        // A new Move is (0, 0), and the second search overwrites the first, so finishing the
        // computer's line beats blocking the user's. With the user on 3, 4 and 8 and the computer
        // on 0 and 1, the block gives (2, 1), then the win replaces it with (2, 0), flat cell 2.
        // If neither search finds a cell, flat cell 0 is played when free, otherwise a random free
        // one.
        var move = new Move();
        Game_15_AITicTocToe.CheckWinAndDontLose(_arrayCell, user, ref move);
        Game_15_AITicTocToe.CheckWinAndDontLose(_arrayCell, computer, ref move);
        if ((move.row == -1 && move.col == -1) || _arrayCell[move.row + 3 * move.col] != Game_15_AITicTocToe.Empty)
            move = Game_15_AITicTocToe.RandomPosition(_arrayCell);
        Log.Info(move.ToString());

        Game_15_CellBlisto? answer = null;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i] != null && cells[i].indexX == move.row && cells[i].indexY == move.col) { answer = cells[i]; break; }
        if (answer == null) return;
        OnDraw(answer);

        if (OnCheckGameEnd(answer, computer)) End(LoseText, _audioLose);
        else if (OnFullCell()) End(DrawText, _audioEnd);
    }

    /// <summary>Plays <paramref name="audioClip"/> once when sound is on.</summary>
    public void OnPlaySound(AudioClip? audioClip) => Feedback.PlayOnce(audioSource, audioClip);

    // ---- steps ----

    void End(string text, AudioClip? clip)
    {
        OnPlaySound(clip);
        if (_txtComplete != null) _txtComplete.Content = text;
        OnCompletLevel();
    }

    void OnReset()
    {
        for (int i = 0; i < cells.Count; i++) if (cells[i] != null) cells[i].OnReset();
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++) _arrayCells[x, y] = Game_15_AITicTocToe.Empty;
        Array.Fill(_arrayCell, Game_15_AITicTocToe.Empty);
    }

    /// <summary>
    /// Lays the mark of the side in turn, then passes the turn. Labels are upper case, but the
    /// arrays hold 'x' and 'o', which must match what MarkOf returns, since the line tests and the
    /// computer's search compare those characters.
    /// </summary>
    void OnDraw(Game_15_CellBlisto cell)
    {
        char mark;
        if (_currentTurn == PlayerTurn.Blue)
        {
            cell.OnSetup("X", _colorBlue);
            mark = 'x';
            _currentTurn = PlayerTurn.Red;
        }
        else
        {
            cell.OnSetup("O", _colorRed);
            mark = 'o';
            _currentTurn = PlayerTurn.Blue;
        }
        _arrayCells[cell.indexX, cell.indexY] = mark;
        _arrayCell[cell.indexX + 3 * cell.indexY] = mark;
        Log.Info((cell.indexX + 3 * cell.indexY).ToString());
    }

    /// <summary>True when a line of three through <paramref name="cell"/> holds <paramref name="inputChar"/>.</summary>
    bool OnCheckGameEnd(Game_15_CellBlisto cell, char inputChar)
        => IsEqual(cell.indexX, cell.indexY, 0, 1, inputChar)
        || IsEqual(cell.indexX, cell.indexY, 1, 0, inputChar)
        || IsEqual(cell.indexX, cell.indexY, 1, 1, inputChar)
        || IsEqual(cell.indexX, cell.indexY, -1, 1, inputChar);

    /// <summary>
    /// The cell itself is not counted, so 2 matches on its two sides make a line of three: 2 + 0
    /// from a corner, 1 + 1 from the centre. A diagonal through an edge cell such as (1, 0) reaches
    /// 1 at most, so it needs no special case.
    /// </summary>
    bool IsEqual(int indexX, int indexY, int addRow, int addCol, char inputChar)
        => IsCount(indexX, indexY, addRow, addCol, inputChar) + IsCount(indexX, indexY, -addRow, -addCol, inputChar) == 2;

    /// <summary>How many cells in a row from (x, y) along (dr, dc), not counting (x, y), hold <paramref name="inputChar"/>.</summary>
    int IsCount(int x, int y, int dr, int dc, char inputChar)
    {
        int n = 0;
        // The loop has no end condition of its own; leaving the board or meeting a different
        // character returns the count.
        for (int k = 1; ; k++)
        {
            int cx = x + k * dr, cy = y + k * dc;
            if (cx < 0 || cx > 2 || cy < 0 || cy > 2 || _arrayCells[cx, cy] != inputChar) return n;
            n++;
        }
    }

    bool OnFullCell()
    {
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
                if (_arrayCells[x, y] == Game_15_AITicTocToe.Empty) return false;
        return true;
    }

    void OnCompletLevel()
    {
        if (_rectComplete != null)
        {
            var banner = _rectComplete;
            banner.KillTweens();
            banner.AnchoredPosition = _anchorStart;
            banner.SceneObject.SetActive(true);
            // The slide lasts 1.5 s and hides the banner when done, ahead of the 2 s wait in
            // OnResetGame, so the banner is gone before the board clears.
            banner.TweenAnchoredPosition(_anchorEnd, 1.5f).OnComplete(() =>
            {
                banner.SceneObject.SetActive(false);
                banner.AnchoredPosition = _anchorStart;
            });
        }
        isCanInteractive = false;
        // When the user's own mark ended the round, the turn already stands at the computer;
        // without this the next round's clicks would be refused.
        _currentTurn = _playerTurn;
        StartTask(OnResetGame());
    }

    IEnumerator OnResetGame()
    {
        yield return wait;
        OnReset();
        isCanInteractive = true;
    }

    void OnClickSelectType(PlayerTurn turn)
    {
        _currentTurn = _playerTurn = turn;
        // The board stays locked while the panel shrinks, because only Chosen unlocks it; with no
        // panel it unlocks at once.
        if (_panelSelect == null) { Chosen(); return; }
        _panelSelect.TweenLocalScale(0f, 0.25f).OnComplete(Chosen);
    }

    void Chosen()
    {
        isCanInteractive = true;
        _canvasSelect?.SetActive(false);
    }

    // ---- helpers ----

    char At(Game_15_CellBlisto cell) => _arrayCells[cell.indexX, cell.indexY];

    static char MarkOf(PlayerTurn side) => side == PlayerTurn.Blue ? 'x' : 'o';

    static PlayerTurn Other(PlayerTurn side) => side == PlayerTurn.Blue ? PlayerTurn.Red : PlayerTurn.Blue;
}
