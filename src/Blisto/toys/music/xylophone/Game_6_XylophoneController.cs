using Blisto.Engine;

namespace Blisto.Toys.Xylophone;

/// <summary>
/// The xylophone: every frame a held finger casts a ray into the bars; the first bar it reaches sounds, and each
/// other bar the finger drags onto sounds as it comes, while staying on one bar sounds it only once. Letting go
/// clears the bar held. The in-game banner shows from the start.
/// </summary>
public sealed class Game_6_XylophoneController : SingletonComponent<Game_6_XylophoneController>
{
    public float _rangeCheck = 50f;
    public LayerMask _layerCheck = LayerMask.Everything;
    public AudioSource? _audioSource;
    public Camera? mainCamera;
    public Ray _rayCheck;
    public RaycastHit _rayHit;
    public Transform? _currentSelect;
    /// <summary>The mallet that follows the finger and comes down on each bar struck.</summary>
    public Game_6_Mallet? mallet;
    /// <summary>Notes that may ring at once, made room for when the xylophone opens.</summary>
    public int overlappingNotes = 16;

    protected override void Start()
    {
        _audioSource?.Reserve(overlappingNotes);
        ToyAds.ShowGameBanner();
    }

    protected override void Update() => OnTap();

    /// <summary>This frame's finger: the ray, the bar it reaches, the release.</summary>
    public void OnTap()
    {
        if (Input.PointerHeld && mainCamera != null)
        {
            _rayCheck = mainCamera.ScreenPointToRay(Input.PointerPosition);
            bool hit = Physics.Raycast(_rayCheck, out _rayHit, _rangeCheck, _layerCheck);
            // Only a bar answers a hit; anything else the ray meets is let be.
            var node = hit ? _rayHit.Transform.SceneObject.GetComponent<Game_6_XylophoneNode>() : null;
            mallet?.Follow(_rayCheck, node != null ? _rayHit.Point : null);
            if (node != null && (_currentSelect == null || node.SceneObject.Name != _currentSelect.SceneObject.Name))
            {
                _currentSelect = _rayHit.Transform;
                node.OnAction();
                node.RippleAt(_rayHit.Point);
                mallet?.Strike();
            }
        }
        if (Input.PointerReleased)
        {
            _currentSelect = null;
            mallet?.Rest();
        }
    }

    /// <summary>Plays a bar's note once, over what still rings, while sound is on.</summary>
    public void OnPlaySoundEffect(AudioClip? clip) => Feedback.PlayOnce(_audioSource, clip);
}
