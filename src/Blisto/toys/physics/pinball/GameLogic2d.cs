using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// The table's game: it starts at once and never ends (one ball in play, relaunched from the drain; one star at a
/// time). Every frame it reads which halves of the screen are held: a touch left of the middle holds the left
/// flipper up, right of it the right one, and a touch exactly on the middle neither. Every physics step each
/// flipper is pushed up while its half is held and down otherwise.
/// </summary>
public sealed class GameLogic2d : Component
{
    public static GameLogic2d? Instance { get; private set; }

    public STATE state;
    public ScoreText? _scoreUI;
    public int _scoreNumber;
    public Flipper2d? flipperLeft;
    public Flipper2d? flipperRight;
    public bool isLeftScreenPressed;
    public bool isRightScreenPressed;
    public float screenHalfWidth;
    public int currentScore;

    int _screenWidth = -1;

    /// <summary>The score; setting it rewrites the score's text.</summary>
    public int ScoreNumber
    {
        get => _scoreNumber;
        set
        {
            _scoreNumber = value;
            _scoreUI?.SetNumber(value);
        }
    }

    protected override void Awake()
    {
        Instance = this;
        MeasureScreen();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        GameStart();
        ToyAds.ShowGameBanner();
    }

    protected override void Update()
    {
        // A window can be resized while the table is played: the halves follow the screen.
        if (Screen.Width != _screenWidth) MeasureScreen();
        if (state == STATE.Game) HandlePlayerInput();
    }

    protected override void FixedUpdate() => HandleFlippers();

    void MeasureScreen()
    {
        _screenWidth = Screen.Width;
        screenHalfWidth = _screenWidth * 0.5f;
    }

    /// <summary>A fresh game: the score at 0, a ball and a star on their way, and play on.</summary>
    public void GameStart()
    {
        ScoreNumber = 0;
        currentScore = 0;
        BallGenerator2d.Instance?.SpawnBall();
        StarGenerator2d.Instance?.SpawnStar();
        state = STATE.Game;
    }

    /// <summary>Each flipper up while its half of the screen is held, down otherwise.</summary>
    public void HandleFlippers()
    {
        if (flipperLeft != null)
        {
            if (isLeftScreenPressed) flipperLeft.FlipUp();
            else flipperLeft.FlipDown();
        }
        if (flipperRight != null)
        {
            if (isRightScreenPressed) flipperRight.FlipUp();
            else flipperRight.FlipDown();
        }
    }

    /// <summary>Which halves are held this frame, by every touch that is down (just begun, moving or still).</summary>
    public void HandlePlayerInput()
    {
        isLeftScreenPressed = false;
        isRightScreenPressed = false;
        var touches = GameEngine.Current.Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (!t.IsDown) continue;
            if (t.Position.X < screenHalfWidth) isLeftScreenPressed = true;
            if (t.Position.X > screenHalfWidth) isRightScreenPressed = true;
        }
        // On a keyboard the shift keys (or the arrows) are the flipper buttons.
        if (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.Left)) isLeftScreenPressed = true;
        if (Input.GetKey(Key.RightShift) || Input.GetKey(Key.Right)) isRightScreenPressed = true;
    }
}
