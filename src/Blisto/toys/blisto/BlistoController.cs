using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// The controller of a board scene (Blisto or dimple boards): shows one board at a time on a pivot, each board
/// cloned once and kept by name; turns every touch into a press on the bubble under it; flips the board half
/// round once every bubble is pressed; plays the press sound and haptic; recolours the board body for the colour
/// panel; and cycles the background on "OnChangeBG".
/// </summary>
public sealed class BlistoController : SingletonComponent<BlistoController>
{
    /// <summary>The topic that asks for the next background.</summary>
    public const string ChangeBgTopic = "OnChangeBG";
    /// <summary>The flip: a progress from 0 to <see cref="FlipLength"/> over as many seconds; the half turn starts past <see cref="FlipHold"/>.</summary>
    public const float FlipLength = 1.25f, FlipHold = 0.75f;

    public SceneObject? _default;
    public AudioSource? _audioSource;
    /// <summary>Press sounds; one is picked at random per press in.</summary>
    public AudioClip[] _audioClip = Array.Empty<AudioClip>();
    public Camera? _mainCamera;
    public float _rangeCheck = 100f;
    public LayerMask _layerCheck = LayerMask.Everything;
    public Transform? _parentFidget;
    public ColorView? _colorView;
    public SceneObject? _bgImage;
    public List<SceneObject> _PrefabsBlisto = new();
    public List<SceneObject> _PrefabsDimpl = new();
    public int current;
    public Color[] colors = Array.Empty<Color>();
    [NotAuthored] public Transform? tranCamera;
    [NotAuthored] public Color _currentColor = Color.White;
    [NotAuthored] public Texture2D? _currentTextureFidget;
    [NotAuthored] public Material? _currentMaterialFidget;
    [NotAuthored] public List<BlistoBubble> _bubbles = new();
    public Bar _currentType = Bar.Blisto;
    public bool canInteractive = true;
    [NotAuthored] public SceneObject? _currentFidgetBubble;
    [NotAuthored] public Dictionary<string, SceneObject> _fidget = new(StringComparer.Ordinal);
    public SceneObject? _prefabsBubble;
    /// <summary>Sounds of a bubble popping back out after the flip; one is picked at random (the press sounds when empty).</summary>
    public AudioClip[] _audioClipOut = Array.Empty<AudioClip>();
    /// <summary>Played when the board starts its half turn.</summary>
    public AudioClip? _audioFlip;

    string _nameHit = "";
    Action? _onReset;
    Action<Transform>? _initBubble;
    Observer.CallBackObsever? _onChangeBg;
    Tween? _flip;
    bool _flipSounded;

    public bool CanInteractive { set => canInteractive = value; }

    public SceneObject? CurrentFidget => _currentFidgetBubble;

