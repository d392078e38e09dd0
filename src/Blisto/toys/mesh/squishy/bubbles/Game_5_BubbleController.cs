using Blisto.Engine;
using Blisto.Toys.SquishyToys;

namespace Blisto.Toys.PopBubbles;

/// <summary>
/// The pop bubbles' controller: while the finger is down, the bubble under it pops (a finger swept across a sheet pops
/// a row); a sheet's button shows that sheet after an interstitial. A press that began on a control pops nothing.
/// </summary>
public sealed class Game_5_BubbleController : SingletonComponent<Game_5_BubbleController>
{
    public Camera? mainCamera;
    public float rangeCheck = 100f;
    public LayerMask layerCheck = LayerMask.Everything;
    public AudioSource? audioSource;
    public List<SceneObject> _Type = new();
    public AudioClip[] audioClick = Array.Empty<AudioClip>();

    readonly TouchGate _gate = new();

    protected override void Start() => mainCamera ??= Camera.Main;

    protected override void Update() => UserInput();

    /// <summary>Pops the bubble under the held primary finger, if any.</summary>
    public void UserInput()
    {
        if (!Input.PointerHeld || !_gate.TakesPointer() || mainCamera == null) return;
        if (!Physics.Raycast(mainCamera.ScreenPointToRay(Input.PointerPosition), out var hit, rangeCheck, layerCheck.Value)) return;
        hit.Collider.GetComponent<Game_5_Bubble>()?.OnEnter();
    }

    /// <summary>One of the pop sounds, picked at random, while sound is on.</summary>
    public void PlayAudio() => Feedback.PlayAny(audioSource, audioClick);

    /// <summary>Shows the sheet named like <paramref name="objActive"/> and puts the others away, after an interstitial.</summary>
    public void OnChangeBubble(SceneObject objActive)
    {
        if (objActive == null) return;
        string name = objActive.Name;
        ToyAds.ShowInterstitial(() =>
        {
            foreach (var sheet in _Type)
                if (sheet != null) sheet.SetActive(sheet.Name == name);
        });
    }
}
