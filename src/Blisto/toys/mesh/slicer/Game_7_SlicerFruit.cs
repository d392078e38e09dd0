using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Slicer;

/// <summary>
/// The knife over the belt. While a finger is held (not on a control) it chops, down and up again, one chop after
/// another; each chop ends its way down with the slice sound. An item it meets is cut by the blade's plane (z = 0)
/// through the slicing kit: when the cut goes through, the piece in front of the blade is set free and flung off,
/// and the rest rides on. The counter counts the whole items the blade met.
/// </summary>
public sealed class Game_7_SlicerFruit : SingletonComponent<Game_7_SlicerFruit>
{
    /// <summary>The tag of what the knife cuts.</summary>
    public const string ItemTag = "Item";

    /// <summary>The blade's plane: what lies on its -z side is in front of the blade, the piece that flies off.</summary>
    public static readonly Plane BladePlane = new(Vector3.UnitZ, 0f);

    public AudioSource? audioSource;
    public AudioClip? audioSlice;
    public AudioClip? audioFail;
    public Transform? _knifeTrans;
    public Quaternion _knifeStartRotation;
    public Quaternion _knifeEndRotation;
    public float speedChange = 0.1f;
    public float forcePiece = 1f;
    public Vector3 forceVector = Vector3.One;
    public Text? _numberText;
    public int number;
    public bool isSlice;
    public bool isTrigger;
    public SceneObject? _currentTrigger;

    /// <summary>The wet crunch of a cut that went through.</summary>
    public AudioClip? audioCut;
    /// <summary>The spin (radians a second) a flung piece gets, so it tips over onto its back and shows its inside.</summary>
    public Vector3 tumble;
    /// <summary>Drops of juice sprayed where a cut went through.</summary>
    public ParticleSystem? juice;
    /// <summary>The hint, faded away once the knife has chopped.</summary>
    public CanvasGroup? hint;

    // The chop, animated frame by frame: 0 at rest, 1 on the way down, 2 on the way back up.
    int _phase;
    float _elapsed;
    Quaternion _from, _to;
    // The halves a cut of this chop made: they come out under the blade, and the blade that made them does not cut
    // them again before it has lifted.
    readonly SceneObject?[] _born = new SceneObject?[8];
    int _bornCount;
    Action<SliceResult>? _onSliced;
    bool _hintGone;

    /// <summary>How many whole items the knife has met; the counter shows it.</summary>
    public int Number
    {
        get => number;
        set
        {
            number = value;
            if (_numberText != null) _numberText.Content = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The pose the blade chops down to: the unrotated one.</summary>
    public Quaternion ChopPose => _knifeEndRotation == default ? Quaternion.Identity : _knifeEndRotation;

    protected override void Start()
    {
        if (_knifeTrans != null) _knifeStartRotation = _knifeTrans.LocalRotation;
        // The chop pose is stored as the all-zero quaternion, which stands for "no rotation" (see ChopPose).
        _knifeEndRotation = default;
        _onSliced = OnSliced;
        juice?.Stop(clear: true);
    }

    protected override void Update()
    {
        if (!isSlice && Input.PointerHeld && !UISystem.Current.Events.IsPointerOverUI(0)) StartChop();
        if (isSlice) Swing(Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ItemTag)) return;
        var item = other.SceneObject;
        if (IsBornThisChop(item)) return;
        isTrigger = true;
        if (item.Name.Length == 2) Number += 1;
        _currentTrigger = item;
        var sliceable = item.GetComponent<Sliceable>();
        if (sliceable != null) sliceable.Slice(BladePlane, 0, _onSliced ??= OnSliced);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(ItemTag)) isTrigger = false;
    }

    void StartChop()
    {
        if (_knifeTrans == null) return;
        isSlice = true;
        _phase = 1;
        _elapsed = 0f;
        _from = _knifeTrans.LocalRotation;
        _to = ChopPose;
        if (hint != null && !_hintGone) { _hintGone = true; hint.TweenAlpha(0f, 0.4f); }
    }

    /// <summary>Moves the chop on by <paramref name="dt"/>: down to the chop pose, the sound, back up to the start pose.</summary>
    void Swing(float dt)
    {
        if (_knifeTrans == null) { EndChop(); return; }
        _elapsed += dt;
        float k = speedChange > 0f ? Mathf.Clamp01(_elapsed / speedChange) : 1f;
        _knifeTrans.LocalRotation = Quaternion.Slerp(_from, _to, Easing.Evaluate(Ease.OutQuad, k));
        if (k < 1f) return;
        if (_phase == 1)
        {
            Feedback.PlayOnce(audioSource, audioSlice);
            _phase = 2;
            _elapsed = 0f;
            _from = _knifeTrans.LocalRotation;
            _to = _knifeStartRotation;
        }
        else EndChop();
    }

    void EndChop()
    {
        isSlice = false;
        _phase = 0;
        for (int i = 0; i < _bornCount; i++) _born[i] = null;
        _bornCount = 0;
    }

    bool IsBornThisChop(SceneObject item)
    {
        for (int i = 0; i < _bornCount; i++) if (ReferenceEquals(_born[i], item)) return true;
        return false;
    }

    void Remember(SceneObject? half)
    {
        if (half == null || !isSlice || _bornCount == _born.Length) return;
        _born[_bornCount++] = half;
    }

    void OnSliced(SliceResult result)
    {
        if (!result.Sliced) return;
        Remember(result.Positive);
        Remember(result.Negative);
        var piece = result.Negative;
        if (piece == null) return;
        Feedback.PlayOnce(audioSource, audioCut);
        Feedback.MediumImpact();
        Splash(piece);
        var body = piece.GetComponent<Rigidbody>();
        if (body == null) return;
        body.IsKinematic = false;
        body.Velocity = forceVector * forcePiece;
        body.AngularVelocity = tumble;
    }

    void Splash(SceneObject piece)
    {
        if (juice == null) return;
        var colour = piece.GetComponent<SliceJuice>();
        if (colour != null) juice.StartColor = new ColorRange(colour.color, Color.Lerp(colour.color, Color.White, 0.35f));
        var at = piece.Transform.Position;
        juice.Transform.Position = new Vector3(at.X, at.Y, 0f);
        juice.Emit(20);
    }
}
