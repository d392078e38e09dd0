using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// A dimple board made from its <see cref="DimplBoardDesign"/>: one mesh holding the bevelled body (sub-mesh 0)
/// and the dome shells (sub-mesh 1, each dome tinted by vertex colour), the radius that selects one dome's
/// vertices, its texture and strip picture. Built once and shared read-only; each shown board deforms its own copy.
/// </summary>
public sealed class DimplBoardModel
{
    public const float Thickness = 0.22f, Bevel = 0.095f, DomeHeightRatio = 0.72f;
    const int DomeSegments = 36, DomeRings = 8;

    DimplBoardModel(DimplBoardDesign design) { Design = design; }

    public DimplBoardDesign Design { get; }
    public string Name => Design.Name;
    public Vector2[] Outline { get; private set; } = Array.Empty<Vector2>();
    public Mesh Mesh { get; private set; } = null!;
    public Texture2D BodyTexture { get; private set; } = null!;
    public Texture2D Icon { get; private set; } = null!;

    /// <summary>Where a dimple's marker stands: on the body's front face, the plane its dome stands on and presses in through.</summary>
    public const float MarkerZ = -Thickness * 0.5f;

    /// <summary>
    /// A selection radius, from a marker on the front face, strictly between the dome radius (its base ring, on the
    /// hole's front rim) and the distance of the nearest vertex that is not the dome's (the hole's rim on the back
    /// face), so each marker takes exactly its own dome.
    /// </summary>
    public float RangeCheck
    {
        get
        {
            float r = Design.Radius, reach = MathF.Sqrt(r * r + Thickness * Thickness);
            return (r + reach) * 0.5f;
        }
    }

    /// <param name="pictures">Where the body's texture and the strip picture are kept between runs (none: drawn each time).</param>
    public static DimplBoardModel Build(DimplBoardDesign d, PictureCache? pictures = null)
    {
        var m = new DimplBoardModel(d);
        m.Outline = BoardShapes.Make(d.Shape, d.Width, d.Height);
        var bounds = Engine.Outline.Bounds(m.Outline);
        var mesh = BubbleBoardMesh.Build(m.Outline, d.Dimples, d.Radius, d.Radius * DomeHeightRatio, Thickness, Bevel, 5, DomeSegments, DomeRings);
        mesh.Name = d.Name;
        int perDome = DomeSegments * DomeRings + 1;
        int firstDome = mesh.VertexCount - d.Dimples.Length * perDome;
        var colors = new Color[mesh.VertexCount];
        Array.Fill(colors, Color.White);
        for (int i = firstDome; i < colors.Length; i++) colors[i] = d.Domes[(i - firstDome) / perDome % d.Domes.Length];
        mesh.Colors = colors;
        // Normals as the press will recompute them, so the first press does not change the shading.
        mesh.RecalculateNormals();
        m.Mesh = mesh;
        m.BodyTexture = Body(d, bounds, pictures);
        m.Icon = Kept(pictures, d.Name + " icon", () => BoardIcon.Draw(m.Outline, m.BodyTexture, d.Dimples, d.Radius, DomeColors(d), name: d.Name + " icon"));
        return m;
    }

    /// <summary>The board drawn flat, as its strip picture is, at <paramref name="size"/> pixels: for the catalogue card that opens it (no mesh is made).</summary>
    public static Texture2D Picture(DimplBoardDesign d, int size, PictureCache? pictures = null)
    {
        var outline = BoardShapes.Make(d.Shape, d.Width, d.Height);
        var texture = Body(d, Engine.Outline.Bounds(outline), pictures);
        return BoardIcon.Draw(outline, texture, d.Dimples, d.Radius, DomeColors(d), size, d.Name + " picture");
    }

    static Texture2D Body(DimplBoardDesign d, Rect bounds, PictureCache? pictures)
        => Kept(pictures, d.Name + " body", () => BoardTextures.Silicone(bounds, d.Body, d.Seed, d.Name + " body"));

    static Color[] DomeColors(DimplBoardDesign d)
    {
        var colors = new Color[d.Dimples.Length];
        for (int i = 0; i < colors.Length; i++) colors[i] = d.Domes[i % d.Domes.Length];
        return colors;
    }

    static Texture2D Kept(PictureCache? pictures, string name, Func<Texture2D> draw) => pictures?.GetOrDraw("board " + name, draw) ?? draw();
}
