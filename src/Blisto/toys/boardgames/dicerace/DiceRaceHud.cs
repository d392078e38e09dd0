using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.BoardGames;

namespace Blisto.Toys.DiceRace;

/// <summary>Builds the dice race's screens: the board and mode choice, the match, and the win and lose panels.</summary>
public static class DiceRaceHud
{
    static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    /// <summary>Diameter of the badge that shows the pops left.</summary>
    public const float NumberBadge = 170f;

    public static BlistoChessHud Build()
    {
        var canvas = HudKit.Canvas("CanvasDiceRace");
        var hud = canvas.SceneObject.AddComponent(new BlistoChessHud());
        ModePanel(canvas.Transform, hud);
        PlayPanel(canvas.Transform, hud);
        EndPanel(canvas.Transform, hud);
        return hud;
    }

    static void ModePanel(Transform canvas, BlistoChessHud hud)
    {
        var rt = UiBuild.Stretch(canvas, "HudGameMode");
        hud._hudGameMode = HudKit.Group(rt);
        HudKit.Panel(UiBuild.Stretch(rt, "Veil"), Palette.Cream.WithAlpha(0.55f), 0f, false);
        // Below the play screen's top row (home, status, gear).
        HudKit.Label(rt, "Title", Top, new Vector2(0f, -PlayViewTemplate.TopBarHeight - 30f), new Vector2(1000f, 140f), "Blisto Dice Race", 96, Palette.Ink);
        HudKit.Label(rt, "Subtitle", Top, new Vector2(0f, -PlayViewTemplate.TopBarHeight - 160f), new Vector2(1000f, 80f), "Throw the dice, pop your bubbles first", 46, Palette.SoftInk, false);

        var frame = UiBuild.Place(rt, "Frame", Centre, new Vector2(0f, 150f), new Vector2(700f, 700f));
        HudKit.Panel(frame, Color.White.WithAlpha(0.85f), 90f);
        var icon = UiBuild.Place(frame, "IconGamePlay", Centre, Vector2.Zero, new Vector2(640f, 640f));
        hud._iconGamePlay = icon.SceneObject.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        hud.btnPrevious = Arrow(rt, "btnPrevious", -430f, right: false);
        hud.btnNext = Arrow(rt, "btnNext", 430f, right: true);

        hud.btn_Dual = HudKit.Button(rt, "btn_Dual", Bottom, new Vector2(0f, 525f), new Vector2(680f, 170f), Palette.Coral, "2 Players", 64);
        hud.btn_Computer = HudKit.Button(rt, "btn_Computer", Bottom, new Vector2(0f, 325f), new Vector2(680f, 170f), Palette.Sky, "vs Computer", 64);
    }

    /// <summary>A round lavender button beside the board's picture with a drawn chevron pointing its way.</summary>
    static Button Arrow(Transform parent, string name, float x, bool right)
    {
        // Beside the picture's lower half: clear of the settings panel that drops from the gear above.
        var button = HudKit.Button(parent, name, Centre, new Vector2(x, -20f), new Vector2(150f, 150f), Palette.Lavender, "");
        var glyph = UiBuild.Place(button.Transform, "Chevron", Centre, new Vector2(right ? 6f : -6f, 0f), new Vector2(84f, 84f), UiBuild.Middle);
        var texture = ToyContent.Current.Get(right ? "chevron-right" : "chevron-left", () => BoardGameLook.Chevron(right));
        UiBuild.Picture(glyph, Sprite.Create(texture), Palette.Ink, preserveAspect: true);
        return button;
    }

    /// <summary>Distance of each side's bar from its end of the screen, and of its hint (between the bar and the board).</summary>
    public const float BarFromEdge = 250f, HintFromEdge = 345f;

    static void PlayPanel(Transform canvas, BlistoChessHud hud)
    {
        var rt = UiBuild.Stretch(canvas, "HudPlay");
        hud._hudPlay = HudKit.Group(rt, 0f, false);
        // Children 0 and 1 are the two layouts; in each, child 0 is player 1's bar and child 1 player 2's.
        Layout(rt, "ComputerLayout", "You", "Computer", false);
        Layout(rt, "DualLayout", "Player 1", "Player 2", true);

        // The pops left, on a round badge at the near end of the throwing side's bar (moved there on each roll), off
        // the board so no bubble hides behind it.
        var number = UiBuild.Place(rt, "NumberDice", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(NumberBadge, NumberBadge), UiBuild.Middle);
        HudKit.Panel(number, Palette.Cream, NumberBadge * 0.5f);
        number.SceneObject.GetComponent<Image>()!.OutlineColor = Palette.Lavender;
        number.SceneObject.GetComponent<Image>()!.OutlineWidth = 8f;
        // The number on the badge itself, so the badge grows in and shrinks away with it.
        hud.txt_NumberDice = HudKit.Label(number, "", 104, Palette.Ink);
        number.LocalScale = Vector3.Zero;

        rt.SceneObject.AddComponent(new DiceRaceHint
        {
            _hint1 = Hint(rt, "Hint1", Bottom, new Vector2(0f, HintFromEdge)),
            _hint2 = Hint(rt, "Hint2", Top, new Vector2(0f, -HintFromEdge)),
        });

        // In the play screen's top row, beside its home button.
        var back = new Vector2(PlayViewTemplate.Margin + PlayViewTemplate.ButtonSize + 24f, -PlayViewTemplate.Margin - (PlayViewTemplate.ButtonSize - 110f) * 0.5f);
        hud.btn_backPlay = HudKit.Button(rt, "btn_backPlay", new Vector2(0f, 1f), back, new Vector2(210f, 110f), Palette.Lavender, "Back", 48, Palette.Ink);
        rt.SceneObject.SetActive(false);
    }

