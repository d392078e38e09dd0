using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// A point-marker board made from its <see cref="BlistoBoardDesign"/>: outline, bubble centres in bubble order
/// with their colour runs, the body mesh (a bevelled slab with a hole under each bubble) and its texture, and the
/// strip picture. Built once and shared read-only.
/// </summary>
public sealed class BlistoBoardModel
{
    /// <summary>Body thickness and rim bevel as fractions of the bubble diameter.</summary>
    public const float ThicknessRatio = 0.24f, BevelRatio = 0.46f;

    readonly PictureCache? _pictures;

    BlistoBoardModel(BlistoBoardDesign design, PictureCache? pictures) { Design = design; _pictures = pictures; }

    public BlistoBoardDesign Design { get; }
    public string Name => Design.Name;
    public Vector2[] Outline { get; private set; } = Array.Empty<Vector2>();
    public Rect Bounds { get; private set; }
    /// <summary>Bubble centres in the board's plane, in bubble order.</summary>
    public Vector2[] Points { get; private set; } = Array.Empty<Vector2>();
    /// <summary>Bubbles per colour run, in bubble order.</summary>
    public int[] RunLengths { get; private set; } = Array.Empty<int>();
    public Color[] RunColors { get; private set; } = Array.Empty<Color>();
    /// <summary>The colour each bubble gets from the scheme.</summary>
    public Color[] BubbleColors { get; private set; } = Array.Empty<Color>();
    public BlistoColor Kind { get; private set; }
    /// <summary>The one bubble colour of single and textured schemes.</summary>
    public Color SingleColor { get; private set; } = Color.White;
    public float Thickness => Design.Bubble * ThicknessRatio;
    public float Bevel => Thickness * BevelRatio;
    public Mesh Body { get; private set; } = null!;
    public Texture2D BodyTexture { get; private set; } = null!;
    public Texture2D Icon { get; private set; } = null!;

    /// <param name="pictures">Where the body's texture and the strip picture are kept between runs (none: drawn each time).</param>
    public static BlistoBoardModel Build(BlistoBoardDesign d, PictureCache? pictures = null)
    {
        var m = Laid(d, pictures);
        float r = d.Bubble * 0.5f;
        m.Body = BodyMesh(m.Outline, m.Points, r, m.Thickness, m.Bevel, d.Name);
        m.Icon = m.Kept(d.Name + " icon", () => BoardIcon.Draw(m.Outline, m.BodyTexture, m.Points, r, m.BubbleColors, name: d.Name + " icon"));
        return m;
    }

    /// <summary>
    /// The board drawn flat, as its strip picture is, at <paramref name="size"/> pixels: for the catalogue card that
    /// opens it. Only what the picture needs is made (no mesh).
    /// </summary>
    public static Texture2D Picture(BlistoBoardDesign d, int size, PictureCache? pictures = null)
    {
        var m = Laid(d, pictures);
        return BoardIcon.Draw(m.Outline, m.BodyTexture, m.Points, d.Bubble * 0.5f, m.BubbleColors, size, d.Name + " picture");
    }

    // The outline, the bubbles and their colours, and the body's texture.
    static BlistoBoardModel Laid(BlistoBoardDesign d, PictureCache? pictures)
    {
        var m = new BlistoBoardModel(d, pictures);
        m.Outline = BoardShapes.Make(d.Shape, d.Width, d.Height);
        m.Bounds = Engine.Outline.Bounds(m.Outline);
        float r = d.Bubble * 0.5f, half = m.Thickness * 0.5f;
        float reach = MathF.Sqrt(r * r + half * half);
        float spacing = d.Bubble + d.Gap;
        var face = Engine.Outline.Inset(m.Outline, m.Bevel);
        var ringCentre = new Vector2(m.Bounds.X + d.RingCentre.X * m.Bounds.Width, m.Bounds.Y + d.RingCentre.Y * m.Bounds.Height);
        float margin = reach + d.Gap * 0.4f;
        var placed = BubbleLayout.Layout(d.Arrangement, face, spacing, margin, d.Hexagonal, ringCentre);
        // Bubbles off a grid seldom share a row exactly: rows and columns are bands a bubble wide.
        float band = d.Arrangement == BubbleArrangement.Rings ? spacing : 0f;
        m.Points = BubbleLayout.Arrange(placed, d.Order, ringCentre, spacing, out var groups, band);
        m.Colour(groups, ringCentre);
        return m;
    }

