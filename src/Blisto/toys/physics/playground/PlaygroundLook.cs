using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Playground;

/// <summary>
/// How the physics playground looks: a pastel toy room seen from the front, a glass tank of water, a floor fan,
/// springy pads, a zero-gravity bubble, a ball launcher, a hover drone, and rubber ducks, beach balls, blocks,
/// stars and rings to throw. Everything is made here; <see cref="ToyContent"/> keeps what is made.
/// </summary>
public static class PlaygroundLook
{
    public static readonly Color Backdrop = Color.FromHex("#FBE9F3");
    public static readonly Color Wall = Color.FromHex("#FFF4E8");
    public static readonly Color WallDot = Color.FromHex("#FFD9E6");
    public static readonly Color Floor = Color.FromHex("#F9CFA8");
    public static readonly Color FloorLine = Color.FromHex("#F2B98E");
    public static readonly Color Frame = Color.FromHex("#FFFFFF");
    public static readonly Color WaterBlue = Color.FromHex("#7FCBFF");
    public static readonly Color Glass = Color.FromHex("#E8F6FF");
    public static readonly Color FanBody = Color.FromHex("#9FE3C9");
    public static readonly Color Pad = Color.FromHex("#FF9EC0");
    public static readonly Color Bubble = Color.FromHex("#CDB4FF");
    public static readonly Color Cannon = Color.FromHex("#8FB8FF");
    public static readonly Color DroneBody = Color.FromHex("#FFE07A");
    public static readonly Color Duck = Color.FromHex("#FFE26A");
    public static readonly Color Beak = Color.FromHex("#FFA057");
    public static readonly Color Ink = Color.FromHex("#4B3A63");

    public static readonly Color[] Toys =
    [
        Color.FromHex("#FF9EC0"), Color.FromHex("#8EE3B8"), Color.FromHex("#8FD0FF"), Color.FromHex("#C9A8FF"), Color.FromHex("#FFB38A"), Color.FromHex("#FFE07A"),
    ];

    // ---- materials ----

    /// <summary>Glossy painted plastic.</summary>
    public static Material Plastic(Color color, string name) => new(ShaderKind.Lit, name) { Color = color, Smoothness = 0.85f, RimStrength = 0.3f };

    /// <summary>Clear, slightly tinted and very shiny: the tank's glass, the zero-gravity bubble.</summary>
    public static Material Clear(Color color, float alpha, string name) => new(ShaderKind.Transparent, name)
    {
        Color = color.WithAlpha(alpha), Smoothness = 0.95f, RimStrength = 0.6f, DoubleSided = true,
    };

    public static Material Textured(Texture2D texture, Vector2 tiling, string name, float smoothness = 0.3f)
        => new(ShaderKind.Lit, name) { MainTexture = texture, MainTextureScale = tiling, Smoothness = smoothness, RimStrength = 0.05f };

    /// <summary>Soft glowing dots (wind streaks, sparkles).</summary>
    public static Material Glow(string name) => new(ShaderKind.Additive, name) { Color = Color.White };

    // ---- meshes ----

    /// <summary>A rubber duck facing +x, sitting on y = 0: sub-mesh 0 the yellow body, 1 the orange beak, 2 the eyes.</summary>
    public static Mesh RubberDuck(float size)
    {
        var body = MeshGen.Sphere(0.5f, 16, 9);
        var head = MeshGen.Sphere(0.3f, 14, 8);
        var beak = MeshGen.Sphere(0.14f, 10, 6);
        var eye = MeshGen.Sphere(0.05f, 6, 4);
        float s = size;
        return MeshTools.Join("duck", 3,
            new MeshTools.Part(body, Matrix4x4.CreateScale(1.15f * s, 0.8f * s, 0.95f * s) * Matrix4x4.CreateTranslation(0f, 0.4f * s, 0f)),
            new MeshTools.Part(head, Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(0.28f * s, 0.9f * s, 0f)),
            new MeshTools.Part(beak, Matrix4x4.CreateScale(1.3f * s, 0.55f * s, 1f * s) * Matrix4x4.CreateTranslation(0.6f * s, 0.85f * s, 0f), 1),
            new MeshTools.Part(eye, Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(0.48f * s, 1f * s, 0.15f * s), 2),
            new MeshTools.Part(eye, Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(0.48f * s, 1f * s, -0.15f * s), 2));
    }