    static Text Hint(Transform play, string name, Vector2 anchor, Vector2 offset)
    {
        // Centred on its place (turned about its middle for the far person), between the bar and the board's end.
        var rt = UiBuild.Place(play, name, anchor, offset, new Vector2(900f, 80f), UiBuild.Middle);
        var text = HudKit.Label(rt, "", 48, Palette.Ink);
        text.ShadowColor = Color.White.WithAlpha(0.8f);
        text.ShadowOffset = new Vector2(0f, -4f);
        return text;
    }

    /// <summary>The two bars; across a two-person match the far bar faces the person sitting at that end.</summary>
    static void Layout(Transform play, string name, string player1, string player2, bool facing)
    {
        var layout = UiBuild.Stretch(play, name);
        Bar(layout, "Player1Bar", Bottom, new Vector2(0f, BarFromEdge), player1, Palette.Coral);
        var far = Bar(layout, "Player2Bar", Top, new Vector2(0f, -BarFromEdge), player2, Palette.Sky);
        if (facing) far.LocalRotation = Quat.Euler(0f, 0f, 180f);
    }

    static RectTransform Bar(Transform layout, string name, Vector2 anchor, Vector2 offset, string who, Color color)
    {
        // Centred on its place, so the far bar turns about its own middle.
        var bar = UiBuild.Place(layout, name, anchor, offset, new Vector2(720f, 96f), UiBuild.Middle);
        HudKit.Panel(bar, Color.White.WithAlpha(0.9f), 48f);
        var fill = UiBuild.Place(bar, "HealthFill", Centre, Vector2.Zero, new Vector2(700f, 76f));
        fill.SceneObject.AddComponent(new Image
        {
            Color = color, CornerRadius = 38f, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false,
        });
        HudKit.Label(UiBuild.Stretch(bar, "Name"), who, 46, Palette.Ink);
        return bar;
    }

    static void EndPanel(Transform canvas, BlistoChessHud hud)
    {
        var rt = UiBuild.Stretch(canvas, "HudEnd");
        hud._hudEnd = HudKit.Group(rt, 0f, false);
        var (homeWin, replayWin) = Result(rt, "Win", "You Win!", "Every bubble popped!", Palette.Coral);
        var (homeLose, replayLose) = Result(rt, "Lose", "You Lose!", "The computer got there first", Palette.Sky);
        hud.btn_HomeWin = homeWin;
        hud.btn_ReplayWin = replayWin;
        hud.btn_HomeLose = homeLose;
        hud.btn_ReplayLose = replayLose;
        rt.SceneObject.SetActive(false);
    }

    static (Button Home, Button Replay) Result(Transform end, string name, string title, string line, Color accent)
    {
        var rt = UiBuild.Stretch(end, name);
        HudKit.Panel(UiBuild.Stretch(rt, "Dim"), Palette.Dim, 0f, false);
        var card = UiBuild.Place(rt, "Card", Centre, new Vector2(0f, 60f), new Vector2(860f, 720f));
        HudKit.Panel(card, Palette.Cream, 80f);
        HudKit.Label(card, "Title", Top, new Vector2(0f, -80f), new Vector2(800f, 160f), title, 120, accent == Palette.Coral ? Palette.CoralDeep : Palette.SkyDeep);
        HudKit.Label(card, "Line", Top, new Vector2(0f, -250f), new Vector2(800f, 80f), line, 48, Palette.SoftInk, false);
        var home = HudKit.Button(card, "btn_Home" + name, Bottom, new Vector2(-200f, 75f), new Vector2(340f, 150f), Palette.Lavender, "Home", 56, Palette.Ink);
        var replay = HudKit.Button(card, "btn_Replay" + name, Bottom, new Vector2(200f, 75f), new Vector2(340f, 150f), accent, "Replay", 56);
        rt.SceneObject.SetActive(false);
        return (home, replay);
    }
}
