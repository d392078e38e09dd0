using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.BoardGames;

namespace Blisto.Toys.DiceRace;

/// <summary>
/// The dice race boards: bevelled silicone boards, player 1's bubbles on the near half and player 2's on the far
/// half in two colours, with invisible rails that keep the dice on the board. The list is the "BoardData" asset.
/// </summary>
public static class DiceRaceBoards
{
    /// <summary>The layer the bubbles are on: the pop ray looks only there.</summary>
    public const int BubbleLayer = 8;

    public const float BubbleRadius = 0.38f, BubbleHeight = 0.3f, Thickness = 0.3f, Bevel = 0.1f;

    /// <summary>One board: its outline (x across, y away from player 1), the bubble rows, and its colours.</summary>
    public sealed record Design(string Name, Vector2[] Outline, float Spacing, bool Hexagonal, float Gap, Color Board, Color Side1, Color Side2);

    public static readonly Design[] Designs =
    [
        new("Candy", Outline.RoundedRect(5.2f, 8.6f, 1.1f), 0.98f, false, 0.75f, Color.FromHex("#D9C9FA"), Palette.Coral, Palette.Sky),
        new("Pill", Outline.RoundedRect(5.0f, 8.8f, 2.5f, 12), 0.96f, true, 0.7f, Color.FromHex("#FFE1A8"), Color.FromHex("#FF9F7A"), Color.FromHex("#7FD9B8")),
        new("Egg", Outline.Ellipse(2.75f, 4.45f, 64), 0.94f, true, 0.7f, Color.FromHex("#BFE3FF"), Color.FromHex("#FF8DBA"), Color.FromHex("#A48BEB")),
    ];

    /// <summary>Registers the board list at "BoardData"; the templates are built the first time it is loaded.</summary>
    public static void Register(GameEngine engine)
        => engine.Assets.RegisterLazy(BoardScriptObject.Path, () => new BoardScriptObject { datas = Designs.Select(d => Data(engine, d)).ToArray() });

    static BoardObjectData Data(GameEngine engine, Design d) => new()
    {
        _prefabs = engine.BuildTemplate(() => Template(d)),
        _spriteIcon = Picture(d, 512),
        _name = d.Name,
    };

    /// <summary>Where the bubbles of one side go: rows from the middle gap outwards, each centred across the board.</summary>
    public static List<Vector2> Layout(Design d, int side)
    {
        float s = MathF.Sqrt(BubbleRadius * BubbleRadius + Thickness * Thickness * 0.25f);
        float margin = s + Bevel + 0.04f;
        float dy = d.Hexagonal ? d.Spacing * MathF.Sqrt(3f) * 0.5f : d.Spacing;
        var bounds = Outline.Bounds(d.Outline);
        var points = new List<Vector2>();
        for (int row = 0; ; row++)
        {
            float y = d.Gap + row * dy;
            if (y > bounds.Y + bounds.Height) break;
            float shift = d.Hexagonal && (row & 1) == 1 ? 0.5f : 0f;
            int half = (int)(bounds.Width / d.Spacing) + 1;
            for (int i = -half; i <= half; i++)
            {
                // Even rows of a square grid straddle the centre line so both sides stay mirror images.
                float x = (i + (d.Hexagonal ? shift : 0.5f)) * d.Spacing;
                var p = new Vector2(x, y);
                if (!d.Hexagonal && i == half) continue;
                if (Outline.Contains(d.Outline, p) && Outline.DistanceToEdge(d.Outline, p) >= margin)
                    points.Add(side == 1 ? new Vector2(x, -y) : p);
            }
        }
        return points;
    }

    /// <summary>The board template: BoardChess at the root, "Middle" (which tilts) with the board and sides, "MiddlePoint".</summary>
    public static SceneObject Template(Design d)
    {
        var content = ToyContent.Current;
        var side1 = Layout(d, 1);
        var side2 = Layout(d, 2);
        var all = side1.Concat(side2).ToArray();
        var slabMesh = content.Get("race-board-" + d.Name, () => BoardGameLook.HoledSlab(d.Outline, all, BubbleRadius, BubbleHeight, Thickness, Bevel));
        var dome = content.Get("race-bubble", () => BoardGameLook.DomeShell(BubbleRadius, BubbleHeight, Thickness));
        var mat1 = content.Get("race-side-" + d.Side1, () => BoardGameLook.Bubble(d.Side1, "side 1"));
        var mat2 = content.Get("race-side-" + d.Side2, () => BoardGameLook.Bubble(d.Side2, "side 2"));

        var root = new SceneObject("Board " + d.Name);
        var middle = new SceneObject("Middle", root.Transform);
        // At rest "Middle" faces a point straight above it with -z as its up hint, so that is how it is built.
        middle.Transform.LocalRotation = Quat.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        // The surface lies in its own xy plane (y away from player 1) with the bubbles rising along its -z: up.
        var surface = SceneKit.Model("Surface", middle.Transform, slabMesh, BoardGameLook.Silicone(d.Board, "board")).SceneObject;
        surface.Transform.LocalRotation = Quat.Euler(180f, 0f, 0f);
        var b = Outline.Bounds(d.Outline);
        surface.AddComponent(new BoxCollider { Size = new Vector3(b.Width, b.Height, Thickness) });
        Rails(surface.Transform, b);

        var hollow1 = content.Get("race-hollow-" + d.Side1, () => Hollow(d.Side1));
        var hollow2 = content.Get("race-hollow-" + d.Side2, () => Hollow(d.Side2));
        var pressed = content.Get("race-bubble-pressed", () => BoardGameLook.PressedShell(dome, PressedDepth, rimShade: 0.55f));
        var chess1 = Side(surface.Transform, "Player1", side1, dome, pressed, mat1, hollow1);
        var chess2 = Side(surface.Transform, "Player2", side2, dome, pressed, mat2, hollow2);
        new SceneObject("MiddlePoint", root.Transform).Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        root.AddComponent(new BoardChess { _chess_1 = chess1, _chess_2 = chess2, numberBubbles = side1.Count });
        return root;
    }

