using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.SquishyToys;

namespace Blisto.Toys.Slime;

/// <summary>
/// The slime's input: every finger on the slime pushes it just outside the surface it touches, so the slime dents
/// there, while the squelch loop plays; touching hides the texture list, letting go shows it again. A texture
/// button changes the slime's look after an interstitial.
/// </summary>
public sealed class Game_4_MeshDeformInput : Component
{
    public CanvasGroup? canvasGroup;
    public float _forceInput = 10f;
    public float _forceOffset = 0.1f;
    public Material? _currentMaterialSlime;
    public AudioSource? _audioSourceEffect;

    readonly TouchGate _gate = new();
    Camera? _camera;

    protected override void Start()
    {
        ToyAds.ShowGameBanner();
        if (_audioSourceEffect != null && !Feedback.SoundOn) _audioSourceEffect.Mute = true;
        if (GameSettingMgr.Instance is { } settings) settings.OnSoundChange = OnSoundChange;
    }

    protected override void Update() => HandleInput();

    /// <summary>Pushes the slime under every finger that is not on a control, and keeps the loop and the list in step.</summary>
    public void HandleInput()
    {
        if (_camera == null || !_camera.IsActiveAndEnabled) _camera = Camera.Main;
        var input = GameEngine.Current.Input;
        var touches = input.Touches;
        bool onSlime = false, missed = false;
        for (int t = 0; t < touches.Length; t++)
        {
            if (!_gate.Takes(touches[t])) continue;
            HideList();
            if (_camera == null) continue;
            if (Physics.Raycast(_camera.ScreenPointToRay(touches[t].Position), out var hit))
            {
                var slime = hit.Collider.GetComponent<Game_4_DeformerMesh>();
                if (slime == null) continue;
                slime.AddForceInPoint(hit.Point + hit.Normal * _forceOffset, _forceInput);
                onSlime = true;
            }
            else missed = true;
        }
        // The loop follows the fingers as a whole: one finger off the slime does not stop it under another.
        if (_audioSourceEffect != null)
        {
            if (onSlime) { if (!_audioSourceEffect.IsPlaying) _audioSourceEffect.Play(); }
            else if (missed && _audioSourceEffect.IsPlaying) _audioSourceEffect.Pause();
        }
        if (input.PointerReleased)
        {
            ShowList();
            if (_audioSourceEffect != null && _audioSourceEffect.IsPlaying) _audioSourceEffect.Pause();
        }
    }

    /// <summary>Shows the texture list (it takes touches again).</summary>
    public void ShowList() => ListPanel.Show(canvasGroup);

    /// <summary>Hides the texture list (touches go through it to the slime).</summary>
    public void HideList() => ListPanel.Hide(canvasGroup);

    /// <summary>Gives the slime <paramref name="texture"/>, after an interstitial.</summary>
    public void ChangeTexture(Texture2D texture)
        => ToyAds.ShowInterstitial(() => { if (_currentMaterialSlime != null) _currentMaterialSlime.MainTexture = texture; });

    /// <summary>The sound switch is changing: the switch still reads the value it is leaving, so the loop mutes when sound goes off.</summary>
    public void OnSoundChange()
    {
        if (_audioSourceEffect != null && GameSettingMgr.Instance is { } settings) _audioSourceEffect.Mute = settings.IsSoundOn;
    }
}
