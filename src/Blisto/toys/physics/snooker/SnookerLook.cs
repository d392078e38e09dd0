using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using static Blisto.Toys.Snooker.SnookerTable;

namespace Blisto.Toys.Snooker;

/// <summary>
/// How the snooker table looks: mint felt, glossy caramel wood with a fine grain, felt-covered cushions, dark
/// pockets with soft leather lips, and fifteen glossy numbered balls (solids and stripes in pastel-bright colours)
/// with a cream cue ball dotted so that its roll shows. Made once through <see cref="ToyContent"/>.
/// </summary>
public static class SnookerLook
{
    public static readonly Color Felt = Color.FromHex("#2F9F7A"), FeltLight = Color.FromHex("#3CAB85"), CushionFelt = Color.FromHex("#2A8E6E");
    public static readonly Color Wood = Color.FromHex("#B9773F"), WoodDark = Color.FromHex("#87502B");
    public static readonly Color PocketInside = Color.FromHex("#2F2440"), PocketLip = Color.FromHex("#5A3F3A");
    public static readonly Color Pearl = Color.FromHex("#FFF4E2");
    public static readonly Color Floor = Color.FromHex("#EFE4F7");
    /// <summary>What the lit cloth came out as under the table's light, kept for the unlit cloth.</summary>
    static readonly Color FeltShade = new(1.14f, 1.14f, 1.14f);
    public static readonly Color CueWhite = Color.FromHex("#FFFBF1"), CueDot = Color.FromHex("#FF7F96");
    public static readonly Color Ink = Color.FromHex("#3A3050");

    /// <summary>The colours of balls 1 to 8; 9 to 15 are the stripes of 1 to 7.</summary>
    public static readonly Color[] BallColors =
    [
        Color.FromHex("#FFCF4D"), Color.FromHex("#5E9BFF"), Color.FromHex("#FF5F73"), Color.FromHex("#A57BFF"),
        Color.FromHex("#FF9646"), Color.FromHex("#45C98A"), Color.FromHex("#C2577A"), Color.FromHex("#3F3458"),
    ];

    public static Color ColorOf(int number) => BallColors[(number - 1) % 8];

    static ToyContent C => ToyContent.Current;

    // ---- materials ----

    /// <summary>The cloth: flat under a light from far away, so it is drawn unlit in the shade the light gives it (cheaper to fill).</summary>
    public static Material FeltMaterial => C.Get("snooker-felt", () => new Material(ShaderKind.Unlit, "snooker felt")
    {
        MainTexture = FeltTexture(), Color = FeltShade,
    });

    public static Material CushionMaterial => C.Get("snooker-cushion", () => new Material(ShaderKind.Lit, "snooker cushion")
    {
        Color = CushionFelt, Smoothness = 0.12f, RimStrength = 0.1f,
    });

    public static Material WoodMaterial => C.Get("snooker-wood", () => new Material(ShaderKind.Lit, "snooker wood")
    {
        MainTexture = WoodTexture(), MainTextureScale = new Vector2(1f, 1f), Smoothness = 0.8f, RimStrength = 0.18f,
    });

    public static Material PocketMaterial => C.Get("snooker-pocket", () => new Material(ShaderKind.Unlit, "snooker pocket")
    {
        MainTexture = TextureGen.RadialGradient(64, Color.Lerp(PocketInside, Color.Black, 0.45f), PocketInside, "pocket"),
    });

    public static Material LipMaterial => C.Get("snooker-lip", () => new Material(ShaderKind.Lit, "snooker lip") { Color = PocketLip, Smoothness = 0.7f, RimStrength = 0.2f });

    public static Material PearlMaterial => C.Get("snooker-pearl", () => new Material(ShaderKind.Lit, "snooker pearl") { Color = Pearl, Smoothness = 0.95f, RimStrength = 0.3f });

    /// <summary>A soft round shadow under a ball.</summary>
    public static Material ShadowMaterial => C.Get("snooker-shadow", () => new Material(ShaderKind.Sprite, "snooker shadow")
    {
        MainTexture = ShadowTexture(), Color = new Color(0.12f, 0.1f, 0.2f, 0.42f),
    });