    /// <summary>How deep a popped bubble's dent goes, as a part of the dome's height.</summary>
    public const float PressedDepth = 0.7f;

    /// <summary>
    /// A popped bubble: the same silicone a shade deeper and softer in its sheen, lit from both sides like the hollow
    /// it is, so it reads as pressed in beside the glossy domes still standing.
    /// </summary>
    static Material Hollow(Color side)
    {
        var m = BoardGameLook.Bubble(Color.Lerp(side, Palette.Ink, 0.14f), "popped");
        m.Smoothness = 0.5f;
        m.RimStrength = 0.12f;
        return m;
    }

    static PlayerChess Side(Transform surface, string name, List<Vector2> points, Mesh dome, Mesh pressed, Material material, Material popped)
    {
        var side = new SceneObject(name, surface);
        // A sphere through the dome's rim and top stands in for it: dice roll over the bubbles, rays find them.
        float sphere = (BubbleRadius * BubbleRadius + BubbleHeight * BubbleHeight) / (2f * BubbleHeight);
        for (int i = 0; i < points.Count; i++)
        {
            var bubble = SceneKit.Model("Bubble " + i, side.Transform, dome, material).SceneObject;
            bubble.Layer = BubbleLayer;
            // On the slab's face, so the dome rises straight from the hole's rim.
            bubble.Transform.LocalPosition = new Vector3(points[i], -Thickness * 0.5f);
            var col = bubble.AddComponent(new SphereCollider { Radius = sphere, Center = new Vector3(0f, 0f, sphere - BubbleHeight) });
            bubble.AddComponent(new BubbleChess { thisTrans = bubble.Transform, col = col, _poppedLook = popped, _pressedMesh = pressed });
        }
        return side.AddComponent(new PlayerChess());
    }

    /// <summary>Invisible rails round the board's edge, tall enough that a throw stays on the board.</summary>
    static void Rails(Transform surface, Rect b)
    {
        const float Height = 3f, Wide = 0.4f;
        var rails = new SceneObject("Rails", surface);
        void Rail(string name, Vector3 centre, Vector3 size)
        {
            var so = new SceneObject(name, rails.Transform);
            so.Transform.LocalPosition = centre;
            so.AddComponent(new BoxCollider { Size = size });
        }
        float z = -Height * 0.5f;
        Rail("Left", new Vector3(b.X - Wide * 0.5f, 0f, z), new Vector3(Wide, b.Height + 2f * Wide, Height));
        Rail("Right", new Vector3(b.X + b.Width + Wide * 0.5f, 0f, z), new Vector3(Wide, b.Height + 2f * Wide, Height));
        Rail("Near", new Vector3(0f, b.Y - Wide * 0.5f, z), new Vector3(b.Width, Wide, Height));
        Rail("Far", new Vector3(0f, b.Y + b.Height + Wide * 0.5f, z), new Vector3(b.Width, Wide, Height));
    }

    /// <summary>The board as a picture for the board choice: seen from above, player 1 at the bottom, two dice in the middle.</summary>
    public static Sprite Picture(Design d, int size)
    {
        var c = new ArtCanvas(size, size);
        var b = Outline.Bounds(d.Outline);
        float scale = size * 0.92f / MathF.Max(b.Width, b.Height);
        var centre = new Vector2(size * 0.5f);
        var points = new Vector2[d.Outline.Length];
        for (int i = 0; i < points.Length; i++) points[i] = centre + d.Outline[i] * scale;
        // The outline is measured once and painted twice: its darker side a little lower, then the face.
        var board = c.Sampled(p => Sdf.Polygon(p, points));
        var below = new Vector2(0, size * 0.012f);
        c.Shape(p => board(p + below), Color.Lerp(d.Board, Color.Black, 0.16f), 1f);
        c.Shape(board, d.Board, 1f);
        foreach (var q in Layout(d, 1)) UiArt.PaintBubble(c, centre + q * scale, BubbleRadius * scale, d.Side1);
        foreach (var q in Layout(d, 2)) UiArt.PaintBubble(c, centre + q * scale, BubbleRadius * scale, d.Side2);
        float die = scale * 0.55f;
        BoardGameLook.PaintDieFace(c, centre + new Vector2(-die * 0.62f, 0f), die, 3, Color.White, Palette.Pip);
        BoardGameLook.PaintDieFace(c, centre + new Vector2(die * 0.62f, 0f), die, 5, Color.White, Palette.Pip);
        return c.ToSprite("board " + d.Name);
    }
}
