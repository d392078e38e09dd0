/*
 * Checks how boards get their colours and how the colour panel changes them. A scheme hands out
 * one colour per bubble in marker order and must be rewound before a board is painted again. A
 * colour swatch overrides bubbles and body, while the default swatch brings back the scheme and
 * the body's own look. The tests compare material colours and panel state, and tap swatches at
 * their screen position or call the panel's handlers directly.
 */
using System.Numerics;
using Blisto.Engine.UI;
using Blisto.Engine;
using Blisto.Toys.Boards;

namespace Blisto.Tests.Toys.Boards;

public class SchemeTests
{
    static readonly Color A = new(1f, 0f, 0f), B = new(0f, 0f, 1f), W = Color.White;

    /// <summary>
    /// With runs 2, 1, 3 and two colours, A serves two bubbles and B one; the third run has no
    /// colour left, so its three bubbles are white.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 2 }, 7, "AAABBWW")]
    [InlineData(new[] { 2, 1, 3 }, 6, "AABWWW")]
    // Past the last run each further colour still serves one bubble before white.
    [InlineData(new[] { 1 }, 3, "ABW")]
    [InlineData(new int[0], 3, "ABW")]
    public void Runs_hand_out_each_colour_for_its_run_then_white(int[] runs, int calls, string expected)
    {
        using var h = new Engine.Testing.Harness();
        var scheme = new SceneObject("Scheme").AddComponent(new ColorCustom_MultipleColor { _Number = runs, _color = new List<Color> { A, B } });
        var got = string.Concat(Enumerable.Range(0, calls).Select(_ => Name(scheme.OnGetColor())));
        Assert.Equal(expected, got);
        scheme.OnReset();
        // A reset starts the runs over, so the next colour is the first one again.
        Assert.Equal(expected[0], Name(scheme.OnGetColor())[0]);
    }

    /// <summary>
    /// Compares exactly, so a colour altered on its way shows as "?" and fails the test.
    /// </summary>
    static string Name(Color c) => c == A ? "A" : c == B ? "B" : c == W ? "W" : "?";

    /// <summary>
    /// Reads the materials in marker order. It needs a board with a scheme, since without one the
    /// bubble array is null.
    /// </summary>
    static string Painted(BlistoController c) => string.Concat(c.CurrentFidget!.GetComponent<FidgetPop>()!.blistoBubbles!.Select(b => Name(b!._currentMa!.Color)));

    [Fact]
    public void Six_markers_with_runs_two_one_three_and_two_colours_are_painted_in_marker_order_and_the_same_on_every_show()
    {
        using var f = new BoardFixture().Load();
        var c = f.Controller;
        var runs = MiniBoards.Board(f.H.Engine, "Runs", MiniBoards.Row(6), r => MiniBoards.Runs(r, new[] { 2, 1, 3 }, A, B));
        c.OnShowBlisto(runs);
        Assert.Equal("AABWWW", Painted(c));
        c.OnShowBlisto(c._PrefabsBlisto[0]);
        // The first show used up all six places of the runs. Without a rewind the second show
        // would be painted white throughout.
        c.OnShowBlisto(runs);
        Assert.Equal("AABWWW", Painted(c));
    }

    [Fact]
    public void A_colour_swatch_paints_bubbles_and_body_and_the_default_swatch_brings_back_the_runs_and_the_texture()
    {
        using var f = new BoardFixture().Load();
        var c = f.Controller;
        var texture = TextureGen.Solid(4, 4, Color.Gray);
        c.OnShowBlisto(MiniBoards.Board(f.H.Engine, "Runs", MiniBoards.Row(6), r => MiniBoards.Runs(r, new[] { 2, 1, 3 }, A, B), texture));
        // Lets the panel finish fading in before it is tapped.
        f.H.Seconds(0.6f);
        var swatch = EngineObject.FindObjectsByType<Image>().First(i => i.Name == "Swatch 3");
        f.H.Tap(Centre(swatch));
        Assert.All(c._bubbles, b => Assert.Equal(swatch.Color, b._currentMa!.Color));
        // The texture has to go for the plain colour to show on the body; the default swatch puts
        // the same texture object back.
        Assert.Null(c._currentMaterialFidget!.MainTexture);
        Assert.Equal(swatch.Color, c._currentMaterialFidget.Color);

        f.H.Tap(Centre(EngineObject.FindObjectsByType<Button>().First(b => b.Name == "Default")));
        Assert.Equal("AABWWW", Painted(c));
        Assert.Same(texture, c._currentMaterialFidget.MainTexture);
        Assert.Equal(Color.White, c._currentMaterialFidget.Color);
    }

    [Fact]
    public void A_single_colour_scheme_paints_every_bubble_and_the_panels_default_swatch_with_its_colour()
    {
        using var f = new BoardFixture().Load();
        var c = f.Controller;
        c.OnShowBlisto(MiniBoards.Board(f.H.Engine, "Mint", MiniBoards.Row(4), r => MiniBoards.Single(r, B)));
        Assert.All(c._bubbles, b => Assert.Equal(B, b._currentMa!.Color));
        var view = c._colorView!;
        Assert.Equal(B, view._colorDefault!.Color);
        // The default swatch has two faces, a plain colour and a picture of the body's texture. A
        // single-colour scheme shows the first.
        Assert.True(view._Default_Color!.ActiveSelf);
        Assert.False(view._Default_Texture2D!.ActiveSelf);
        Assert.Same(c.CurrentFidget!.GetComponent<FidgetPop>(), view.fidgetPop);
    }