    /// <summary>An unlit, see-through colour for the aiming line and its guide.</summary>
    public static Material GlowMaterial(Color color) => C.Get("snooker-glow-" + color, () => new Material(ShaderKind.Sprite, "snooker glow") { Color = color });

    /// <summary>The glossy material of ball <paramref name="number"/> (0 the cue ball).</summary>
    public static Material BallMaterial(int number) => C.Get("snooker-ball-" + number, () => new Material(ShaderKind.Lit, "ball " + number)
    {
        MainTexture = BallTexture(number), Smoothness = 0.72f, RimStrength = 0.25f,
    });

    // ---- meshes ----

    public static Mesh BallMesh => C.Get("snooker-ball-mesh", () => MeshGen.Sphere(BallRadius, 28, 14));

    public static Mesh FeltMesh => C.Get("snooker-felt-mesh", () => MeshGen.Plane(RailInnerX * 2f + 0.1f, RailInnerZ * 2f + 0.1f, 1, 1));

    /// <summary>The six pockets' dark holes, as one mesh (just above the cloth).</summary>
    public static Mesh PocketsMesh => C.Get("snooker-pockets-mesh", () => AtPockets("pockets", k => MeshGen.Disc(PocketRadius(k), 40), 0.006f));

    /// <summary>The pockets' soft leather lips, round each hole at the rails' height, as one mesh.</summary>
    public static Mesh LipsMesh => C.Get("snooker-lips-mesh", () => AtPockets("lips", k => MeshGen.Torus(PocketRadius(k), 0.035f, 40, 10), RailHeight - 0.03f));

    static Mesh AtPockets(string name, Func<int, Mesh> make, float height)
    {
        var parts = new MeshTools.Part[Pockets.Length];
        for (int k = 0; k < Pockets.Length; k++)
            parts[k] = new MeshTools.Part(make(k), Matrix4x4.CreateTranslation(Pockets[k].X, height, Pockets[k].Y));
        return MeshTools.Join(name, 1, parts);
    }

    /// <summary>Pearl sights along the rails, three between each pair of pockets, as one mesh.</summary>
    public static Mesh DiamondsMesh => C.Get("snooker-diamonds-mesh", () =>
    {
        var dome = MeshGen.Dome(0.045f, 0.02f, 0f, 0f, 0f, 16, 3, false);
        float mx = RailInnerX + RailWidth * 0.5f, mz = RailInnerZ + RailWidth * 0.5f, y = RailHeight - 0.004f;
        var parts = new List<MeshTools.Part>();
        for (int k = 1; k <= 3; k++)
        {
            float z = HalfLength * k / 4f, x = HalfWidth * (k - 2) / 2f;
            foreach (var at in new[] { new Vector3(mx, y, z), new Vector3(mx, y, -z), new Vector3(-mx, y, z), new Vector3(-mx, y, -z), new Vector3(x, y, mz), new Vector3(x, y, -mz) })
                parts.Add(new MeshTools.Part(dome, Matrix4x4.CreateTranslation(at)));
        }
        return MeshTools.Join("diamonds", 1, [.. parts]);
    });

    public static Mesh DotMesh => C.Get("snooker-dot-mesh", () => MeshGen.Disc(0.075f, 20));

    public static Mesh RingMesh => C.Get("snooker-ring-mesh", () => MeshGen.Torus(0.16f, 0.025f, 32, 6));


    /// <summary>The wooden rails in six pieces between the pockets, each notched where a pocket cuts into it, as one mesh.</summary>
    public static Mesh RailMesh => C.Get("snooker-rails", BuildRails);

    /// <summary>The six cushions, their ends drawn back from the pockets like a real table's jaws, as one mesh.</summary>
    public static Mesh CushionMesh => C.Get("snooker-cushions", BuildCushions);

    /// <summary>A flat outline (x, z on the table) raised into a slab from y = 0 to <paramref name="height"/>, its rim rounded.</summary>
    static Mesh Slab(IReadOnlyList<Vector2> outline, float height, float bevel)
    {
        // The outline is extruded in the xy plane with its front towards -z: lay it down, x staying x, its y going
        // along +z and its front facing up, standing on y = 0.
        var lay = new Matrix4x4(1f, 0f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, -1f, 0f, 0f, 0f, height * 0.5f, 0f, 1f);
        return MeshTools.Transformed(MeshGen.Extrude(outline, height, bevel, 4), lay, "slab");
    }

