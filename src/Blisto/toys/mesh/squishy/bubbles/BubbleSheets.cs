using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.SquishyToys;

namespace Blisto.Toys.PopBubbles;

/// <summary>
/// The pop-bubble sheets: clear bubble wrap, pink hearts and rainbow stars. Each bubble is a dome over its outline
/// paired with its popped shape, both built over the same grid (rings out from the middle, the outline's points around)
/// so their vertices match one for one. In sheet space the sheet lies in x (across) and z (up the screen), its
/// bubbles rising along y.
/// </summary>
public static class BubbleSheets
{
    /// <summary>The sheet's width and height, and the thickness of its slab.</summary>
    public const float Width = 5.9f, Height = 8.1f, Thickness = 0.16f;

    /// <summary>Points around a bubble's outline, and rings from its middle out to it.</summary>
    public const int Around = 40, Rings = 8;

    /// <summary>How a popped bubble looks: bubble wrap crumples flat, silicone presses into a shallow dish.</summary>
    public enum Popped { Crumpled, Pressed }

    /// <summary>
    /// One sheet: its name, the outline of one bubble (unit size about its middle), the bubble's size and dome height,
    /// where the bubbles sit, how they pop, the colour of each bubble (by row), the sheet's colour, and whether
    /// the bubbles are see-through.
    /// </summary>
    public sealed record Sheet(string Name, Func<Vector2[]> Outline, float Size, float Dome, Func<List<Vector2>> Layout, Popped Pop,
        Color[] Bubbles, Color Slab, bool Clear, Color Card);

    static Color Hex(string hex) => Color.FromHex(hex);

    public static readonly IReadOnlyList<Sheet> All =
    [
        new("Bubble Wrap", () => Engine.Outline.Circle(0.5f, Around), 0.84f, 0.34f, () => Grid(6, 9, 0.95f, 0.86f, true), Popped.Crumpled,
            [Hex("#D8F0FF").WithAlpha(0.4f)], Hex("#AFD5F2"), true, Hex("#DDF1FF")),
        new("Hearts", () => Engine.Outline.Heart(1f, 64, 0.05f), 0.98f, 0.32f, () => Grid(5, 7, 1.12f, 1.1f, false), Popped.Pressed,
            [Hex("#FF7FAE"), Hex("#FF94BC"), Hex("#FF6F9F")], Hex("#FFD2E2"), false, Hex("#FFD2E2")),
        new("Stars", () => Engine.Outline.Star(5, 0.5f, 0.27f, 0.07f, 4), 1.06f, 0.3f, () => Grid(5, 7, 1.12f, 1.1f, false), Popped.Pressed,
            [Hex("#FF9AA8"), Hex("#FFC38A"), Hex("#FFE98F"), Hex("#A8EDB1"), Hex("#93D5FF"), Hex("#B9A3FF"), Hex("#F2A6F0")], Hex("#E3DAFF"), false, Hex("#E3DAFF")),
    ];

    /// <summary>Bubble places on a grid of <paramref name="cols"/> x <paramref name="rows"/> centred on the sheet; hexagonal rows shift every other row by half a step.</summary>
    static List<Vector2> Grid(int cols, int rows, float dx, float dy, bool hexagonal)
    {
        var list = new List<Vector2>();
        for (int r = 0; r < rows; r++)
        {
            bool shifted = hexagonal && r % 2 == 1;
            int n = shifted ? cols - 1 : cols;
            for (int c = 0; c < n; c++)
                list.Add(new Vector2((c - (n - 1) * 0.5f) * dx, ((rows - 1) * 0.5f - r) * dy));
        }
        return list;
    }

    /// <summary>Row of each bubble place (for its colour): places come row by row from the top.</summary>
    public static int RowOf(Sheet sheet, int index)
    {
        var places = sheet.Layout();
        float top = places[0].Y;
        return (int)MathF.Round((top - places[index].Y) / RowStep(places));
    }

    static float RowStep(List<Vector2> places)
    {
        for (int i = 1; i < places.Count; i++)
            if (MathF.Abs(places[i].Y - places[0].Y) > 1e-3f) return places[0].Y - places[i].Y;
        return 1f;
    }

    /// <summary>The whole bubble of <paramref name="sheet"/>, made once and kept.</summary>
    public static Mesh Whole(int sheet) => ToyContent.Current.Get("bubble-whole-" + sheet, () => Build(All[sheet], popped: false));

    /// <summary>The popped bubble of <paramref name="sheet"/>, vertex for vertex like <see cref="Whole"/>; made once and kept.</summary>
    public static Mesh PoppedShape(int sheet) => ToyContent.Current.Get("bubble-popped-" + sheet, () => Build(All[sheet], popped: true));

