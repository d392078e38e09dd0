using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Switches;

/// <summary>
/// The switch board's finger: a press sends "Do_Action" to the switch under it (the first collider a ray from the
/// camera meets, within reach and on the switches' layers). It also plays the 3D switches' clicks.
/// </summary>
public sealed class Game_10_ButtonController : SingletonComponent<Game_10_ButtonController>
{
    public const string DoAction = "Do_Action";

    public LayerMask _layerCheck = LayerMask.Everything;
    public float _rangeCheck = 100f;
    public Camera? _mainCamera;
    public AudioSource? m_audioSource;

    protected override void Update()
    {
        if (!Input.PointerPressed || _mainCamera == null) return;
        // A press on the play screen's buttons (or on the catcher that closes its panel) is theirs alone.
        if (UISystem.Current.Events.IsPointerOverUI(0)) return;
        var ray = _mainCamera.ScreenPointToRay(Input.PointerPosition);
        if (Physics.Raycast(ray, out var hit, _rangeCheck, _layerCheck.Value)) hit.Collider.SceneObject.SendMessage(DoAction);
    }

    /// <summary>Plays <paramref name="audioClip"/> once on the board's source, when sound is on.</summary>
    public void Play_Audio_Effect(AudioClip? audioClip) => Feedback.PlayOnce(m_audioSource, audioClip);
}