    static Mesh BuildRails()
    {
        float ix = RailInnerX, iz = RailInnerZ, ox = OuterX, oz = OuterZ;
        var pieces = new List<Vector2[]>
        {
            // Long sides, from the side pocket to the corner (corners included), then the two ends between the corners.
            Notched(new Vector2(ix, 0f), new Vector2(ox, oz)),
            Notched(new Vector2(ix, -oz), new Vector2(ox, 0f)),
            Notched(new Vector2(-ox, 0f), new Vector2(-ix, oz)),
            Notched(new Vector2(-ox, -oz), new Vector2(-ix, 0f)),
            Notched(new Vector2(-ix, iz), new Vector2(ix, oz)),
            Notched(new Vector2(-ix, -oz), new Vector2(ix, -iz)),
        };
        var parts = new MeshTools.Part[pieces.Count];
        for (int i = 0; i < pieces.Count; i++) parts[i] = new MeshTools.Part(Slab(pieces[i], RailHeight, 0.02f), Matrix4x4.Identity);
        return MeshTools.Join("rails", 1, parts);
    }

    static Mesh BuildCushions()
    {
        float hw = HalfWidth, hl = HalfLength, w = CushionWidth + 0.02f;
        // Each cushion's nose runs along the field's edge; its back, against the rail, reaches further towards the pocket.
        const float Jaw = 0.1f;
        var pieces = new List<Vector2[]>
        {
            Cushion(new Vector2(hw, SideGap), new Vector2(hw, hl - CornerGap), new Vector2(1f, 0f), w, Jaw),
            Cushion(new Vector2(hw, -(hl - CornerGap)), new Vector2(hw, -SideGap), new Vector2(1f, 0f), w, Jaw),
            Cushion(new Vector2(-hw, SideGap), new Vector2(-hw, hl - CornerGap), new Vector2(-1f, 0f), w, Jaw),
            Cushion(new Vector2(-hw, -(hl - CornerGap)), new Vector2(-hw, -SideGap), new Vector2(-1f, 0f), w, Jaw),
            Cushion(new Vector2(-(hw - CornerGap), hl), new Vector2(hw - CornerGap, hl), new Vector2(0f, 1f), w, Jaw),
            Cushion(new Vector2(-(hw - CornerGap), -hl), new Vector2(hw - CornerGap, -hl), new Vector2(0f, -1f), w, Jaw),
        };
        var parts = new MeshTools.Part[pieces.Count];
        for (int i = 0; i < pieces.Count; i++) parts[i] = new MeshTools.Part(Slab(pieces[i], CushionHeight, 0.06f), Matrix4x4.Identity);
        return MeshTools.Join("cushions", 1, parts);
    }

    /// <summary>A cushion: its nose from <paramref name="a"/> to <paramref name="b"/>, its back <paramref name="width"/> outwards and <paramref name="jaw"/> longer at each end.</summary>
    static Vector2[] Cushion(Vector2 a, Vector2 b, Vector2 outward, float width, float jaw)
    {
        var along = Vector2.Normalize(b - a);
        return [a, b, b + outward * width + along * jaw, a + outward * width - along * jaw];
    }

