/*
 * Builds the xylophone's scene from constants and draws its catalogue picture. Build sets up
 * camera and light, then table, shadow, frame, bars and mallet, and last the controller, which
 * needs the camera and the mallet. Frame, shadow, bars and the mallet's resting place take their
 * measures from BarAt, so a change to a bar constant moves them together; heights count up from
 * the felt at y = 0. In play the controller casts a ray at the bar layer, moves the mallet and
 * strikes the bar's node, which plays its note through the controller's one audio source. Meshes
 * and shared looks are kept in ToyContent under string keys, while materials that change during
 * play are made anew for each bar.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.Music;

namespace Blisto.Toys.Xylophone;

/// <summary>
/// The xylophone's scene, seen from above and a little in front: eight glossy rainbow bars from C5 (the longest,
/// nearest the player) to C6, resting on pegs over a wooden frame on a soft felt table, and a mallet.
/// </summary>
public static class XylophoneScene
{
    public const string Name = "Game_6_Xylophone";
    public const string IconKey = "xylophone";
    /// <summary>The layer the bars are on; the finger's ray looks at it alone.</summary>
    public const int BarLayer = 8;

    /// <summary>
    /// Must stay at 2 or more, since BarAt divides by BarCount - 1, and no greater than the number
    /// of entries in Notes and in the rainbow, which Bars indexes by bar.
    /// </summary>
    public const int BarCount = 8;
    /// <summary>
    /// Width and gap give a step of 0.79 from bar to bar, and the two lengths give 0.2 less for
    /// each bar. So bar 0 lies at z = -2.7 and is 4.5 long, while bar 7 lies at z = -2.7 + 7 * 0.79
    /// = 2.83 and is 3.1 long.
    /// </summary>
    public const float BarWidth = 0.62f, BarGap = 0.17f, BarThickness = 0.2f, LongestBar = 4.5f, ShortestBar = 3.1f;
    public const float RailHeight = 0.3f, FirstBarZ = -2.7f;

    /// <summary>The bars' notes, nearest first: the C major scale from C5 to C6.</summary>
    public static readonly int[] Notes = [72, 74, 76, 77, 79, 81, 83, 84];

    static readonly Color Felt = Color.FromHex("#D8C6F7"), Wood = Color.FromHex("#F4C79A"), Peg = Color.FromHex("#F7F4FF");
    static readonly Color Handle = Color.FromHex("#F6E3C8"), Head = Color.FromHex("#FF7FA8");

    public static readonly ToyEntry Entry = new(Name, 51, Build, "Xylophone", IconKey, Icon);

    /// <summary>Height of the bars' top faces.</summary>
    public static float BarTop => RailHeight + BarThickness;

    public static void Build(Scene scene)
    {
        // The second vector is the direction of view, not a point: from height 10.6 it meets the
        // table at z = -3.6 + 3.75 = 0.15, near the middle of the bars. Up is +z because the view
        // is steep, which puts the short bars at the top of the screen.
        var camera = SceneKit.MainCamera(new Vector3(0f, 10.6f, -3.6f), new Vector3(0f, -10.6f, 3.75f), Vector3.UnitZ, 50f, Felt);
        SceneKit.Sun(new Vector3(0.3f, -1f, 0.55f), 1.05f, 0.9f);
        Table();
        Shadow();
        Frame();
        Bars();
        var mallet = Mallet();
        var so = new SceneObject("XylophoneController");
        // The initializer runs before the outer AddComponent, so the audio source is already on
        // the object and all four fields are set when the controller is added; its Start reserves
        // voices on that source. The source gets no clip here, because each bar passes its own
        // when struck.
        so.AddComponent(new Game_6_XylophoneController
        {
            _audioSource = so.AddComponent(new AudioSource { PlayOnAwake = false }),
            mainCamera = camera,
            _layerCheck = LayerMask.Of(BarLayer),
            mallet = mallet,
        });
    }

    /// <summary>Where bar <paramref name="k"/> (0 nearest) lies, and how long it is.</summary>
    public static (float Z, float Length) BarAt(int k)
        => (FirstBarZ + k * (BarWidth + BarGap), LongestBar + (ShortestBar - LongestBar) * k / (BarCount - 1f));

    static void Table()
    {
        var content = ToyContent.Current;
        var mesh = content.Get("xylo-table", () => MeshGen.Plane(40f, 40f, 1, 1));
        var felt = content.Get("xylo-felt", () => new Material(ShaderKind.Lit, "xylophone felt")
        {
            // Under the key light and the fill a plain felt colour burns out to white: it is held down here.
            Color = new Color(0.7f, 0.7f, 0.72f),
            MainTexture = TextureGen.Noise(256, 256, 8, 7, Felt, UiPalette.Lighter(Felt, 0.3f), name: "xylophone felt"),
            MainTextureScale = new Vector2(6f, 6f),
            Smoothness = 0.1f,
        });
        SceneKit.Model("Table", null, mesh, felt);
    }

    /// <summary>A soft shadow on the felt under the whole xylophone, wider toward the long bars.</summary>
    static void Shadow()
    {
        var content = ToyContent.Current;
        var (z0, l0) = BarAt(0);
        var (z1, l1) = BarAt(BarCount - 1);
        float width = l0 + 0.8f, depth = z1 - z0 + 2.2f;
        var mesh = content.Get("xylo-shadow-mesh", () => MeshGen.Plane(width, depth, 1, 1));
        var look = content.Get("xylo-shadow", () =>
        {
            var c = new ArtCanvas(128, 128);
            // Half the far edge's width in picture pixels: 128 pixels span the plane's 5.3 units,
            // so the far bar's 3.1 plus 0.6 gives 64 * 3.7 / 5.3, about 44.7. The corners below
            // are drawn 10 pixels further in, at about 29 and 99, to leave room for the soft edge.
            float narrow = 64f * (l1 + 0.6f) / width;
            Vector2[] shape = [new(16, 18), new(112, 18), new(64 + narrow - 10, 110), new(64 - narrow + 10, 110)];
            c.Shape(p => Sdf.Polygon(p, shape) - 4f, new Color(0.3f, 0.18f, 0.45f, 0.5f), 22f);
            return new Material(ShaderKind.Unlit, "xylophone shadow") { MainTexture = c.ToTexture("xylophone shadow"), RenderQueue = Material.TransparentQueue };
        });
        var so = SceneKit.Model("Shadow", null, mesh, look).Transform;
        // Lifted 0.01 off the felt so that the two flat faces don't flicker through each other.
        so.Position = new Vector3(0.12f, 0.01f, (z0 + z1) * 0.5f - 0.1f);
    }

    /// <summary>Two wooden rails under the bars' ends, closing in toward the short bars, with a cross piece at each end.</summary>
    static void Frame()
    {
        var content = ToyContent.Current;
        var wood = content.Get("xylo-wood", () => new Material(ShaderKind.Lit, "xylophone wood") { Color = Wood, Smoothness = 0.55f, RimStrength = 0.15f });
        var (z0, l0) = BarAt(0);
        var (z1, l1) = BarAt(BarCount - 1);
        float inset = 0.35f;
        // The inset of 0.35 is the same one Bars uses for its pegs; change both together or the
        // pegs leave the rails. It puts the rail's near end at x = 1.9 and its far end at x = 1.2,
        // each 0.55 beyond the centre of the outermost bar.
        var near = new Vector3(l0 * 0.5f - inset, 0f, z0 - 0.55f);
        var far = new Vector3(l1 * 0.5f - inset, 0f, z1 + 0.55f);
        float length = Vector3.Distance(near, far);
        // One mesh serves both rails, as they mirror each other and so have equal length. It is
        // long in z, the axis LookRotation points along the rail below.
        var rail = content.Get("xylo-rail", () => MeshGen.RoundedBox(new Vector3(0.36f, RailHeight, length), 0.1f));
        for (int side = -1; side <= 1; side += 2)
        {
            var a = new Vector3(side * near.X, 0f, near.Z);
            var b = new Vector3(side * far.X, 0f, far.Z);
            var r = SceneKit.Model(side < 0 ? "Rail Left" : "Rail Right", null, rail, wood).Transform;
            r.Position = (a + b) * 0.5f + new Vector3(0f, RailHeight * 0.5f, 0f);
            r.Rotation = Quat.LookRotation(Vector3.Normalize(b - a), Vector3.UnitY);
        }
        var crossNear = content.Get("xylo-cross-near", () => MeshGen.RoundedBox(new Vector3(2f * near.X + 0.36f, RailHeight * 0.8f, 0.3f), 0.1f));
        var crossFar = content.Get("xylo-cross-far", () => MeshGen.RoundedBox(new Vector3(2f * far.X + 0.36f, RailHeight * 0.8f, 0.3f), 0.1f));
        // The cross pieces are 0.8 of the rails' height, so a centre at 0.4 of it stands them on
        // the table with their tops at 0.24, below the rails' 0.3.
        SceneKit.Model("Cross Near", null, crossNear, wood).Transform.Position = new Vector3(0f, RailHeight * 0.4f, near.Z);
        SceneKit.Model("Cross Far", null, crossFar, wood).Transform.Position = new Vector3(0f, RailHeight * 0.4f, far.Z);
    }

    static List<Game_6_XylophoneNode> Bars()
    {
        var content = ToyContent.Current;
        var bank = SoundBank.For(GameEngine.Current);
        var rainbow = MusicToyLook.Rainbow;
        var peg = content.Get("xylo-peg", () => new Material(ShaderKind.Lit, "xylophone peg") { Color = Peg, Smoothness = 0.9f, RimStrength = 0.2f });
        var pegMesh = content.Get("xylo-peg-mesh", () => MeshGen.Cylinder(0.07f, 0.08f, 16));
        var nodes = new List<Game_6_XylophoneNode>();
        var rippleMesh = content.Get("xylo-ripple-mesh", () => MeshGen.Plane(1f, 1f, 1, 1));
        var rippleLook = content.Get("xylo-ripple", () =>
        {
            var c = new ArtCanvas(128, 128);
            c.Shape(p => MathF.Abs(Sdf.Circle(p, c.Centre, 46f)) - 7f, Color.White, 6f);
            c.Disc(c.Centre, 30f, Color.White.WithAlpha(0.25f), 20f);
            return new Material(ShaderKind.Unlit, "xylophone ripple") { MainTexture = c.ToTexture("xylophone ripple"), RenderQueue = Material.TransparentQueue };
        });
        for (int k = 0; k < BarCount; k++)
        {
            var (z, length) = BarAt(k);
            // The key carries the bar's index because each length differs; under a single key the
            // bars would share one mesh.
            var mesh = content.Get("xylo-bar-" + k, () => MeshGen.RoundedBox(new Vector3(length, BarThickness, BarWidth), 0.07f));
            var color = Deeper(rainbow[k]);
            // Each bar has its own material: its glow lights alone when it is struck.
            var look = new Material(ShaderKind.Lit, "xylophone bar " + (k + 1)) { Color = color, Smoothness = 0.85f, RimStrength = 0.3f };
            // Names must differ from bar to bar: the controller compares them to tell whether the
            // finger has reached a new bar, and would leave a second bar of the same name silent.
            var bar = SceneKit.Model("Bar " + (k + 1), null, mesh, look).SceneObject;
            // The controller's ray is masked to this layer, so a bar outside it could not be
            // struck.
            bar.Layer = BarLayer;
            // Set before the node is added, because the node records its position as the rest to
            // which it returns after each dip. The centre at 0.3 + 0.1 puts the top face at
            // BarTop, 0.5.
            bar.Transform.Position = new Vector3(0f, RailHeight + BarThickness * 0.5f, z);
            // The collider sits on the same object as the node, since the controller looks for the
            // node on the very object the ray hits.
            bar.AddComponent(new BoxCollider { Size = new Vector3(length, BarThickness, BarWidth) });
            nodes.Add(bar.AddComponent(new Game_6_XylophoneNode
            {
                _audioClip = bank.Note(Instrument.Xylophone, Notes[k]),
                glowMaterial = look,
                glowColor = UiPalette.Lighter(color, 0.4f),
            }));
            // The ring of light a strike spreads, lying just over the bar's top.
            var ripple = SceneKit.Model("Ripple", bar.Transform, rippleMesh, new Material(rippleLook, "xylophone ripple " + (k + 1)));
            // RippleAt moves the ring only along the bar and keeps this height, 0.012 above the
            // top face, so the ring doesn't sink into the wood.
            ripple.Transform.LocalPosition = new Vector3(0f, BarThickness * 0.5f + 0.012f, 0f);
            var node = nodes[^1];
            node.ripple = ripple.Transform;
            // The node fades the ring through this material's colour, so each bar needs its own
            // copy; a shared one would fade the rings of other bars too.
            node.rippleMaterial = ripple.SharedMaterial;
            // The full size of the ring, 0.93, as a scale on a plane 1 unit wide; the node starts
            // it at a quarter of that.
            node.rippleSize = BarWidth * 1.5f;
            // A peg at each end holds the bar over its rail.
            for (int side = -1; side <= 1; side += 2)
                SceneKit.Model("Peg", bar.Transform, pegMesh, peg).Transform.LocalPosition = new Vector3(side * (length * 0.5f - 0.35f), BarThickness * 0.5f + 0.03f, 0f);
        }
        return nodes;
    }

    /// <summary>A pastel a little richer: lit from above, the palette's own pastels wash out to white.</summary>
    static Color Deeper(Color c)
    {
        Color.ToHsv(c, out float h, out float s, out float v);
        // A saturation of 0.4 becomes 0.57, and anything above about 0.73 is held at 1.
        return Color.FromHsv(h, Math.Min(1f, s * 1.3f + 0.05f), v * 0.97f);
    }

    static Game_6_Mallet Mallet()
    {
        var content = ToyContent.Current;
        const float headRadius = 0.26f, stick = 2.6f;
        // The cylinder is raised by half its length so that the stick starts at the object's
        // origin, where the head is centred. Game_6_Mallet relies on this: it places the head's
        // centre and turns the stick about it.
        var stickMesh = content.Get("xylo-stick", () => MeshTools.Transformed(MeshGen.Cylinder(0.06f, stick, 16), Matrix4x4.CreateTranslation(0f, stick * 0.5f, 0f), "mallet stick"));
        var headMesh = content.Get("xylo-head", () => MeshGen.Sphere(headRadius, 32, 16));
        var handle = content.Get("xylo-handle", () => new Material(ShaderKind.Lit, "mallet handle") { Color = Handle, Smoothness = 0.5f });
        var head = content.Get("xylo-mallet-head", () => new Material(ShaderKind.Lit, "mallet head") { Color = Head, Smoothness = 0.9f, RimStrength = 0.35f });
        var so = new SceneObject("Mallet");
        SceneKit.Model("Stick", so.Transform, stickMesh, handle);
        SceneKit.Model("Head", so.Transform, headMesh, head);
        var (z0, l0) = BarAt(0);
        // The same radius shapes the head and sets its height, so it just touches the bar at a
        // strike and lies on the felt at rest. The resting place, 1.05 in front of the first bar,
        // clears the near cross piece by about 0.09.
        return so.AddComponent(new Game_6_Mallet
        {
            surface = BarTop,
            headRadius = headRadius,
            restPosition = new Vector3(-1.25f, headRadius, z0 - 1.05f),
            restRotation = Quat.FromToRotation(Vector3.UnitY, Vector3.Normalize(new Vector3(1f, 0.06f, -0.12f))),
            heldRotation = Quat.FromToRotation(Vector3.UnitY, Vector3.Normalize(new Vector3(0.45f, 0.8f, -0.45f))),
        });
    }

    /// <summary>The catalogue picture: rainbow bars on a wooden frame, seen from above, and a pink mallet.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        var rainbow = MusicToyLook.Rainbow;
        c.Shape(p => Sdf.Box(p, new Vector2(128, 122), new Vector2(118, 114), 40), new Color(0.45f, 0.3f, 0.6f, 0.3f), 10f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(116, 112), 38), Felt);
        // The frame's rails, closing in toward the top.
        Vector2[] left = [new(52, 30), new(70, 30), new(92, 226), new(78, 226)];
        Vector2[] right = [new(186, 30), new(204, 30), new(178, 226), new(164, 226)];
        c.Shape(p => Sdf.Polygon(p, left), UiPalette.Darker(Wood, 0.1f));
        c.Shape(p => Sdf.Polygon(p, right), UiPalette.Darker(Wood, 0.1f));
        // The picture has its own count and sizes, apart from BarCount and BarAt. Later shapes
        // cover earlier ones, so each bar is drawn as a darker copy 2 pixels lower, then its face,
        // then its pegs.
        for (int k = 0; k < 8; k++)
        {
            float y = 44f + k * 24f;
            float half = 88f - k * 6.5f;
            var col = rainbow[k];
            c.Shape(p => Sdf.Box(p, new Vector2(128, y - 2), new Vector2(half, 9), 7), UiPalette.Darker(col, 0.35f));
            // The face whitens upward: no white at its lower edge, about 0.79 at its upper edge, 9
            // pixels above the middle.
            c.Shape(p => Sdf.Box(p, new Vector2(128, y), new Vector2(half, 9), 7), p => Color.Lerp(col, Color.White, Mathf.Clamp01((p.Y - y) / 14f + 0.15f)));
            c.Disc(new Vector2(128 - half + 12, y), 3f, Peg);
            c.Disc(new Vector2(128 + half - 12, y), 3f, Peg);
        }
        c.Shape(p => Sdf.Segment(p, new Vector2(150, 120), new Vector2(230, 34), 5f), Handle);
        c.Disc(new Vector2(150, 120), 17f, p => Color.Lerp(Head, Color.White, Mathf.Clamp01((p.Y - 112f) / 30f)));
        return c.ToSprite("icon " + IconKey);
    }
}
