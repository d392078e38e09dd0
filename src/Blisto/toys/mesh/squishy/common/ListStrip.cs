using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.SquishyToys;

/// <summary>
/// A toy's list along the bottom of the screen, above the banner band: a white rounded strip (on a canvas of its own)
/// holding a row of cards, each a button; optionally a fade group that fades the strip with <see cref="ListPanel"/>.
/// </summary>
public sealed class ListStrip
{
    /// <summary>How far the strip's bottom stands above the screen's, clear of the banner band, in canvas units.</summary>
    public const float Above = 170f;

    public static readonly Color StripColor = new(1f, 1f, 1f, 0.78f), StripShadow = new(0.45f, 0.4f, 0.65f, 0.18f), CardShadow = new(0.4f, 0.35f, 0.6f, 0.25f);

    readonly Vector2 _card;
    readonly float _gap, _pad;

    /// <summary>The strip itself.</summary>
    public RectTransform Rect { get; }

    /// <summary>Its fade group, when it fades.</summary>
    public CanvasGroup? Group { get; }

    /// <summary>A strip for <paramref name="count"/> cards of <paramref name="card"/> size, <paramref name="gap"/> apart with <paramref name="pad"/> at the ends.</summary>
    public ListStrip(string name, int count, Vector2 card, float gap, float pad, float height, bool fades)
    {
        _card = card; _gap = gap; _pad = pad;
        var canvas = HudKit.Canvas(name + " UI", 10);
        float width = count * card.X + (count - 1) * gap + 2f * pad;
        Rect = UiBuild.Place(canvas.Transform, name, UiBuild.Bottom, new Vector2(0f, Above), new Vector2(width, height));
        Rect.SceneObject.AddComponent(new Image { Color = StripColor, CornerRadius = MathF.Min(56f, height * 0.5f), ShadowColor = StripShadow, ShadowOffset = new Vector2(0f, -8f) });
        if (!fades) return;
        Group = Rect.SceneObject.AddComponent(new CanvasGroup());
        Rect.SceneObject.AddComponent(new GroupFade { group = Group });
    }

    /// <summary>The rectangle of card <paramref name="index"/>.</summary>
    public RectTransform Place(int index, string name)
        => UiBuild.Place(Rect, name, new Vector2(0f, 0.5f), new Vector2(_pad + index * (_card.X + _gap), 0f), _card, new Vector2(0f, 0.5f));

    /// <summary>Card <paramref name="index"/>: a rounded card of <paramref name="color"/> showing <paramref name="picture"/>, a button with the tap sound.</summary>
    public Button Card(int index, string name, Color color, Texture2D picture, float inset)
    {
        var rt = Place(index, name);
        rt.SceneObject.AddComponent(new Image { Color = color, CornerRadius = 40f, ShadowColor = CardShadow, ShadowOffset = new Vector2(0f, -5f) });
        UiBuild.Picture(UiBuild.Stretch(rt, "Picture", inset, inset, inset, inset), Sprite.Create(picture), preserveAspect: true);
        return UiBuild.Button(rt, SoundNames.Tap);
    }

    /// <summary>The ground of a catalogue picture: a rounded card shaded from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static ArtCanvas PictureCard(Color bottom, Color top)
    {
        const int s = 256;
        var c = new ArtCanvas(s, s);
        var centre = c.Centre;
        c.Shape(p => Sdf.Box(p, centre, new Vector2(124, 124), 52), p => Color.Lerp(bottom, top, p.Y / s));
        return c;
    }
}
