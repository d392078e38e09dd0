/*
 * Makes the meshes, materials and sprites that KeyboardScene assembles into the board, and paints
 * the toy's catalogue picture. Nearly all of it goes through ToyContent.Get with a string key and
 * a maker function, so a key has to spell out whatever its result depends on, such as colour,
 * width or picture. Meshes are joined from MeshGen shapes into numbered sub-meshes, which the
 * scene matches with its materials in the same order. Pictures are distance shapes painted on an
 * ArtCanvas, later ones over earlier ones; LegendSprite and Icon both draw key pictures through
 * PaintLegend, at different sizes.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Keyboard;

/// <summary>
/// The keyboard's shapes, colours and pictures, made once and kept: sculpted keycaps (one wide for the space bar)
/// with little printed pictures, the switches under them, the lavender case and its plate, the desk mat and the
/// desk, and the pictures of the switch buttons. Keys stand on the plate (y = 0.1) of a case lying flat at the
/// origin, rows running away from the viewer (+z).
/// </summary>
public static class KeyboardLook
{
    /// <summary>
    /// Pitch is the distance between key centres, so neighbouring caps of 0.88 leave a gap of 0.12
    /// at their feet. KeyboardScene places the keys and sizes their colliders from these same
    /// numbers, which keeps what is seen and what can be pressed together.
    /// </summary>
    public const float Pitch = 1f, CapSize = 0.88f, CapHeight = 0.44f, PlateTop = 0.1f;
    /// <summary>
    /// Rows are counted from the front. The 4 by 5 places hold nineteen keys, as the space bar
    /// fills two; the case and its plate take their size from these numbers as well.
    /// </summary>
    public const int Columns = 4, Rows = 5;

    public static readonly Color Case = Color.FromBytes(196, 180, 246);
    public static readonly Color PlateColor = Color.FromBytes(150, 130, 210);
    public static readonly Color Cream = Color.FromBytes(252, 246, 236);
    public static readonly Color Lilac = Color.FromBytes(214, 200, 255);
    public static readonly Color Pink = Color.FromBytes(255, 160, 192);
    public static readonly Color Mint = Color.FromBytes(150, 226, 200);
    public static readonly Color Ink = Color.FromBytes(120, 92, 170);
    public static readonly Color DeskMat = Color.FromBytes(255, 190, 212);
    /// <summary>
    /// Serves both as the ground of the DeskTop texture and as the colour KeyboardScene hands to
    /// the camera, so the two stay alike when it changes.
    /// </summary>
    public static readonly Color Desk = Color.FromBytes(238, 232, 250);

    /// <summary>The colours of the three kinds of switch (as their stems are coloured): linear red, tactile brown, clicky blue.</summary>
    public static readonly Color[] SwitchColors = [Color.FromBytes(255, 110, 120), Color.FromBytes(214, 150, 96), Color.FromBytes(96, 160, 255)];

    /// <summary>
    /// Keeps the order of SwitchColors and of SoundNames.KeySwitches: KeyboardScene uses one index
    /// for a switch's name, icon and sound, so reordering one list alone would mislabel the
    /// buttons.
    /// </summary>
    public static readonly string[] SwitchNames = ["Linear", "Tactile", "Clicky"];

    /// <summary>
    /// Looked up at each use instead of being held in a field, so a request goes to the ToyContent
    /// that is current at that moment.
    /// </summary>
    static ToyContent Content => ToyContent.Current;

    // ---- materials ----

    public static Material Cap(Color color) => Content.Get("keyboard-cap-" + color, () => new Material(ShaderKind.Lit, "keycap") { Color = color, Smoothness = 0.6f, RimStrength = 0.25f });

    /// <summary>
    /// The prefix in the key keeps glossy and matte apart when the colour is the same: the scene
    /// asks both for (246, 244, 252), once for the cable's plug and once for the switch housings.
    /// </summary>
    public static Material Glossy(Color color) => Content.Get("keyboard-glossy-" + color, () => new Material(ShaderKind.Lit, "keyboard gloss") { Color = color, Smoothness = 0.88f, RimStrength = 0.3f });

    public static Material Matte(Color color) => Content.Get("keyboard-matte-" + color, () => new Material(ShaderKind.Lit, "keyboard matte") { Color = color, Smoothness = 0.2f, RimStrength = 0.05f });

    /// <summary>
    /// Carries no colour of its own: LegendSprite paints the colour into the picture, which lets
    /// the printed keys share this one material.
    /// </summary>
    public static Material LegendMaterial => Content.Get("keyboard-legend", () => new Material(ShaderKind.Sprite, "keyboard legend"));

    /// <summary>
    /// Shared by the glows of all keys and handed to ChangeSound too, so a change to it shows under
    /// the whole board. How brightly a single key glows is set on its SpriteRenderer by
    /// KeyboardTap.
    /// </summary>
    public static Material GlowMaterial => Content.Get("keyboard-glow", () => new Material(ShaderKind.Additive, "keyboard glow"));

    /// <summary>
    /// White, so that the colour KeyboardTap sets on the renderer decides the tint.
    /// </summary>
    public static Sprite Glow => Content.Get("keyboard-glow-sprite", () => Sprite.Create(TextureGen.GlowDot(128, Color.White, 2f, "keyboard glow"), 128f));

    // ---- meshes ----

    /// <summary>A keycap <paramref name="units"/> keys wide: a rounded box standing on y = 0, narrowing towards its top.</summary>
    public static Mesh CapMesh(int units) => Content.Get("keyboard-cap-mesh-" + units, () =>
    {
        // Each further unit adds a whole Pitch, the gap between caps included: one unit is 0.88
        // wide, two are 1.88.
        float width = CapSize + (units - 1) * Pitch;
        var m = MeshGen.RoundedBox(new Vector3(width, CapHeight, CapSize), 0.12f, 5);
        var v = m.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            // The box is still centred on the origin here, so t runs from 0 at its foot (y =
            // -0.22) to 1 at its top (y = 0.22).
            float t = Mathf.Clamp01(v[i].Y / CapHeight + 0.5f);
            float shrink = 0.09f * t;
            // Moves the vertex inward by up to 0.09 on each side, so a 0.88 cap is 0.70 across at
            // the top. Taking the smaller of distance and shrink stops vertices near the middle at
            // the centre line; carried across it, they would fold the face over.
            float x = v[i].X - MathF.Sign(v[i].X) * MathF.Min(MathF.Abs(v[i].X), shrink);
            float z = v[i].Z - MathF.Sign(v[i].Z) * MathF.Min(MathF.Abs(v[i].Z), shrink);
            v[i] = new Vector3(x, v[i].Y + CapHeight * 0.5f, z);
        }
        m.Vertices = v;
        // The sloped sides no longer fit the box's normals, and the lift by half the height has
        // moved it out of its old bounds, so both are worked out again from the new vertices.
        m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
    });

    /// <summary>A switch under a key: its housing on the plate and the coloured cross of its stem.</summary>
    public static Mesh SwitchMesh => Content.Get("keyboard-switch", () => MeshTools.Join("keyboard switch", 2,
        new MeshTools.Part(MeshGen.RoundedBox(new Vector3(0.6f, 0.1f, 0.6f), 0.04f, 2), Matrix4x4.CreateTranslation(0f, PlateTop + 0.05f, 0f)),
        new MeshTools.Part(MeshGen.Box(new Vector3(0.26f, 0.12f, 0.07f)), Matrix4x4.CreateTranslation(0f, PlateTop + 0.12f, 0f), 1),
        new MeshTools.Part(MeshGen.Box(new Vector3(0.07f, 0.12f, 0.26f)), Matrix4x4.CreateTranslation(0f, PlateTop + 0.12f, 0f), 1)));

    /// <summary>
    /// Leaves a rim of 0.35 round the key grid: 4.7 wide and 5.7 deep for 4 by 5 keys. The scene
    /// takes half the depth, 2.85, as the back edge where the cable starts.
    /// </summary>
    public static readonly Vector3 CaseSize = new(Columns * Pitch + 0.7f, 0.6f, Rows * Pitch + 0.7f);

    /// <summary>The case (sub-mesh 0) with its plate inset (1) and two rubber feet at the back (2).</summary>
    public static Mesh CaseMesh => Content.Get("keyboard-case", () => MeshTools.Join("keyboard case", 2,
        new MeshTools.Part(MeshGen.RoundedBox(CaseSize, 0.28f, 6), Matrix4x4.CreateTranslation(0f, PlateTop - CaseSize.Y * 0.5f + 0.08f, 0f)),
        new MeshTools.Part(MeshGen.RoundedBox(new Vector3(Columns * Pitch + 0.16f, 0.04f, Rows * Pitch + 0.16f), 0.1f, 3), Matrix4x4.CreateTranslation(0f, PlateTop + 0.07f, 0f), 1)));

    /// <summary>
    /// Larger than the case by 0.9 in width and 1.3 in depth, so a border of the mat shows round
    /// it.
    /// </summary>
    public static Mesh DeskMatMesh => Content.Get("keyboard-desk-mat", () => MeshGen.RoundedBox(new Vector3(5.6f, 0.06f, 7.0f), 0.45f, 6));

    public static Mesh DeskMesh => Content.Get("keyboard-desk", () => MeshGen.Plane(200f, 200f, 1, 1));

    /// <summary>The desk: pale lilac with a scatter of soft dots.</summary>
    public static Material DeskTop => Content.Get("keyboard-desk-top", () =>
    {
        var c = new ArtCanvas(128, 128);
        c.Fill(_ => Desk);
        // Multiples of 47 and 83 wrapped at 128 scatter the dots without a random source, so the
        // texture comes out the same each time: i = 2 gives (94 + 10, 38 + 10) = (104, 48).
        for (int i = 0; i < 6; i++) c.Disc(new Vector2(i * 47 % 128 + 10f, i * 83 % 128 + 10f), 5f, Color.White.WithAlpha(0.55f), 2f);
        // The scale repeats the small tile across the large plane instead of stretching one
        // 128-pixel picture over it.
        return new Material(ShaderKind.Lit, "keyboard desk") { MainTexture = c.ToTexture("keyboard desk"), MainTextureScale = new Vector2(60f, 60f), Smoothness = 0.2f, RimStrength = 0f };
    });

    /// <summary>
    /// The cable from the back of the case: its plug (sub-mesh 1) and a coiled stretch of pink cord running away
    /// from the viewer, then on straight (sub-mesh 0). Starts at the origin.
    /// </summary>
    public static Mesh Cable => Content.Get("keyboard-cable", () =>
    {
        // Lays the cylinders, which are made standing along y, down along z, the way the cable
        // runs.
        var along = Quat.Euler(90f, 0f, 0f);
        var parts = new List<MeshTools.Part>
        {
            new(MeshGen.RoundedBox(new Vector3(0.5f, 0.32f, 0.5f), 0.1f, 3), Matrix4x4.CreateTranslation(0f, 0f, 0.2f), 1),
            new(MeshGen.Cylinder(0.07f, 1.2f, 12), MeshTools.Place(new Vector3(0f, 0f, 1f), along)),
        };
        // Fourteen separate rings, each tilted by 12 degrees, pass for a coil. They run from z =
        // 1.7, just past the first straight piece (0.4 to 1.6), to 1.7 + 0.13 * 13 = 3.39, just
        // short of the long one.
        for (int i = 0; i < 14; i++)
            parts.Add(new(MeshGen.Torus(0.2f, 0.06f, 18, 8), MeshTools.Place(new Vector3(0f, 0.05f, 1.7f + 0.13f * i), Quat.Euler(90f, 0f, 0f) * Quat.Euler(0f, 0f, 12f))));
        // A cylinder is placed by its middle, so half its length of 30 is added to the 3.4 where
        // it has to begin.
        parts.Add(new(MeshGen.Cylinder(0.07f, 30f, 12), MeshTools.Place(new Vector3(0f, 0f, 3.4f + 15f), along)));
        return MeshTools.Join("keyboard cable", 2, parts.ToArray());
    });

    // ---- pictures ----

    /// <summary>The little pictures printed on the keys, in their order on the board.</summary>
    public enum Legend { Heart, Star, Note, Smile, Flower, Moon, Sun, Bolt, Drop, Cloud, Paw, Sparkle, Leaf, Crown, Gem, Bubble, None }

    /// <summary>A key's picture, drawn in <paramref name="color"/> on a clear ground.</summary>
    public static Sprite LegendSprite(Legend legend, Color color) => Content.Get($"keyboard-legend-{legend}-{color}", () =>
    {
        // At size 58 on a 96-pixel canvas, 19 pixels stay clear on each side, room for strokes
        // that reach past the nominal size.
        var c = new ArtCanvas(96, 96);
        PaintLegend(c, legend, c.Centre, 58f, color);
        return c.ToSprite("key " + legend);
    });

    /// <summary>Paints one key picture about <paramref name="size"/> pixels across, centred on <paramref name="at"/>.</summary>
    public static void PaintLegend(ArtCanvas c, Legend legend, Vector2 at, float size, Color color)
    {
        // The pictures are laid out in units of a 58-pixel drawing, with y upwards from the
        // centre. LegendSprite paints at 58, so s is 1; Icon paints at 20, so s is about 0.34 and
        // P(0, 26) lies 9 pixels above the centre. Any new length or radius has to be multiplied
        // by s too, or it will not shrink with the rest.
        float s = size / 58f;
        Vector2 P(float x, float y) => at + new Vector2(x, y) * s;
        // None has no case and paints nothing.
        switch (legend)
        {
            case Legend.Heart:
                var heart = Sdf.HeartPoints(at, size * 0.9f);
                // Shape takes a signed distance, negative inside the figure. That is why the cases
                // below can join figures with Min, intersect them with Max and cut one away by
                // negating it.
                c.Shape(p => Sdf.Polygon(p, heart), color);
                break;
            case Legend.Star:
                var star = Sdf.StarPoints(at, size * 0.5f, size * 0.22f);
                // Subtracting from the distance grows the star by 1.5 units and rounds its points.
                c.Shape(p => Sdf.Polygon(p, star) - 1.5f * s, color);
                break;
            case Legend.Note:
                c.Shape(p => Music.MusicToyLook.Ellipse(p, P(-8f, -14f), new Vector2(11f, 8f) * s, -0.45f), color);
                c.Shape(p => Sdf.Segment(p, P(2f, -13f), P(2f, 22f), 4.5f * s), color);
                c.Shape(p => Sdf.Segment(p, P(2f, 22f), P(15f, 10f), 5f * s), color);
                break;
            case Legend.Smile:
                c.Shape(p => Sdf.Ring(p, at, 22f * s, 5f * s), color);
                c.Disc(P(-8f, 6f), 3.5f * s, color);
                c.Disc(P(8f, 6f), 3.5f * s, color);
                // The angles run from 207 to 333 degrees, the lower part of the circle, which
                // makes the mouth curve upwards at its ends.
                c.Shape(p => Sdf.Arc(p, P(0f, 0f), 11f * s, MathF.PI * 1.15f, MathF.PI * 1.85f, 4.5f * s), color);
                break;
            case Legend.Flower:
                for (int i = 0; i < 5; i++)
                {
                    // The quarter turn puts the first petal straight up; the others follow every
                    // 72 degrees.
                    float a = MathF.Tau * i / 5f + MathF.PI / 2f;
                    c.Disc(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 14f * s, 9.5f * s, color);
                }
                c.Disc(at, 7f * s, Color.White.WithAlpha(0.9f));
                break;
            case Legend.Moon:
                // A disc with a second one cut out of it, shifted up and to the right, leaves a
                // crescent that is thickest at the lower left.
                c.Shape(p => MathF.Max(Sdf.Circle(p, at, 22f * s), -Sdf.Circle(p, P(10f, 8f), 18f * s)), color);
                break;
            case Legend.Sun:
                c.Disc(at, 11f * s, color);
                for (int i = 0; i < 8; i++)
                {
                    var d = new Vector2(MathF.Cos(MathF.Tau * i / 8f), MathF.Sin(MathF.Tau * i / 8f));
                    c.Shape(p => Sdf.Segment(p, at + d * 17f * s, at + d * 25f * s, 4.5f * s), color);
                }
                break;
            case Legend.Bolt:
                // A lambda cannot capture a span, so the points are copied to an array before
                // Shape uses them.
                ReadOnlySpan<Vector2> bolt = [P(4f, 26f), P(-14f, -2f), P(-1f, -2f), P(-6f, -26f), P(14f, 6f), P(1f, 6f)];
                var boltPoints = bolt.ToArray();
                c.Shape(p => Sdf.Polygon(p, boltPoints), color);
                break;
            case Legend.Drop:
                // The triangle's lower corners, 13.5 from the middle at y = -1, lie just inside
                // the circle, which is 13.7 wide to each side there, so the outline runs on
                // without a step.
                c.Shape(p => MathF.Min(Sdf.Circle(p, P(0f, -7f), 15f * s), Sdf.Polygon(p, [P(0f, 25f), P(-13.5f, -1f), P(13.5f, -1f)])), color);
                break;
            case Legend.Cloud:
                // Three overlapping discs make the puffs, and the rounded box fills the hollows
                // between them along the bottom.
                c.Shape(p => MathF.Min(MathF.Min(Sdf.Circle(p, P(-10f, -4f), 11f * s), Sdf.Circle(p, P(4f, 4f), 14f * s)),
                    MathF.Min(Sdf.Circle(p, P(16f, -5f), 9f * s), Sdf.Box(p, P(2f, -9f), new Vector2(18f, 5f) * s, 5f * s))), color);
                break;
            case Legend.Paw:
                c.Shape(p => Music.MusicToyLook.Ellipse(p, P(0f, -8f), new Vector2(13f, 10f) * s), color);
                for (int i = 0; i < 4; i++)
                {
                    // The four toes stand at 36, 72, 108 and 144 degrees, evenly spread about the
                    // vertical.
                    float a = MathF.PI * (0.2f + 0.2f * i);
                    c.Disc(P(0f, -6f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 21f * s, 5.5f * s, color);
                }
                break;
            case Legend.Sparkle:
                c.Shape(p => Sdf.Polygon(p, [P(0f, 26f), P(5f, 5f), P(26f, 0f), P(5f, -5f), P(0f, -26f), P(-5f, -5f), P(-26f, 0f), P(-5f, 5f)]), color);
                break;
            case Legend.Leaf:
                c.Shape(p => MathF.Max(Sdf.Circle(p, P(-12f, -12f), 30f * s), Sdf.Circle(p, P(12f, 12f), 30f * s)), color);
                c.Shape(p => Sdf.Segment(p, P(-14f, -14f), P(12f, 12f), 2.5f * s), Color.White.WithAlpha(0.85f));
                break;
            case Legend.Crown:
                c.Shape(p => Sdf.Polygon(p, [P(-22f, -16f), P(22f, -16f), P(24f, 14f), P(12f, 0f), P(0f, 20f), P(-12f, 0f), P(-24f, 14f)]), color);
                break;
            case Legend.Gem:
                c.Shape(p => Sdf.Polygon(p, [P(0f, -24f), P(24f, 6f), P(14f, 18f), P(-14f, 18f), P(-24f, 6f)]), color);
                c.Shape(p => Sdf.Segment(p, P(-22f, 6f), P(22f, 6f), 2f * s), Color.White.WithAlpha(0.8f));
                break;
            case Legend.Bubble:
                c.Shape(p => Sdf.Ring(p, at, 20f * s, 5f * s), color);
                c.Disc(P(-7f, 7f), 5f * s, color);
                break;
        }
    }

    /// <summary>The picture of a switch button: the switch's coloured stem cross in a pale housing.</summary>
    public static Sprite SwitchIcon(int kind) => Content.Get("keyboard-switch-icon-" + kind, () =>
    {
        // Painted from the back forwards: a soft shadow 3 pixels lower, the housing, a paler field
        // of the switch's colour, then the cross. The kind indexes SwitchColors, so it has to be
        // 0, 1 or 2.
        var c = new ArtCanvas(96, 96);
        var centre = c.Centre;
        c.Shape(p => Sdf.Box(p, centre + new Vector2(0f, -3f), new Vector2(38f, 38f), 12f), new Color(0.4f, 0.3f, 0.55f, 0.25f), 4f);
        c.Shape(p => Sdf.Box(p, centre, new Vector2(38f, 38f), 12f), Color.FromBytes(248, 246, 255));
        c.Shape(p => Sdf.Box(p, centre, new Vector2(26f, 26f), 8f), UiPalette.Lighter(SwitchColors[kind], 0.55f));
        c.Shape(p => MathF.Min(Sdf.Box(p, centre, new Vector2(17f, 5f), 2f), Sdf.Box(p, centre, new Vector2(5f, 17f), 2f)), SwitchColors[kind]);
        return c.ToSprite("switch icon " + kind);
    });

    /// <summary>The catalogue picture: a pastel keyboard seen from above, one key pressed in with a glow.</summary>
    public static Sprite Icon()
    {
        // Not kept in ToyContent as the other sprites are: each call paints the picture anew.
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), Color.FromHex("#E6DEFF"), 1f);
        c.Shape(p => Sdf.Box(p, new Vector2(132, 118), new Vector2(104, 84), 22), new Color(0.4f, 0.3f, 0.6f, 0.3f), 8f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 124), new Vector2(104, 84), 22), Case);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 124), new Vector2(92, 72), 12), PlateColor);
        Color[] caps = [Cream, Lilac, Pink, Mint];
        Legend[] legends = [Legend.Heart, Legend.Star, Legend.Note, Legend.Smile];
        // Three rows stand in for the board's five. Centres are 44 pixels apart across and 46
        // down, from (62, 172) at the top left to (194, 80) at the bottom right.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
            {
                bool pressed = row == 1 && col == 2;
                var centre = new Vector2(62 + 44 * col, 172 - 46 * row);
                var cap = caps[(row + col) % caps.Length];
                // Painted before its own cap, so that only the light spilling out round the key is
                // seen.
                if (pressed) c.Disc(centre, 34f, SwitchColors[2].WithAlpha(0.45f), 14f);
                // The darker box below the cap shows as its side. On the pressed key it drops 2
                // pixels instead of 5 and the cap drops 1, so the side nearly vanishes and the key
                // looks sunk.
                c.Shape(p => Sdf.Box(p, centre + new Vector2(0f, pressed ? -2f : -5f), new Vector2(19f, 19f), 7f), UiPalette.Darker(cap, 0.3f));
                c.Shape(p => Sdf.Box(p, centre + new Vector2(0f, pressed ? -1f : 0f), new Vector2(17f, 17f), 6f), cap);
                if (row == 0) PaintLegend(c, legends[col], centre, 20f, Ink.WithAlpha(0.8f));
            }
        return c.ToSprite("icon " + KeyboardScene.IconKey);
    }
}