    void Colour(int[] groups, Vector2 ringCentre)
    {
        var d = Design;
        int n = Points.Length;
        BubbleColors = new Color[n];
        string tex = d.Name + " body";
        switch (d.Look)
        {
            case BoardLook.Bands:
            {
                Kind = BlistoColor.Multiple;
                Func<Vector2, float> along = d.Order switch
                {
                    BubbleOrder.Columns => p => p.X,
                    BubbleOrder.Rings => p => -Vector2.Distance(p, ringCentre),
                    _ => p => -p.Y,
                };
                RunLengths = groups;
                RunColors = new Color[groups.Length];
                var stops = new float[groups.Length];
                int at = 0;
                for (int g = 0; g < groups.Length; g++)
                {
                    RunColors[g] = d.Colors[g * d.Colors.Length / groups.Length];
                    float sum = 0f;
                    for (int k = 0; k < groups[g]; k++) { BubbleColors[at + k] = RunColors[g]; sum += along(Points[at + k]); }
                    stops[g] = sum / groups[g];
                    at += groups[g];
                }
                var bodyColors = RunColors.Select(c => BoardPalette.Lighter(c, 0.12f)).ToArray();
                BodyTexture = Kept(tex, () => BoardTextures.Bands(Bounds, stops, bodyColors, along, d.Bubble * 0.12f, d.Seed, tex));
                break;
            }
            case BoardLook.TieDye:
            {
                Kind = BlistoColor.Multiple;
                BodyTexture = Kept(tex, () => BoardTextures.TieDye(Bounds, Bounds.Center, d.Colors, d.Seed, tex));
                RunLengths = new int[n];
                RunColors = new Color[n];
                for (int i = 0; i < n; i++)
                {
                    var uv = BoardTextures.UvOf(Bounds, Points[i]);
                    RunLengths[i] = 1;
                    RunColors[i] = BubbleColors[i] = BodyTexture.Sample(uv.X, uv.Y).WithAlpha(1f);
                }
                break;
            }
            case BoardLook.Plain:
                Kind = BlistoColor.Single;
                SingleColor = d.Colors[0];
                BodyTexture = Kept(tex, () => BoardTextures.Silicone(Bounds, BoardPalette.Lighter(SingleColor, 0.1f), d.Seed, tex));
                Array.Fill(BubbleColors, SingleColor);
                break;
            case BoardLook.Marble:
                Kind = BlistoColor.Texture;
                SingleColor = d.Colors[2];
                BodyTexture = Kept(tex, () => BoardTextures.Marble(Bounds, d.Colors[0], d.Colors[1], d.Seed, tex));
                Array.Fill(BubbleColors, SingleColor);
                break;
            default:
                Kind = BlistoColor.Texture;
                SingleColor = d.Colors[2];
                BodyTexture = Kept(tex, () => BoardTextures.Glitter(Bounds, d.Colors[0], d.Colors[1], d.Seed, tex));
                Array.Fill(BubbleColors, SingleColor);
                break;
        }
    }

    Texture2D Kept(string name, Func<Texture2D> draw) => _pictures?.GetOrDraw("board " + name, draw) ?? draw();

    // The board of a one-piece mesh without its domes: the separate bubbles sit in its holes.
    static Mesh BodyMesh(Vector2[] outline, Vector2[] points, float r, float thickness, float bevel, string name)
    {
        var full = BubbleBoardMesh.Build(outline, points, r, r * 0.8f, thickness, bevel, 4, 28, 2);
        var body = new Mesh(name + " body")
        {
            Vertices = full.Vertices,
            Normals = full.Normals,
            UV = full.UV,
            Triangles = full.GetTriangles(0),
        };
        body.RecalculateBounds();
        return body;
    }
}