    /// <summary>
    /// The rectangle from <paramref name="min"/> to <paramref name="max"/> with the pockets cut out of it: its edge
    /// walked counter-clockwise, each stretch that falls inside a pocket replaced by the pocket's rim.
    /// </summary>
    public static Vector2[] Notched(Vector2 min, Vector2 max)
    {
        var corners = new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };
        var edge = new List<Vector2>();
        for (int i = 0; i < 4; i++)
        {
            var p = corners[i]; var q = corners[(i + 1) % 4];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p, q) / 0.01f));
            for (int k = 0; k < steps; k++) edge.Add(Vector2.Lerp(p, q, k / (float)steps));
        }
        int n = edge.Count;
        int Inside(Vector2 p)
        {
            for (int k = 0; k < Pockets.Length; k++)
                if (Vector2.Distance(p, Pockets[k]) < PocketRadius(k)) return k;
            return -1;
        }
        // Start the walk on a point outside every pocket.
        int start = 0;
        while (start < n && Inside(edge[start]) >= 0) start++;
        var outline = new List<Vector2>();
        for (int s = 0; s < n; s++)
        {
            var p = edge[(start + s) % n];
            int pocket = Inside(p);
            if (pocket < 0) { outline.Add(p); continue; }
            // In a pocket: go round its rim from where the edge went in to where it comes out, the way that stays on the piece.
            var centre = Pockets[pocket];
            float r = PocketRadius(pocket);
            int e = s;
            while (e < n && Inside(edge[(start + e) % n]) == pocket) e++;
            // Where the edge crosses the rim, exactly, so the rim joins the straight parts without a jog.
            var entry = Crossing(edge[(start + s - 1 + n) % n], p, centre, r);
            var exit = Crossing(edge[(start + e) % n], edge[(start + e - 1) % n], centre, r);
            float a0 = MathF.Atan2(entry.Y - centre.Y, entry.X - centre.X);
            float a1 = MathF.Atan2(exit.Y - centre.Y, exit.X - centre.X);
            float sweep = MathF.IEEERemainder(a1 - a0, MathF.Tau);
            var mid = centre + r * new Vector2(MathF.Cos(a0 + sweep * 0.5f), MathF.Sin(a0 + sweep * 0.5f));
            if (!InRect(mid, min, max)) sweep = sweep > 0f ? sweep - MathF.Tau : sweep + MathF.Tau;
            int arc = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(sweep) * r / 0.03f));
            outline.Add(entry);
            for (int k = 1; k < arc; k++)
            {
                float a = a0 + sweep * k / arc;
                outline.Add(Vector2.Clamp(centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a)), min, max));
            }
            outline.Add(exit);
            s = e - 1;
        }
        return Outline.Clean(Simplify(outline));
    }

    /// <summary>The point between <paramref name="outside"/> and <paramref name="inside"/> where the segment crosses the circle.</summary>
    static Vector2 Crossing(Vector2 outside, Vector2 inside, Vector2 centre, float r)
    {
        for (int i = 0; i < 24; i++)
        {
            var mid = (outside + inside) * 0.5f;
            if (Vector2.Distance(mid, centre) < r) inside = mid; else outside = mid;
        }
        return (outside + inside) * 0.5f;
    }

    static bool InRect(Vector2 p, Vector2 min, Vector2 max) => p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y;

    // The straight stretches were walked in small steps; keep only the points where the edge turns.
    static List<Vector2> Simplify(List<Vector2> pts)
    {
        var kept = new List<Vector2>();
        int n = pts.Count;
        for (int i = 0; i < n; i++)
        {
            var a = pts[(i + n - 1) % n]; var b = pts[i]; var c = pts[(i + 1) % n];
            var u = b - a; var v = c - b;
            float cross = u.X * v.Y - u.Y * v.X;
            if (MathF.Abs(cross) > 1e-7f || Vector2.Dot(u, v) < 0f) kept.Add(b);
        }
        return kept;
    }

    // ---- textures ----

    /// <summary>
    /// The cloth over the whole bed: a fine mottle and fibre, brighter in the middle as under a lamp over the
    /// table, falling off towards the cushions.
    /// </summary>
    static Texture2D FeltTexture() => C.Get("snooker-felt-texture", () =>
    {
        const int W = 320, H = 576;
        var t = TextureGen.Noise(W, H, 40, 71, Felt, FeltLight, 5, 0.55f, "snooker felt");
        var px = t.Pixels;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int i = y * W + x;
                uint h = (uint)i * 2654435761u;
                float n = ((h >> 24) / 255f - 0.5f) * 0.05f;
                float dx = (x + 0.5f) / W - 0.5f, dy = (y + 0.5f) / H - 0.5f;
                float pool = 1.1f - 0.55f * (dx * dx * 1.6f + dy * dy);
                px[i] = new Color(px[i].R * pool + n, px[i].G * pool + n, px[i].B * pool + n);
            }
        t.Apply();
        return t;
    });

    /// <summary>Caramel wood: long wavy grain lines running along the rails, with darker late wood.</summary>
    static Texture2D WoodTexture()
    {
        const int W = 512, H = 512;
        var t = new Texture2D(W, H, "snooker wood");
        var px = t.Pixels;
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++)
            {
                float u = x / (float)W, v = y / (float)H;
                float warp = TextureGen.ValueNoise(u * 4f, v * 12f, 4, 5) * 6f + TextureGen.ValueNoise(u * 16f, v * 40f, 16, 9) * 1.2f;
                float ring = 0.5f + 0.5f * MathF.Sin((u * 26f + warp) * MathF.PI);
                ring = MathF.Pow(ring, 3f);
                float fleck = TextureGen.ValueNoise(u * 64f, v * 8f, 64, 13) * 0.25f;
                px[y * W + x] = Color.Lerp(Wood, WoodDark, Math.Clamp(ring * 0.75f + fleck, 0f, 1f));
            }
        });
        t.Apply();
        return t;
    }

    static Texture2D ShadowTexture()
    {
        const int S = 64;
        var t = new Texture2D(S, S, "ball shadow");
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(S * 0.5f)) / (S * 0.5f);
                float a = Math.Clamp(1f - d, 0f, 1f);
                t.Pixels[y * S + x] = new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The picture wrapped round ball <paramref name="number"/> (0 the cue ball): a solid colour, or a white ball
    /// with a coloured band for 9 to 15, and on two opposite sides a white spot with the number. Painted on the
    /// sphere itself, so the spots and figures are round where they sit and not stretched by the wrap.
    /// </summary>
    public static Texture2D BallTexture(int number)
    {
        const int W = 256, H = 128;
        var t = new Texture2D(W, H, "ball " + number);
        var px = t.Pixels;
        string label = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var color = number == 0 ? CueWhite : ColorOf(number);
        bool stripe = number > 8;
        // One texel of the wrap, in radians on the equator: the edges' softness.
        const float Texel = MathF.Tau / W;
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++)
            {
                var d = DirectionOf(x, y, W, H);
                float lat = MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
                Color c;
                if (number == 0) c = CueBallAt(d, Texel);
                else
                {
                    c = stripe ? Color.Lerp(CueWhite, color, Cover(MathF.Abs(lat) - 0.52f, Texel * 1.2f)) : color;
                    c = Spot(c, d, new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f), label, Texel);
                    c = Spot(c, d, new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, -1f), label, Texel);
                }
                px[y * W + x] = c;
            }
        });
        t.Apply();
        return t;
    }

    /// <summary>The point of the unit sphere that texel (x, y) of a sphere's wrap shows (u round from +x towards +z, v from the bottom pole).</summary>
    public static Vector3 DirectionOf(int x, int y, int width, int height)
    {
        float lon = MathF.Tau * (x + 0.5f) / width, lat = MathF.PI * ((y + 0.5f) / height - 0.5f);
        return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
    }

    static float Cover(float distance, float softness) => Math.Clamp(0.5f - distance / softness, 0f, 1f);

    /// <summary>A white number spot centred on <paramref name="centre"/>, its figures upright along the sphere's y and running along <paramref name="east"/>.</summary>
    static Color Spot(Color under, Vector3 d, Vector3 centre, Vector3 east, string label, float texel)
    {
        float facing = Vector3.Dot(d, centre);
        if (facing <= 0.2f) return under;
        // Onto the plane touching the sphere at the spot's centre.
        var p = new Vector2(Vector3.Dot(d, east), d.Y) / facing;
        const float SpotRadius = 0.48f, GlyphHeight = 0.5f;
        var c = Color.Lerp(under, CueWhite, Cover(p.Length() - SpotRadius, texel * 1.2f));
        float scale = label.Length > 1 ? GlyphHeight * 0.86f : GlyphHeight;
        float ink = StrokeDigits.Distance(label, p / scale, 0.17f) * scale;
        return Color.Lerp(c, Ink, Cover(ink, texel * 1.1f));
    }

    static readonly Vector3[] CueDots = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    static Color CueBallAt(Vector3 d, float texel)
    {
        var c = CueWhite;
        foreach (var dot in CueDots)
        {
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(d, dot), -1f, 1f));
            c = Color.Lerp(c, CueDot, Cover(angle - 0.16f, texel * 1.2f));
        }
        return c;
    }
}
