using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.FidgetCube;

/// <summary>
/// The fidget cube's finger. A press on a gadget (an object tagged <see cref="ItemTag"/> under the finger's ray)
/// works that gadget until the finger lifts; a press on anything else that the ray does not meet turns the cube as
/// the finger drags, even when the drag passes over a gadget. It also plays the gadgets' one-shots and changes
/// the cube's skin.
/// </summary>
public sealed class Game_3_FidgetSideCubeController : SingletonComponent<Game_3_FidgetSideCubeController>
{
    public const string ItemTag = "Item";

    public AudioSource? _audioSource;
    public Camera? _mainCamera;
    /// <summary>The cube, turned in world space by a drag.</summary>
    public Transform? _fidget;
    /// <summary>Degrees turned per pixel of drag.</summary>
    public float _speedRotate = 0.25f;
    public float _rangeCheck = 100f;
    public LayerMask _layerCheck = LayerMask.Everything;
    /// <summary>The cube's material, whose main texture is its skin.</summary>
    public Material? _mainMaterials;

    /// <summary>True while the current drag turns the cube.</summary>
    public bool isRotate;
    public Vector3 _currentInput;
    /// <summary>The gadget the finger holds; none while turning or idle.</summary>
    public IButtonFidget? _currentBtn;

    // A press that started over a control belongs to it: its drag turns nothing and its release lets go of nothing.
    bool _pressOnUi;

    protected override void Update()
    {
        if (Input.PointerPressed)
        {
            _pressOnUi = UISystem.Current.Events.IsPointerOverUI(0);
            if (!_pressOnUi) Press(Input.PointerPosition);
        }
        else if (Input.PointerHeld)
        {
            if (isRotate && !_pressOnUi) Turn(Input.PointerPosition);
        }
        // A release is always seen, wherever the finger lifts: a gadget held is let go even when the finger ends over a control.
        if (Input.PointerReleased) Release();
    }

    void Press(Vector2 pointer)
    {
        _currentInput = new Vector3(pointer.X, pointer.Y, 0f);
        isRotate = false;
        _currentBtn = null;
        if (_mainCamera == null) return;
        var ray = _mainCamera.ScreenPointToRay(pointer);
        if (!Physics.Raycast(ray, out var hit, _rangeCheck, _layerCheck.Value))
        {
            isRotate = true;
            return;
        }
        var so = hit.Collider.SceneObject;
        if (!so.CompareTag(ItemTag)) return;
        _currentBtn = so.GetComponent<IButtonFidget>();
        if (_currentBtn == null) Log.Warning($"The fidget cube's item '{so.Name}' has no gadget to press.");
        _currentBtn?.OnAction();
    }

    void Turn(Vector2 pointer)
    {
        if (_fidget == null) return;
        var d = new Vector2(pointer.X - _currentInput.X, pointer.Y - _currentInput.Y);
        _currentInput = new Vector3(pointer.X, pointer.Y, 0f);
        if (d == Vector2.Zero) return;
        _fidget.Rotate(Vector3.UnitX, d.Y * _speedRotate, Space.World);
        _fidget.Rotate(Vector3.UnitY, -d.X * _speedRotate, Space.World);
    }

    void Release()
    {
        if (isRotate) isRotate = false;
        else _currentBtn?.OnDeAction();
        _currentBtn = null;
        _pressOnUi = false;
    }

    /// <summary>Plays <paramref name="audioClip"/> once on the cube's source, when sound is on.</summary>
    public void PlaySound(AudioClip? audioClip) => Feedback.PlayOnce(_audioSource, audioClip);

    /// <summary>
    /// Re-skins the cube with <paramref name="texture2D"/> after an interstitial; the skin it already wears changes
    /// nothing and shows no ad.
    /// </summary>
    public void OnChangeTypeFidget(Texture2D texture2D)
    {
        if (_mainMaterials == null) return;
        if (_mainMaterials.MainTexture?.Name == texture2D.Name) return;
        var material = _mainMaterials;
        ToyAds.ShowInterstitial(() => material.MainTexture = texture2D);
    }
}
