/*
 * Builds the scene objects of the loading screen in code and hands them back inactive, with the
 * status text as an out value. Build makes the root canvas, then has one helper each for the
 * backdrop, title, spinner and label hang its part under that root. Those helpers get their
 * rectangles from Stretch, which fills the parent, or Place, which sets a fixed size and offset.
 * No state is kept here between calls, so each call to Build yields a separate screen whose
 * showing and hiding is up to the caller.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// The loading screen that covers the app while a scene loads: a soft pastel panel over everything, the app's
/// title and a spinner of bubbles. It is built hidden; a load shows it.
/// </summary>
public static class LoadingScreen
{
    /// <summary>Drawn above every other canvas.</summary>
    public const int SortingOrder = 1000;

    static readonly Color Top = Color.FromBytes(255, 214, 232);
    static readonly Color Bottom = Color.FromBytes(206, 226, 255);
    static readonly Color TitleColor = Color.FromBytes(122, 86, 170);
    static readonly Color[] BubbleColors =
    [
        Color.FromBytes(255, 143, 177), Color.FromBytes(255, 190, 118), Color.FromBytes(255, 229, 120), Color.FromBytes(140, 222, 166),
        Color.FromBytes(118, 204, 240), Color.FromBytes(150, 160, 250), Color.FromBytes(200, 150, 245), Color.FromBytes(250, 160, 220),
    ];

    /// <summary>Builds the screen under <paramref name="parent"/>; <paramref name="label"/> is its small status line.</summary>
    public static SceneObject Build(Transform parent, out Text label)
    {
        var screen = SceneObject.CreateUI("LoadingScreen", parent);
        screen.AddComponent(new Canvas { SortingOrder = SortingOrder, CoversReservedBand = true });
        Background(screen.Transform);
        Title(screen.Transform);
        Spinner(screen.Transform);
        label = Label(screen.Transform);
        // Switched off only once the whole tree is in place; the caller must activate the returned
        // object for it to appear.
        screen.SetActive(false);
        return screen;
    }

    static void Background(Transform parent)
    {
        var rt = Stretch(parent, "Background");
        // Raycast target on: the screen swallows every touch while it is up.
        rt.SceneObject.AddComponent(new Image { Sprite = Gradient(), Color = Color.White });
    }

    static void Title(Transform parent)
    {
        var rt = Place(parent, "Title", new Vector2(0, 260), new Vector2(960, 180));
        rt.SceneObject.AddComponent(new Text
        {
            Content = AppInfo.Title,
            FontSize = 104,
            Bold = true,
            Alignment = TextAnchor.MiddleCenter,
            Color = TitleColor,
            ShadowColor = new Color(1f, 1f, 1f, 0.8f),
            ShadowOffset = new Vector2(0, -6),
            RaycastTarget = false,
        });
    }

    static void Spinner(Transform parent)
    {
        const int count = 8;
        const float ring = 110f, size = 54f;
        // The square holds the ring and the outer half of the bubbles on both sides: 2 * 110 + 54
        // = 274 units.
        var ringRt = Place(parent, "Spinner", new Vector2(0, -140), new Vector2(2 * ring + size, 2 * ring + size));
        var bubbles = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            // Sine for x and cosine for y start the ring at the top and run clockwise: bubble 0
            // sits at (0, 110), bubble 2 at a quarter turn, (110, 0).
            float a = MathF.Tau * i / count;
            var rt = Place(ringRt, "Bubble" + i, new Vector2(ring * MathF.Sin(a), ring * MathF.Cos(a)), new Vector2(size, size));
            // A corner radius of half the size, 27 of 54, turns the square into a circle. The
            // modulo keeps the colour index in range if the count grows past the palette.
            rt.SceneObject.AddComponent(new Image
            {
                Color = BubbleColors[i % BubbleColors.Length],
                CornerRadius = size / 2,
                OutlineColor = new Color(1f, 1f, 1f, 0.9f),
                OutlineWidth = 4f,
                ShadowColor = new Color(0.4f, 0.3f, 0.6f, 0.25f),
                ShadowOffset = new Vector2(0, -5),
                RaycastTarget = false,
            });
            bubbles[i] = rt;
        }
        // The array holds the bubbles in ring order, clockwise from the top.
        ringRt.SceneObject.AddComponent(new LoadingSpinner { bubbles = bubbles });
    }

    static Text Label(Transform parent)
    {
        var rt = Place(parent, "Progress", new Vector2(0, -380), new Vector2(800, 80));
        return rt.SceneObject.AddComponent(new Text
        {
            Content = "Loading...",
            FontSize = 44,
            Alignment = TextAnchor.MiddleCenter,
            Color = TitleColor.WithAlpha(0.75f),
            RaycastTarget = false,
        });
    }

    /// <summary>
    /// Anchors at opposite corners with no extra size make the rectangle follow its parent at any
    /// screen size.
    /// </summary>
    static RectTransform Stretch(Transform parent, string name)
    {
        var rt = (RectTransform)SceneObject.CreateUI(name, parent).Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Leaves the anchors as created, so the position is an offset from the default anchor; a
    /// negative y lies lower.
    /// </summary>
    static RectTransform Place(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.CreateUI(name, parent).Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    // A tall strip from pink at the top to blue at the bottom, stretched over the screen.
    static Sprite Gradient()
    {
        const int h = 64;
        var tex = new Texture2D(1, h, "loading gradient");
        // Row 0 is the bottom edge. Dividing by h - 1 makes the last row, 63 / 63 = 1, exactly the
        // top colour, and the float cast prevents integer division; h must stay above 1.
        for (int y = 0; y < h; y++) tex.SetPixel(0, y, Color.Lerp(Bottom, Top, y / (float)(h - 1)));
        tex.Apply();
        return Sprite.Create(tex);
    }
}
