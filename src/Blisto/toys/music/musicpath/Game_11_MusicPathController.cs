using System.Collections;
using Blisto.Engine;

namespace Blisto.Toys.MusicPath;

/// <summary>
/// The music path, a step sequencer: from its first frame a play head visits one column every half second and
/// plays the column's lit pads together; fingers paint pads in strokes, each stroke only lighting or only clearing
/// as its first pad decides. The pattern is kept in the settings store under its own key: read back when the toy
/// opens, and written when the grid is cleared, when the toy closes, when the window loses focus and when the app
/// quits. It is not written stroke by stroke: every write is a transaction of the store, and a player painting a
/// tune makes stroke after stroke.
/// </summary>
public sealed class Game_11_MusicPathController : SingletonComponent<Game_11_MusicPathController>
{
    /// <summary>The settings-store key the pattern is kept under.</summary>
    public const string PatternKey = "MusicPathPattern";

    /// <summary>Seconds between two columns.</summary>
    public const float StepTime = 0.5f;

    public Color _defaultColor = new(0.93f, 0.91f, 0.98f);
    public Color _highLightColor = new(1f, 0.56f, 0.7f);
    public bool isStart;
    public bool isEnable;
    public AudioSource? audioSource;
    public List<Game_11_NodeLine> _nodeLines = new();
    public int number;
    public RectTransform? _rectLine;
    /// <summary>The click heard when a stroke clears a pad (lighting one plays the pad's own note, softly).</summary>
    public AudioClip? clearClip;
    /// <summary>How loud a pad's note is while it is being painted on, against the play head's.</summary>
    public float paintVolume = 0.5f;
    /// <summary>Notes that may ring at once (whole columns, each note ringing on for a few steps), made room for when the toy opens.</summary>
    public int overlappingNotes = 48;

    readonly WaitSeconds wait = new(StepTime);
    FrameTask? _playLoop;
    Observer.CallBackObsever? _onReset;
    bool _changed;

    /// <summary>True while the play head moves.</summary>
    public bool IsPlaying => _playLoop is { IsRunning: true };

    protected override void OnEnable()
    {
        _onReset ??= OnResetScene;
        Observer.Instance.AddObserver(ViewMgr.OnResetScene, _onReset);
    }

    protected override void Start()
    {
        audioSource?.Reserve(overlappingNotes);
        LoadPattern();
        _playLoop = StartTask(PlayLoop());
    }

    protected override void Update()
    {
        if (Input.PointerReleased) isStart = false;
    }

    protected override void OnDisable()
    {
        if (_onReset != null) Observer.Instance.RemoveObserver(ViewMgr.OnResetScene, _onReset);
        if (_changed) SavePattern();
    }

    protected override void OnApplicationQuit()
    {
        if (_changed) SavePattern();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && _changed) SavePattern();
    }

    // Each step is timed from the loop's start, not from the frame the last one landed on, so the beat keeps
    // its tempo whatever the frame times.
    IEnumerator PlayLoop()
    {
        var clock = GameEngine.Current.Time;
        double next = clock.TimeAsDouble + StepTime;
        wait.Seconds = StepTime;
        yield return wait;
        while (true)
        {
            // A grid without columns has nothing to play.
            if (_nodeLines.Count > 0)
            {
                number++;
                if (number >= _nodeLines.Count) number = 0;
                _nodeLines[number]?.OnPlaySoundNode(_rectLine);
            }
            next += StepTime;
            wait.Seconds = (float)Math.Max(0.0, next - clock.TimeAsDouble);
            yield return wait;
        }
    }

    /// <summary>Plays a pad's note once, over the others of its column, while sound is on.</summary>
    public void OnPlaySound(AudioClip? audioClip) => Feedback.PlayOnce(audioSource, audioClip);

    /// <summary>A finger pressed or passed <paramref name="node"/>: it takes the stroke's value (its first pad's opposite).</summary>
    public void OnChangeTouch(Game_11_NodePad node)
    {
        if (!isStart)
        {
            isStart = true;
            isEnable = !node.isEnable;
        }
        if (node.isEnable == isEnable) return;
        node.isEnable = isEnable;
        node.Paint(ColorOf(node));
        _changed = true;
        if (isEnable) Feedback.PlayOnce(audioSource, node._clipNode, paintVolume);
        else Feedback.PlayOnce(audioSource, clearClip, paintVolume);
    }

    /// <summary>The clear control: every pad unlit.</summary>
    public void OnClearAllNode()
    {
        for (int i = 0; i < _nodeLines.Count; i++) _nodeLines[i]?.OnResetAllNode(_defaultColor);
        SavePattern();
    }

    /// <summary>Leaving the toy: the play head stops.</summary>
    void OnResetScene(object? data)
    {
        StopTask(_playLoop);
        _playLoop = null;
    }

    /// <summary>The colour <paramref name="pad"/> shows in its state.</summary>
    public Color ColorOf(Game_11_NodePad pad)
        => !pad.isEnable ? _defaultColor : pad.litColor.A > 0f ? pad.litColor : _highLightColor;

    /// <summary>Lights the pads the settings store says were lit; a value that cannot be read leaves the grid empty, with a warning.</summary>
    void LoadPattern()
    {
        bool[][]? lit = null;
        if (Prefs.HasKey(PatternKey))
        {
            string text = Prefs.GetString(PatternKey);
            var shape = new int[_nodeLines.Count];
            for (int c = 0; c < shape.Length; c++) shape[c] = _nodeLines[c]._nodeLine.Count;
            lit = MusicPathPattern.Decode(text, shape, out var why);
            if (lit == null) Log.Warning($"The saved music path pattern cannot be read ({why}); the grid starts empty.");
        }
        for (int c = 0; c < _nodeLines.Count; c++)
        {
            var pads = _nodeLines[c]._nodeLine;
            for (int i = 0; i < pads.Count; i++)
            {
                pads[i].isEnable = lit != null && lit[c][i];
                pads[i].Paint(ColorOf(pads[i]));
            }
        }
    }

    void SavePattern()
    {
        Prefs.SetString(PatternKey, MusicPathPattern.Encode(_nodeLines));
        _changed = false;
    }
}