    /// <summary>True while the board makes its flip.</summary>
    public bool IsFlipping => _flip is { IsActive: true };

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        _onChangeBg ??= ChangeBgColorMain;
        Observer.Instance.AddObserver(ChangeBgTopic, _onChangeBg);
    }

    protected override void OnDisable()
    {
        if (_onChangeBg != null) Observer.Instance.RemoveObserver(ChangeBgTopic, _onChangeBg);
    }

    protected override void Start()
    {
        if (_mainCamera != null && current < colors.Length) _mainCamera.BackgroundColor = colors[current];
        Init();
        if (_default != null) OnShowBlisto(_default);
    }

    protected override void Update() => UserInput();

    protected override void OnDestroyed()
    {
        // Pooled bubbles live under this scene's boards and go with it; the pool outlives the scene.
        if (_prefabsBubble != null && PoolingObject.HasInstance)
            PoolingObject.Instance!.dic_PoolingObjet.Remove(_prefabsBubble.Name);
    }

    // ---- showing boards ----

    /// <summary>Shows <paramref name="objSpawn"/> after an interstitial ad (or at once when none is shown).</summary>
    public void Func_ShowFidget(SceneObject? objSpawn)
    {
        if (objSpawn == null) return;
        ToyAds.ShowInterstitial(() => OnShowBlisto(objSpawn));
    }

    /// <summary>Shows a board: the cached clone of that name, or a new one; unturned, with its bubbles laid out.</summary>
    public void OnShowBlisto(SceneObject objSpawn)
    {
        if (_currentFidgetBubble != null) OnSwitchFidgetOnPlay();
        string name = objSpawn.Name;
        if (_fidget.TryGetValue(name, out var clone))
        {
            _currentFidgetBubble = clone;
            clone.SetActive(true);
        }
        else
        {
            clone = Instantiate(objSpawn, Transform);
            clone.Name = name;
            _fidget[name] = clone;
            _currentFidgetBubble = clone;
        }

        var body = clone.GetComponent<MeshRenderer>() ?? clone.GetComponentInChildren<MeshRenderer>();
        _currentMaterialFidget = body?.Material;
        _currentTextureFidget = _currentMaterialFidget?.MainTexture;
        if (_currentMaterialFidget != null) _currentColor = _currentMaterialFidget.Color;

        if (_parentFidget != null)
        {
            // A flip still running belongs to the board that went; the new one starts unturned and pressable.
            if (_flip is { IsActive: true }) { _flip.Kill(); canInteractive = true; }
            _parentFidget.EulerAngles = Vector3.Zero;
            clone.Transform.SetParent(_parentFidget, true);
        }
        _initBubble ??= InitBubble;
        clone.GetComponent<FidgetPop>()?.OnEnter(_initBubble);
    }

    /// <summary>Collects the bubbles under the shown board's bubble parent.</summary>
    public void InitBubble(Transform parent)
    {
        _bubbles.Clear();
        parent.SceneObject.GetComponentsInChildren(_bubbles);
    }

    /// <summary>Hides the board, sends plain bubbles back to the pool and gives the body its own look back, then plays the short loading screen.</summary>
    public void Func_HideFidget(object? data)
    {
        ExitBubbles();
        _colorView?.OnExit();
        RestoreBody();
        if (_currentFidgetBubble != null) _currentFidgetBubble.SetActive(false);
        _currentFidgetBubble = null;
        LoadingSceneMgr.Instance?.LoadFakeByObject(null, null);
    }

    /// <summary>Switches the shown board out before another is shown.</summary>
    public void OnSwitchFidgetOnPlay()
    {
        Log.Info("Hide");
        if (_currentFidgetBubble != null) _currentFidgetBubble.SetActive(false);
        _currentFidgetBubble = null;
        ExitBubbles();
        RestoreBody();
    }

    // ---- colours ----

    /// <summary>The colour panel's choice for the board body: a plain colour, or the board's own look.</summary>
    public void OnChangeColor(BlistoColor blistoColor, Color color)
    {
        var m = _currentMaterialFidget;
        if (m == null) return;
        if (blistoColor != BlistoColor.Multiple)
        {
            if (_currentTextureFidget != null) m.MainTexture = null;
            m.Color = color;
        }
        // A body without a texture has its own colour as its default look, not white.
        else RestoreBody();
    }

    /// <summary>The next background: the picture for slot 0, else that slot's colour.</summary>
    public void ChangeBgColorMain(object? data)
    {
        current++;
        if (current >= colors.Length)
        {
            current = 0;
            _bgImage?.SetActive(true);
        }
        else if (current == 0) _bgImage?.SetActive(true);
        else
        {
            _bgImage?.SetActive(false);
            if (_mainCamera != null) _mainCamera.BackgroundColor = colors[current];
        }
    }

    /// <summary>Kept for the panel's template; it does nothing.</summary>
    public void Button_ChangeColor(Engine.UI.Image image) { }

    // ---- presses ----

    /// <summary>Every touch, whatever its phase, presses the bubble under it.</summary>
    public void UserInput()
    {
        int n = Input.TouchCount;
        for (int i = 0; i < n; i++) RaycastInput(new Vector3(Input.GetTouch(i).Position, 0f));
    }

    public void RaycastInput(Vector3 pos)
    {
        if (!canInteractive || _mainCamera == null) return;
        var ray = _mainCamera.ScreenPointToRay(pos);
        if (!Physics.Raycast(ray, out var hit, _rangeCheck, _layerCheck)) return;
        var so = hit.Collider.SceneObject;
        _nameHit = so.Name;
        var bubble = so.GetComponent<BlistoBubble>();
        if (bubble == null) return;
        _onReset ??= () => OnReset(_nameHit);
        bubble.OnEnter(_onReset);
        bubble.EffectMesh(_onReset);
    }

    /// <summary>After each accepted press: when every bubble is pressed, clears them and flips the board half round.</summary>
    public void OnReset(string nameObj)
    {
        for (int i = 0; i < _bubbles.Count; i++) if (!_bubbles[i].IsDone) return;
        for (int i = 0; i < _bubbles.Count; i++) _bubbles[i].OnReset();
        canInteractive = false;
        var pivot = _parentFidget;
        float a0 = pivot != null ? pivot.EulerAngles.Y : 0f, a1 = a0 + 180f;
        _flipSounded = false;
        _flip = Tween.Float(0f, FlipLength, FlipLength, p =>
        {
            float t = Math.Clamp((p - FlipHold) * 2f, 0f, 1f);
            if (t > 0f && !_flipSounded) { _flipSounded = true; PlayEffect(_audioFlip); }
            if (pivot == null) return;
            var e = pivot.EulerAngles;
            pivot.EulerAngles = new Vector3(e.X, a0 + (a1 - a0) * t, e.Z);
        }).SetTarget(this).OnComplete(() => canInteractive = true);
    }

    // ---- feedback ----

    /// <summary>A press sound, when sound is on.</summary>
    public void PlayEffect() => Feedback.PlayAny(_audioSource, _audioClip);

    /// <summary>A pop-back sound, when sound is on.</summary>
    public void PlayEffectOut() => Feedback.PlayAny(_audioSource, _audioClipOut.Length > 0 ? _audioClipOut : _audioClip);

    /// <summary>Plays <paramref name="clip"/> once, when sound is on.</summary>
    public void PlayEffect(AudioClip? clip) => Feedback.PlayOnce(_audioSource, clip);

    /// <summary>The press haptic (a medium-impact pulse), when vibration is on.</summary>
    public void Play_Vibrate() => Feedback.MediumImpact();

    /// <summary>The board template of that name from the list of this scene's bar, or null.</summary>
    public SceneObject? OnGetBlistoWithName(string nameBlisto)
    {
        var list = _currentType == Bar.Blisto ? _PrefabsBlisto : _PrefabsDimpl;
        for (int i = 0; i < list.Count; i++) if (list[i] != null && list[i].Name == nameBlisto) return list[i];
        return null;
    }

    public void Init()
    {
        if (_mainCamera != null) tranCamera = _mainCamera.Transform;
        if (_parentFidget == null && Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0)
            _parentFidget = Transform.GetChild(0).GetChild(0);
    }

    // ---- helpers ----

    void ExitBubbles()
    {
        for (int i = 0; i < _bubbles.Count; i++) _bubbles[i].OnExit();
        _bubbles.Clear();
    }

    // The body's own look: its texture on white, or its own colour when it has no texture.
    void RestoreBody()
    {
        var m = _currentMaterialFidget;
        if (m == null) return;
        if (_currentTextureFidget != null)
        {
            m.MainTexture = _currentTextureFidget;
            m.Color = Color.White;
        }
        else m.Color = _currentColor;
    }
}