    /// <summary>The sheet's slab, lying in sheet space with its top face at y = 0; made once and kept.</summary>
    public static Mesh Slab() => ToyContent.Current.Get("bubble-slab", () =>
        MeshTools.Transformed(MeshGen.Extrude(Engine.Outline.RoundedRect(Width, Height, 0.45f, 10), Thickness, 0.07f, 4),
            MeshTools.Place(new Vector3(0f, -Thickness * 0.5f, 0f), Quat.Euler(90f, 0f, 0f)), "Bubble sheet"));

    /// <summary>Where the dome meets its lip (a fraction of the bubble's size), and the lip's rings out to the sheet.</summary>
    const float DomeEdge = 0.88f;
    static readonly float[] LipRings = [0.94f, 1f];

    static Mesh Build(Sheet sheet, bool popped)
    {
        var outline = Engine.Outline.Resample(Centred(sheet.Outline()), Around);
        var b = new MeshBuilder();
        float size = sheet.Size;
        float lip = sheet.Pop == Popped.Pressed ? Lip : FilmLip;
        b.Add(new Vector3(0f, DomeHeight(0f, 0f, sheet, lip, popped), 0f), Vector3.UnitY, new Vector2(0.5f));
        int rings = Rings + LipRings.Length;
        for (int k = 1; k <= rings; k++)
        {
            // Rings over the dome, then down the lip to the sheet.
            float rho = k <= Rings ? k / (float)Rings : 1f;
            float reach = k <= Rings ? rho * DomeEdge : LipRings[k - Rings - 1];
            float height = k <= Rings ? float.NaN : k == rings ? 0f : lip * 0.55f;
            for (int j = 0; j < Around; j++)
            {
                var o = outline[j] * size;
                float angle = MathF.Atan2(o.Y, o.X);
                float shrink = popped && sheet.Pop == Popped.Crumpled && k <= Rings ? 1f - 0.04f * Wrinkle(rho, angle) * rho : 1f;
                var flat = o * reach * shrink;
                float y = float.IsNaN(height) ? DomeHeight(rho, angle, sheet, lip, popped) : height;
                b.Add(new Vector3(flat.X, y, flat.Y), Vector3.UnitY, outline[j] * reach + new Vector2(0.5f));
            }
        }
        for (int j = 0; j < Around; j++) b.Triangle(0, 1 + j, 1 + (j + 1) % Around);
        for (int k = 1; k < rings; k++)
            for (int j = 0; j < Around; j++)
            {
                int inner = 1 + (k - 1) * Around, outer = 1 + k * Around, n = (j + 1) % Around;
                b.Triangle(inner + j, outer + j, outer + n);
                b.Triangle(inner + j, outer + n, inner + n);
            }
        var mesh = b.Build((popped ? "Popped " : "") + sheet.Name + " bubble");
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Height of the silicone lip each bubble rises from (and a pressed bubble sinks into), and of bubble wrap's flat seal.</summary>
    const float Lip = 0.1f, FilmLip = 0.025f;

    /// <summary>The outline moved so its middle (the centre of its bounds) is at the origin.</summary>
    static Vector2[] Centred(Vector2[] outline)
    {
        var c = Engine.Outline.Bounds(outline).Center;
        var result = new Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++) result[i] = outline[i] - c;
        return result;
    }

    /// <summary>
    /// The bubble's height at <paramref name="rho"/> (0 in the middle, 1 where it meets its lip, <paramref name="lip"/>
    /// above the sheet): whole, a round dome; popped, bubble wrap sags low and wrinkled, silicone sinks into a dish.
    /// </summary>
    static float DomeHeight(float rho, float angle, Sheet sheet, float lip, bool popped)
    {
        float dome = sheet.Dome;
        if (!popped) return lip + dome * MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(rho, 2.4f)), 0.55f);
        float edge = 1f - rho * rho;
        if (sheet.Pop == Popped.Crumpled) return lip + dome * MathF.Max(0f, 0.16f * edge + 0.1f * Wrinkle(rho, angle) * rho * edge * 2f);
        return lip - lip * 0.85f * MathF.Pow(MathF.Max(0f, edge), 0.7f);
    }

    /// <summary>The creases of a crumpled film, -1 to 1 over the bubble.</summary>
    static float Wrinkle(float rho, float angle) => MathF.Sin(6f * angle + 7f * rho + 0.8f) * MathF.Cos(3f * angle - 5f * rho);
}
