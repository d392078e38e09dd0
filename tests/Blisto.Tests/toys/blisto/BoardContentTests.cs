/*
 * Checks the generated boards as geometry, without loading a scene. The tests take finished models
 * from BoardLibrary and compare their bubble points, outlines and mesh vertices with the sizes in
 * each model's design. Two theories run once per name in BoardDesigns.Blisto, so a new design is
 * tested as soon as it is listed. The later tests cover the dimple meshes, the contour tracer on
 * simple fields, and the agreement of the catalogue tables with the designs.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.Boards;

namespace Blisto.Tests.Toys.Boards;

public class BoardContentTests
{
    [Fact]
    public void There_are_sixteen_shapes_of_blisto_board_with_every_kind_of_scheme_and_six_dimple_boards_all_named_apart()
    {
        var blisto = BoardLibrary.Blisto;
        Assert.True(blisto.Count >= 16);
        Assert.True(blisto.Select(m => m.Design.Shape).Distinct().Count() >= 16);
        // Order sorts by enum value, so the expected kinds have to be listed in that order too.
        Assert.Equal(new[] { BlistoColor.Multiple, BlistoColor.Single, BlistoColor.Texture }, blisto.Select(m => m.Kind).Distinct().Order());
        Assert.True(BoardLibrary.Dimpl.Count >= 6);
        // Names are compared across both bars together, so a dimple board may not reuse the name
        // of a bubble board.
        var names = blisto.Select(m => m.Name).Concat(BoardLibrary.Dimpl.Select(m => m.Name)).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    public static TheoryData<string> BlistoNames() => new(BoardDesigns.Blisto.Select(d => d.Name));

    /// <summary>No room is left for one more bubble: every point where a bubble could stand lies this close to one, in spacings.</summary>
    const float CoverGap = 1.02f;

    [Theory]
    [MemberData(nameof(BlistoNames))]
    public void Every_board_fills_its_whole_face_up_to_its_edges_leaving_no_room_for_another_bubble(string name)
    {
        var m = BoardLibrary.Blisto.Single(x => x.Name == name);
        var d = m.Design;
        // The margin below is the distance from a bubble's centre to a corner one radius out and
        // half the thickness deep: r = 3 and half = 4 would give 5, before the share of the gap is
        // added.
        float r = d.Bubble * 0.5f, half = m.Thickness * 0.5f, spacing = d.Bubble + d.Gap;
        // Where a bubble could stand: inside the bevelled face by its reach and a little of the gap, as the layout keeps.
        float margin = MathF.Sqrt(r * r + half * half) + d.Gap * 0.4f;
        // The edge distance below is measured from this inset outline, so the bevel is already
        // taken off before the margin applies.
        var face = Outline.Inset(m.Outline, m.Bevel);
        var b = Outline.Bounds(face);
        float worst = 0f;
        var at = Vector2.Zero;
        int room = 0;
        // Walks a grid of ten steps per spacing in each direction. For every grid point where a
        // bubble could stand it finds the nearest bubble, and it keeps the largest of those
        // distances with its place for the message.
        for (float y = b.Y; y <= b.Y + b.Height; y += spacing / 10f)
            for (float x = b.X; x <= b.X + b.Width; x += spacing / 10f)
            {
                var p = new Vector2(x, y);
                if (!Outline.Contains(face, p) || Outline.DistanceToEdge(face, p) < margin) continue;
                room++;
                // Starting from the largest float means that a board with no bubbles fails the
                // cover check instead of passing with a distance of 0.
                float near = float.MaxValue;
                foreach (var q in m.Points) near = MathF.Min(near, Vector2.Distance(p, q));
                if (near > worst) { worst = near; at = p; }
            }
        // Without this check a face that left no grid point to test would pass, since worst would
        // still be 0.
        Assert.True(room > 100, $"{name}: the face has almost no room ({room} points)");
        Assert.True(worst <= CoverGap * spacing, $"{name}: at {at} there is room {worst / spacing:0.00} spacings from every bubble");
    }

    [Fact]
    public void No_two_boards_share_a_layout_and_the_round_and_six_sided_ones_differ_most_of_all()
    {
        // A layout's shape, whatever its size: the bubbles' places over the board's own extent.
        static string Signature(BlistoBoardModel m) => string.Join(";", m.Points
            .Select(p => ((p - m.Bounds.Center) / MathF.Max(m.Bounds.Width, m.Bounds.Height)) * 20f)
            .Select(p => $"{MathF.Round(p.X)},{MathF.Round(p.Y)}").Order());
        // A signature centres the points, scales the longer side of the bounds to 20 and rounds,
        // so a bubble at the end of that side reads 10 or -10 at any board size. Sorting the texts
        // makes the order of the points irrelevant.
        var signatures = BoardLibrary.Blisto.Select(Signature).ToList();
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
        var circle = BoardLibrary.Blisto.Single(x => x.Design.Shape == BoardShape.Circle);
        var hexagon = BoardLibrary.Blisto.Single(x => x.Design.Shape == BoardShape.Hexagon);
        // The hexagon's bubbles sit in straight rows; the circle's do not.
        static int Rows(BlistoBoardModel m) => m.Points.Select(p => MathF.Round(p.Y * 100f)).Distinct().Count();
        // Rows are counted as distinct heights rounded to a hundredth: 0.123 and 0.124 both become
        // 12 and count as one row.
        Assert.True(Rows(hexagon) <= 9, $"the hexagon has {Rows(hexagon)} rows");
        Assert.True(Rows(circle) > 2 * Rows(hexagon), $"the circle's bubbles stand in {Rows(circle)} rows, as a grid's would");
    }

    [Theory]
    [MemberData(nameof(BlistoNames))]
    public void Every_bubble_sits_inside_the_body_clear_of_the_rim_and_of_its_neighbours_and_has_a_scheme_colour(string name)
    {
        var m = BoardLibrary.Blisto.Single(x => x.Name == name);
        float r = m.Design.Bubble * 0.5f;
        Assert.True(m.Points.Length >= 10, $"{name} has only {m.Points.Length} bubbles");
        foreach (var p in m.Points)
        {
            Assert.True(Outline.Contains(m.Outline, p));
            // The rounded rim starts a bevel in from the edge; a bubble keeps its radius and a little more from it.
            Assert.True(Outline.DistanceToEdge(m.Outline, p) >= m.Bevel + r, $"{name}: a bubble at {p} overlaps the rim");
        }
        // Starting j after i visits each pair once. The tolerance is on the gap alone: for a
        // bubble of 1 and a gap of 0.1, centres must be at least 1.099 apart.
        for (int i = 0; i < m.Points.Length; i++)
            for (int j = i + 1; j < m.Points.Length; j++)
                Assert.True(Vector2.Distance(m.Points[i], m.Points[j]) >= m.Design.Bubble + m.Design.Gap * 0.99f, $"{name}: bubbles {i} and {j} touch");
        Assert.Equal(m.Points.Length, m.BubbleColors.Length);
        // The run lengths have to account for every bubble of a Multiple board; for the other
        // kinds they are not checked.
        if (m.Kind == BlistoColor.Multiple) Assert.Equal(m.Points.Length, m.RunLengths.Sum());
        Assert.Equal(m.Body.VertexCount, m.Body.UV.Length);
    }

    [Fact]
    public void Each_dimple_marker_selects_exactly_its_own_dome()
    {
        foreach (var m in BoardLibrary.Dimpl)
        {
            var v = m.Mesh.Vertices;
            // Shared by all dimples of one board, so Add returns false when a second marker
            // selects a vertex that is already claimed.
            var taken = new HashSet<int>();
            foreach (var c in m.Design.Dimples)
            {
                // Takes the vertices strictly closer than RangeCheck to the marker on the front
                // plane. If none were selected, Min below would throw and fail the test.
                var mine = Enumerable.Range(0, v.Length).Where(i => Vector3.Distance(v[i], new Vector3(c, DimplBoardModel.MarkerZ)) < m.RangeCheck).ToList();
                Assert.All(mine, i => Assert.True(taken.Add(i), $"{m.Name}: vertex {i} belongs to two dimples"));
                // The dome's apex is the one selected vertex farthest in front.
                Assert.Equal(DimplBoardModel.MarkerZ - m.Design.Radius * DimplBoardModel.DomeHeightRatio, mine.Min(i => v[i].Z), 3);
                // The dome stands on the front face; its rim there is the hole's, which the press leaves in place.
                Assert.All(mine, i => Assert.True(v[i].Z <= DimplBoardModel.MarkerZ + 1e-4f, $"{m.Name}: a selected vertex is behind the front face"));
            }
            // One colour per vertex is needed for the two arrays to be read by the same index.
            Assert.Equal(v.Length, m.Mesh.Colors.Length);
        }
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.5f, 0.3f, -0.2f)]
    public void A_traced_circle_field_comes_out_round_and_counter_clockwise(float radius, float cx, float cy)
    {
        var centre = new Vector2(cx, cy);
        // The field is negative inside the circle and 0 on it. The bounds reach 2 out from the
        // centre, so even the radius of 1 stays clear of them.
        var outline = Contour.Trace(p => Vector2.Distance(p, centre) - radius, Rect.MinMax(cx - 2, cy - 2, cx + 2, cy + 2), 120);
        Assert.Equal(120, outline.Length);
        Assert.True(Outline.IsCounterClockwise(outline));
        Assert.All(outline, p => Assert.Equal(radius, Vector2.Distance(p, centre), 2));
    }

    [Fact]
    public void A_field_that_runs_into_its_bounds_has_no_outline()
    {
        // This field is negative over the whole left half and so runs out through the bounds,
        // leaving no closed line to trace.
        Assert.Throws<ArgumentException>(() => Contour.Trace(p => p.X, Rect.MinMax(-1, -1, 1, 1)));
    }

    [Fact]
    public void Every_board_in_the_catalogue_tables_is_a_template_of_its_bar()
    {
        var blisto = CatalogueTables.FromCsv<ConfigBlisto>(CatalogueTables.CsvText(nameof(ConfigBlisto)));
        var dimpl = CatalogueTables.FromCsv<ConfigDimpl>(CatalogueTables.CsvText(nameof(ConfigDimpl)));
        // Compares the names as sequences, so the table rows must follow the order of the designs
        // as well as hold the same names.
        Assert.Equal(BoardDesigns.Blisto.Select(d => d.Name), blisto.GetAllRecord().Select(r => r.name));
        Assert.Equal(BoardDesigns.Dimpl.Select(d => d.Name), dimpl.GetAllRecord().Select(r => r.name));
    }
}
