using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// Every board's generated geometry and pictures, made once on first use (in parallel) and shared, read-only, by
/// every engine of the process. Scene objects are made per engine by <see cref="BoardTemplates"/>.
/// </summary>
public static class BoardLibrary
{
    // A narrow flange: it lies on the board's face round the hole, and neighbours' flanges must not meet.
    static readonly Lazy<Mesh> Dome = new(() => MeshGen.Dome(0.5f, 0.42f, FlangeWidth, FlangeThickness, 0.03f, 28, 8, closeBase: false));

    /// <summary>The bubble's flange, in dome units (the dome is 1 across): a thin lip round its foot.</summary>
    public const float FlangeWidth = 0.06f, FlangeThickness = 0.03f;
    static readonly Lazy<Mesh> DomeIn = new(() => InsideOut(Dome.Value, BoardTemplates.PressedDepth));
    static readonly Lazy<Texture2D> BackgroundPicture = new(() => BoardTextures.Background(512, 512,
        new Color(0.84f, 0.9f, 1f), new Color(1f, 0.91f, 0.96f), 7, "board background"));
    static readonly Lazy<Texture2D> Glyph = new(() => BoardTextures.BackgroundGlyph());
    static readonly Lazy<BlistoBoardModel[]> BlistoModels = new(() => BuildAll(BoardDesigns.Blisto, BlistoBoardModel.Build));
    static readonly Lazy<DimplBoardModel[]> DimplModels = new(() => BuildAll(BoardDesigns.Dimpl, DimplBoardModel.Build));

    // The pictures of the engine that first asks for the boards: a run that keeps them reads them back next time.
    static PictureCache? _pictures;

    /// <summary>
    /// The bubble's body: an open silicone dome 1 across (radius 0.5) rising 0.42 along +y from a thin flange that
    /// lies on the board's face round its hole, open underneath so that, turned inside out, it shows its inner side.
    /// </summary>
    public static Mesh BubbleDome => Dome.Value;

    /// <summary>
    /// The bubble's body pressed in: the dome mirrored through the top of its flange to
    /// <see cref="BoardTemplates.PressedDepth"/> of its height, its front facing the hollow (so lighting reads right
    /// without a mirroring transform); the flange stays on the face as a pressed bubble's rim does.
    /// </summary>
    public static Mesh BubbleDomeIn => DomeIn.Value;

    /// <summary>The board scene's background picture: a soft gradient with faint bokeh dots.</summary>
    public static Texture2D Background => BackgroundPicture.Value;

    /// <summary>The picture on the background button.</summary>
    public static Texture2D BackgroundGlyph => Glyph.Value;

    /// <summary>Builds the models of both kinds of board at once (a board scene holds both lists), so every core stays busy.</summary>
    public static void Prepare()
    {
        _pictures ??= GameEngine.TryCurrent is { } engine ? PictureCache.Of(engine) : null;
        Parallel.Invoke(() => _ = BlistoModels.Value, () => _ = DimplModels.Value);
        _pictures?.FlushWarnings();
    }

    public static IReadOnlyList<BlistoBoardModel> Blisto => BlistoModels.Value;
    public static IReadOnlyList<DimplBoardModel> Dimpl => DimplModels.Value;

    // Mirrored positions with the winding kept face the other way, into the hollow; the normals follow. The flange,
    // below its top, stays as it is.
    static Mesh InsideOut(Mesh dome, float depth)
    {
        var v = (Vector3[])dome.Vertices.Clone();
        var n = (Vector3[])dome.Normals.Clone();
        const float lip = FlangeThickness;
        for (int i = 0; i < v.Length; i++)
        {
            if (v[i].Y <= lip + 1e-5f) continue;
            v[i] = new Vector3(v[i].X, lip - depth * (v[i].Y - lip), v[i].Z);
            n[i] = Vector3.Normalize(new Vector3(-n[i].X, n[i].Y / depth, -n[i].Z));
        }
        var m = new Mesh(dome.Name + " pressed") { Vertices = v, Normals = n, UV = dome.UV, Triangles = dome.Triangles, NormalWeld = dome.NormalWeld };
        m.RecalculateBounds();
        return m;
    }

    static TModel[] BuildAll<TDesign, TModel>(TDesign[] designs, Func<TDesign, PictureCache?, TModel> build)
    {
        var models = new TModel[designs.Length];
        var pictures = _pictures;
        Parallel.For(0, designs.Length, i => models[i] = build(designs[i], pictures));
        return models;
    }
}