    public static Mesh Ball(float radius) => MeshGen.Sphere(radius, 18, 10);

    public static Mesh Block(float size) => MeshGen.RoundedBox(new Vector3(size), size * 0.18f, 3);

    /// <summary>A chunky five-point star, facing -z.</summary>
    public static Mesh Star(float size) => MeshGen.Extrude(Outline.Star(5, size * 0.5f, size * 0.24f, size * 0.05f, 2), size * 0.3f, size * 0.05f, 2);

    /// <summary>A ring lying in the xz plane.</summary>
    public static Mesh Ring(float size) => MeshGen.Torus(size * 0.36f, size * 0.14f, 24, 10);

    /// <summary>
    /// A hover drone, centre at the origin: sub-mesh 0 its yellow body and arms, 1 the four rotor discs' hubs and
    /// guards (white), 2 a dark window.
    /// </summary>
    public static Mesh Drone(float span)
    {
        float h = span * 0.5f;
        var parts = new List<MeshTools.Part>
        {
            new(MeshGen.Sphere(0.5f, 16, 9), Matrix4x4.CreateScale(span * 0.5f, span * 0.26f, span * 0.5f), 0),
            new(MeshGen.Sphere(0.5f, 12, 6), Matrix4x4.CreateScale(span * 0.22f, span * 0.12f, span * 0.05f) * Matrix4x4.CreateTranslation(0f, span * 0.02f, -span * 0.23f), 2),
        };
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var at = new Vector3(x * h * 0.72f, span * 0.06f, z * h * 0.72f);
            parts.Add(new(MeshGen.RoundedBox(new Vector3(span * 0.09f, span * 0.06f, span * 0.5f), span * 0.025f, 2),
                MeshTools.Place(at * 0.5f, Quat.LookRotation(new Vector3(x, 0f, z))), 0));
            parts.Add(new(MeshGen.Torus(span * 0.2f, span * 0.025f, 20, 6), MeshTools.Place(at, Quaternion.Identity), 1));
            parts.Add(new(MeshGen.Cylinder(span * 0.04f, span * 0.08f, 10), MeshTools.Place(at, Quaternion.Identity), 1));
        }
        return MeshTools.Join("drone", 3, [.. parts]);
    }

    /// <summary>A flat two-bladed rotor, spun in place above each of the drone's guards.</summary>
    public static Mesh Rotor(float span) => MeshGen.RoundedBox(new Vector3(span * 0.36f, span * 0.012f, span * 0.06f), span * 0.005f, 1);

    /// <summary>A floor fan blowing upwards: sub-mesh 0 the mint housing, 1 the white grill.</summary>
    public static Mesh FanHousing(float radius)
    {
        return MeshTools.Join("fan housing", 2,
            new MeshTools.Part(MeshGen.Cylinder(radius * 1.05f, radius * 0.35f, 28), Matrix4x4.CreateTranslation(0f, radius * 0.175f, 0f), 0),
            new MeshTools.Part(MeshGen.Torus(radius * 1.0f, radius * 0.08f, 28, 6), Matrix4x4.CreateTranslation(0f, radius * 0.36f, 0f), 1),
            new MeshTools.Part(MeshGen.Torus(radius * 0.62f, radius * 0.05f, 24, 6), Matrix4x4.CreateTranslation(0f, radius * 0.37f, 0f), 1),
            new MeshTools.Part(MeshGen.Cylinder(radius * 0.16f, radius * 0.1f, 14), Matrix4x4.CreateTranslation(0f, radius * 0.38f, 0f), 1));
    }

    /// <summary>The fan's blades, turning about y.</summary>
    public static Mesh FanBlades(float radius)
    {
        var blade = MeshGen.Sphere(0.5f, 10, 5);
        var parts = new MeshTools.Part[4];
        for (int i = 0; i < 4; i++)
        {
            var turn = Quat.Euler(0f, 90f * i, 0f);
            parts[i] = new MeshTools.Part(blade, Matrix4x4.CreateScale(radius * 0.75f, radius * 0.05f, radius * 0.32f) * Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateTranslation(radius * 0.45f, 0f, 0f) * Matrix4x4.CreateFromQuaternion(turn));
        }
        return MeshTools.Join("fan blades", 1, parts);
    }

    /// <summary>A trampoline pad on the floor: sub-mesh 0 its pink rim and feet, 1 its white springy top.</summary>
    public static Mesh BouncePad(float radius)
    {
        var parts = new List<MeshTools.Part>
        {
            new(MeshGen.Torus(radius, radius * 0.12f, 32, 8), Matrix4x4.CreateTranslation(0f, radius * 0.32f, 0f), 0),
            new(MeshGen.Cylinder(radius * 0.98f, radius * 0.04f, 32), Matrix4x4.CreateTranslation(0f, radius * 0.3f, 0f), 1),
        };
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * 0.5f * i + MathF.PI * 0.25f;
            parts.Add(new(MeshGen.Cylinder(radius * 0.07f, radius * 0.3f, 8), Matrix4x4.CreateTranslation(MathF.Cos(a) * radius * 0.85f, radius * 0.15f, MathF.Sin(a) * radius * 0.85f), 0));
        }
        return MeshTools.Join("bounce pad", 2, [.. parts]);
    }

    /// <summary>A little cannon on a wall mount, its barrel along +z: sub-mesh 0 the blue barrel, 1 the white mount and muzzle ring.</summary>
    public static Mesh Launcher(float length)
    {
        float r = length * 0.22f;
        var barrel = MeshGen.Cylinder(r, length, 24);
        var along = Quat.FromToRotation(Vector3.UnitY, Vector3.UnitZ);
        return MeshTools.Join("launcher", 2,
            new MeshTools.Part(barrel, MeshTools.Place(new Vector3(0f, 0f, length * 0.35f), along), 0),
            new MeshTools.Part(MeshGen.Sphere(r * 1.35f, 18, 10), Matrix4x4.Identity, 0),
            new MeshTools.Part(MeshGen.Torus(r * 1.02f, r * 0.18f, 24, 6), MeshTools.Place(new Vector3(0f, 0f, length * 0.85f), along), 1),
            new MeshTools.Part(MeshGen.RoundedBox(new Vector3(r * 2.4f, r * 0.7f, r * 2.4f), r * 0.2f, 2), Matrix4x4.CreateTranslation(0f, -r * 1.4f, 0f), 1));
    }

    // ---- textures ----

    /// <summary>Wallpaper: cream with soft pink polka dots.</summary>
    public static Texture2D Wallpaper()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "playground wallpaper");
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d1 = Vector2.Distance(new Vector2(x, y), new Vector2(32, 32));
                float d2 = Vector2.Distance(new Vector2(x, y), new Vector2(96, 96));
                float dot = Math.Clamp(11f - MathF.Min(d1, d2), 0f, 1f);
                px[y * size + x] = Color.Lerp(Wall, WallDot, dot);
            }
        t.Apply();
        return t;
    }

    /// <summary>Floorboards: warm peach planks with soft seams.</summary>
    public static Texture2D Floorboards()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "playground floor");
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int plank = y / 32;
                float seamY = MathF.Min(y % 32, 32 - y % 32);
                int offset = plank % 2 == 0 ? 0 : 64;
                float seamX = MathF.Min((x + offset) % 128, 128 - (x + offset) % 128);
                float seam = MathF.Max(Math.Clamp(1.5f - seamY, 0f, 1f), Math.Clamp(1.5f - seamX, 0f, 1f));
                float grain = (TextureGen.ValueNoise(x * 0.25f, y * 2f, 32, 7 + plank) - 0.5f) * 0.12f;
                var c = Color.Lerp(Floor, FloorLine, seam);
                px[y * size + x] = Color.LerpUnclamped(c, grain > 0 ? Color.White : FloorLine, MathF.Abs(grain)).WithAlpha(1f);
            }
        t.Apply();
        return t;
    }

    /// <summary>A beach ball's skin: six pastel gores around it, white caps at its poles.</summary>
    public static Texture2D BeachBall()
    {
        const int w = 96, h = 48;
        var t = new Texture2D(w, h, "beach ball");
        var px = t.Pixels;
        var colours = new[] { Toys[0], Color.White, Toys[2], Color.White, Toys[5], Color.White };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float v = (y + 0.5f) / h;
                var c = colours[x * colours.Length / w];
                px[y * w + x] = v < 0.1f || v > 0.9f ? Color.White : c;
            }
        t.Apply();
        return t;
    }
}