    [Fact]
    public void The_default_swatch_gives_a_body_without_a_texture_its_own_colour_back_not_white()
    {
        using var f = new BoardFixture().Load();
        var c = f.Controller;
        var pink = new Color(1f, 0.6f, 0.8f);
        // Pink is both the scheme's colour and the body's, and there is no texture. Restoring
        // plain white, which suits a textured body, would be wrong here.
        c.OnShowBlisto(MiniBoards.Board(f.H.Engine, "Plain", MiniBoards.Row(3), r => MiniBoards.Single(r, pink), bodyColor: pink));
        var view = c._colorView!;
        var red = new SceneObject("Red").AddComponent(new Image { Color = A });
        view.OnClick_Color(red);
        Assert.Equal(A, c._currentMaterialFidget!.Color);
        view.OnClick_DefaultTexture();
        Assert.Equal(pink, c._currentMaterialFidget.Color);
        Assert.All(c._bubbles, b => Assert.Equal(pink, b._currentMa!.Color));
    }

    [Fact]
    public void The_panel_fades_in_for_a_shown_board_and_out_when_the_board_is_hidden()
    {
        using var f = new BoardFixture().Load();
        var view = f.Controller._colorView!;
        var group = view.canvasGroup!;
        f.H.Seconds(0.6f);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.True(group.Interactable);
        Assert.True(view._Default_Texture2D!.ActiveSelf); // the first board's default look is its rainbow body
        Assert.NotNull(view._rawimageDefault!.Texture);

        f.Controller.Func_HideFidget(null);
        // Input is cut off at once, while the alpha still needs time to fade, so a panel on its
        // way out takes no taps.
        Assert.False(group.Interactable);
        f.H.Seconds(0.6f);
        Assert.Equal(0f, group.Alpha, 3);
    }

    [Fact]
    public void The_chosen_swatch_is_ringed_and_lifted_and_the_others_are_not()
    {
        using var f = new BoardFixture().Load();
        var view = f.Controller._colorView!;
        f.H.Seconds(0.6f);
        void Chosen(Image expected)
        {
            // Gives the lift time to reach its full scale, and the old choice time to sink back to
            // 1.
            f.H.Seconds(0.3f);
            Assert.Same(expected, view.Chosen);
            foreach (var swatch in view.swatches)
            {
                bool on = ReferenceEquals(swatch, expected);
                Assert.Equal(on ? ColorView.ChosenRing : new Color(1f, 1f, 1f, 0.95f), swatch.OutlineColor);
                Assert.Equal(on ? ColorView.ChosenScale : 1f, swatch.Transform.LocalScale.X, 3);
            }
        }
        // The default swatch is in the list beside the palette's own, hence one more.
        Assert.Equal(BoardPalette.Swatches.Length + 1, view.swatches.Count);
        Chosen(view._swatchDefault!);                      // a shown board wears its own look
        var third = view.swatches[3];
        f.H.Tap(Centre(third));
        Chosen(third);
        Assert.Equal(third.Color, f.Controller._currentMaterialFidget!.Color);
        f.H.Tap(Centre(view._swatchDefault!));
        Chosen(view._swatchDefault!);
        f.Controller.OnShowBlisto(f.Controller._PrefabsBlisto[2]);
        // A colour is chosen on one board first, so that the next board has a choice to drop.
        f.H.Tap(Centre(view.swatches[5]));
        f.Controller.OnShowBlisto(f.Controller._PrefabsBlisto[3]);
        Chosen(view._swatchDefault!);                      // another board comes in its own look again
    }

    [Fact]
    public void Every_swatch_fits_the_screen_whole_even_when_chosen()
    {
        using var f = new BoardFixture();
        // The size is set before loading, so the panel is laid out for the narrow screen from the
        // start.
        f.H.Engine.Screen.SetSize(540, 960);
        f.Load();
        var view = f.Controller._colorView!;
        f.H.Seconds(0.6f);
        // Chooses the last swatch, so that its enlarged state is part of the check at the screen's
        // side edges.
        f.H.Tap(Centre(view.swatches[^1]));
        f.H.Seconds(0.3f);
        foreach (var swatch in view.swatches)
        {
            var r = ((RectTransform)swatch.Transform).GetScreenRect();
            Assert.True(r.X >= 0f && r.X + r.Width <= 540f, $"{swatch.SceneObject.Name} runs off the screen: {r}");
        }
    }

    [Fact]
    public void A_board_without_a_scheme_spawns_nothing_and_ignores_both_recolour_requests()
    {
        using var f = new BoardFixture().Load(Bar.Dimpl);
        var pop = f.Controller.CurrentFidget!.GetComponent<FidgetPop>()!;
        // Both requests must return quietly although there is no scheme and no bubble array to
        // paint.
        pop.OnChange_Ma_Color(A);
        pop.OnChange_Ma_Default();
        Assert.Null(pop.blistoBubbles);
        // A dimple is a BlistoBubble too, so the board's own dimples are left out of the search.
        Assert.DoesNotContain(EngineObject.FindObjectsByType<BlistoBubble>(), b => b is not BubbleV2);
    }

    /// <summary>
    /// The cast limits this to UI components, whose transform is a RectTransform with a place on
    /// the screen.
    /// </summary>
    static Vector2 Centre(Component c) => ((RectTransform)c.Transform).GetScreenRect().Center;
}
