using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.TapToys;

namespace Blisto.Toys.Clipper;

/// <summary>
/// The hair clipper: every press (not on a control) switches it on or off. On, the buzz plays and the slide
/// switch goes up to its on position in a tenth of a second; off, the buzz stops and the switch slides back down.
/// The buzz follows the sound switch (a <see cref="LoopingSound"/> on its source); the switch clicks and gives a
/// short pulse as it goes over.
/// </summary>
public sealed class Game_92_MayCatToc : Component
{
    public const float SlideTime = 0.1f;

    public bool isOn;
    /// <summary>The buzz, looping.</summary>
    public AudioSource? audioSource;
    /// <summary>The slide switch.</summary>
    public Transform? button;
    public Vector3 posOff;
    public Vector3 posOn;
    /// <summary>The snap of the switch going on, and going off.</summary>
    public AudioClip? clickOn;
    public AudioClip? clickOff;
    /// <summary>Where the clicks play.</summary>
    public AudioSource? clickSource;
    /// <summary>The lamp's lit and unlit looks, and the glow around it while on.</summary>
    public MeshRenderer? lamp;
    public Material? lampOn;
    public Material? lampOff;
    public SceneObject? lampGlow;
    /// <summary>The hint above the clipper, which says what a tap will do.</summary>
    public Text? hint;

    public const string HintOff = "Tap to switch on", HintOn = "Tap to switch off";

    readonly Glide _slide = new();

    protected override void Start()
    {
        ToyAds.ShowGameBanner();
        Show();
    }

    protected override void Update()
    {
        if (Input.PointerPressed && !UISystem.Current.Events.IsPointerOverUI(0))
        {
            isOn = !isOn;
            Feedback.PlayOnce(clickSource, isOn ? clickOn : clickOff);
            Feedback.MediumImpact();
            Show();
        }
        if (audioSource != null && button != null)
        {
            if (isOn && !audioSource.IsPlaying)
            {
                audioSource.Play();
                _slide.Stop();
                _slide.MoveLocal(button, posOn, SlideTime);
            }
            else if (!isOn && audioSource.IsPlaying)
            {
                audioSource.Stop();
                _slide.MoveLocal(button, posOff, SlideTime);
            }
        }
        _slide.Step(Time.DeltaTime);
    }

    /// <summary>True while the switch is on its way.</summary>
    public bool IsSliding => _slide.Running;

    void Show()
    {
        if (lamp != null) lamp.SharedMaterial = isOn ? lampOn : lampOff;
        lampGlow?.SetActive(isOn);
        if (hint != null) hint.Content = isOn ? HintOn : HintOff;
    }
}
