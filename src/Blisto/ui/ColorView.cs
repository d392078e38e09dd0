using Blisto.Content;
using Blisto.Engine.UI;
using Blisto.Engine;
using Blisto.Toys.Boards;

namespace Blisto;

/// <summary>
/// The colour panel of the board toy: a row of colour swatches and a default swatch. Told by each shown board
/// which board it is and how that board looks by default, it fades in; a colour swatch paints the board and its
/// bubbles one colour, the default swatch brings the board's own look back.
/// </summary>
public sealed class ColorView : Component
{
    /// <summary>The default swatch as a plain colour (shown for single-colour schemes).</summary>
    public SceneObject? _Default_Color;
    /// <summary>The default swatch as a picture of the body (shown for textured default looks).</summary>
    public SceneObject? _Default_Texture2D;
    public Image? _colorDefault;
    public RawImage? _rawimageDefault;
    public CanvasGroup? canvasGroup;
    /// <summary>The board whose bubbles the swatches recolour.</summary>
    public FidgetPop? fidgetPop;
    /// <summary>The default swatch's own disc, marked when the board shows its own look.</summary>
    public Image? _swatchDefault;
    /// <summary>Every swatch's disc, the default one included: the chosen one is marked.</summary>
    public List<Image> swatches = new();

    /// <summary>The chosen swatch's ring and how much larger it stands.</summary>
    public static readonly Color ChosenRing = Content.UiPalette.Ink;
    public const float ChosenScale = 1.14f, ChosenRingWidth = 9f, RingWidth = 6f;
    static readonly Color Ring = new(1f, 1f, 1f, 0.95f);

    /// <summary>Seconds the panel takes to fade in or out.</summary>
    public const float FadeTime = 0.5f;

    // Round swatch pictures, made once per body texture.
    readonly Dictionary<Texture2D, Texture2D> _discs = new();

    /// <summary>A board was shown: keep it, show its default look on the default swatch, and fade in, interactable.</summary>
    public void OnSetup(BlistoColor blistoColor, Color colorDefault, Texture2D? text2D, FidgetPop fidgetPop)
    {
        this.fidgetPop = fidgetPop;
        bool picture = blistoColor == BlistoColor.Multiple && text2D != null;
        _Default_Texture2D?.SetActive(picture);
        _Default_Color?.SetActive(!picture);
        if (_colorDefault != null) _colorDefault.Color = colorDefault.WithAlpha(1f);
        if (_rawimageDefault != null && text2D != null)
        {
            if (!_discs.TryGetValue(text2D, out var disc)) _discs[text2D] = disc = BoardTextures.Disc(text2D);
            _rawimageDefault.Texture = disc;
        }
        Mark(_swatchDefault);
        if (canvasGroup == null) return;
        Tween.Kill(canvasGroup);
        canvasGroup.Interactable = true;
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.TweenAlpha(1f, FadeTime);
    }

    /// <summary>The board was hidden: the panel stops taking taps and fades out.</summary>
    public void OnExit()
    {
        if (canvasGroup == null) return;
        Tween.Kill(canvasGroup);
        canvasGroup.Interactable = false;
        canvasGroup.TweenAlpha(0f, FadeTime);
    }

    /// <summary>A colour swatch: the bubbles and the board take the swatch's colour.</summary>
    public void OnClick_Color(Image image)
    {
        if (!HasBoard()) return;
        var c = image.Color;
        fidgetPop!.OnChange_Ma_Color(c);
        BlistoController.Instance?.OnChangeColor(BlistoColor.Single, c);
        Mark(image);
    }

    /// <summary>The default swatch: the bubbles take their scheme's colours and the board its own look again.</summary>
    public void OnClick_DefaultTexture()
    {
        if (!HasBoard()) return;
        fidgetPop!.OnChange_Ma_Default();
        BlistoController.Instance?.OnChangeColor(BlistoColor.Multiple, Color.White);
        Mark(_swatchDefault);
    }

    /// <summary>The swatch whose look the board wears now.</summary>
    public Image? Chosen { get; private set; }

    /// <summary>Rings <paramref name="chosen"/> in plum and lifts it a little; every other swatch goes back to its white ring.</summary>
    void Mark(Image? chosen)
    {
        Chosen = chosen;
        foreach (var swatch in swatches)
        {
            if (swatch == null) continue;
            bool on = ReferenceEquals(swatch, chosen);
            swatch.OutlineColor = on ? ChosenRing : Ring;
            swatch.OutlineWidth = on ? ChosenRingWidth : RingWidth;
            var t = swatch.Transform;
            t.KillTweens();
            t.TweenLocalScale(on ? ChosenScale : 1f, 0.15f);
        }
    }

    bool HasBoard()
    {
        if (fidgetPop != null) return true;
        Log.Warning("ColorView: no board has been shown yet; the swatch does nothing.");
        return false;
    }
}
