using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.BubbleGun;

/// <summary>
/// The bubble guns' shapes, made once per kind and kept: a rounded toy pistol seen from the side, its barrel along
/// +x ending in the ring the bubbles are blown from, a trigger, and a see-through bottle of bubble mix under the
/// barrel. The grip points down; the ring's centre is at <see cref="Muzzle"/>.
/// </summary>
public static class GunParts
{
    /// <summary>How a kind of gun is shaped.</summary>
    public readonly record struct Kind(string Name, float Length, float Height, float RingRadius, int Rings, bool Fins);

    public static readonly Kind[] Kinds =
    [
        new("pop", 1.15f, 0.42f, 0.2f, 1, false),
        new("blaster", 1.3f, 0.5f, 0.26f, 2, false),
        new("rocket", 1.25f, 0.38f, 0.18f, 3, true),
    ];

    public const float Thickness = 0.3f;

    /// <summary>Where the bubbles leave the ring, in the gun's space.</summary>
    public static Vector3 Muzzle(Kind k) => new(k.Length * 0.5f + 0.12f, 0.08f, 0f);

    /// <summary>The gun: sub-mesh 0 the body, 1 the ring and trigger, 2 the bottle's cap and grip pads.</summary>
    public static Mesh Body(Kind k) => ToyContent.Current.Get("gun-body-" + k.Name, () =>
    {
        var parts = new List<MeshTools.Part>();
        float l = k.Length, h = k.Height;
        // The body: a long rounded capsule shape with a grip at the back, cut from an outline and given thickness.
        var outline = new List<Vector2>
        {
            new(-l * 0.5f, h * 0.5f), new(l * 0.42f, h * 0.5f), new(l * 0.5f, h * 0.3f), new(l * 0.5f, -h * 0.1f),
            new(l * 0.1f, -h * 0.5f), new(-l * 0.12f, -h * 0.5f), new(-l * 0.2f, -h * 1.6f), new(-l * 0.44f, -h * 1.6f),
            new(-l * 0.5f, -h * 0.4f),
        };
        if (k.Fins) outline.InsertRange(1, new Vector2[] { new(-l * 0.3f, h * 0.5f), new(-l * 0.22f, h * 1.05f), new(-l * 0.06f, h * 0.5f) });
        if (Outline.SignedArea(outline) < 0f) outline.Reverse();
        var body = MeshGen.Extrude(Outline.RoundCorners(outline, 0.09f, 5), Thickness, 0.06f, 3);
        parts.Add(new MeshTools.Part(body, Matrix4x4.CreateTranslation(0f, 0.08f, 0f)));
        // The barrel and the ring(s) at its end, facing along +x.
        var barrel = MeshGen.Cylinder(0.09f, 0.2f, 24);
        parts.Add(new MeshTools.Part(barrel, Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(l * 0.5f + 0.04f, 0.08f, 0f)));
        for (int i = 0; i < k.Rings; i++)
        {
            float r = k.RingRadius * (1f - 0.18f * i);
            var ring = MeshGen.Torus(r, 0.035f, 32, 10);
            parts.Add(new MeshTools.Part(ring, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(l * 0.5f + 0.12f + 0.07f * i, 0.08f, 0f), 1));
        }
        // The trigger under the body, in front of the grip.
        var trigger = MeshGen.Extrude(Outline.RoundCorners(new Vector2[] { new(0f, 0f), new(0.12f, 0f), new(0.04f, -0.2f), new(-0.02f, -0.18f) }, 0.03f, 3), 0.08f, 0.02f, 2);
        parts.Add(new MeshTools.Part(trigger, Matrix4x4.CreateTranslation(-l * 0.08f, -h * 0.42f + 0.08f, 0f), 1));
        // Two soft pads on the grip.
        var pad = MeshGen.Sphere(0.5f, 16, 8);
        parts.Add(new MeshTools.Part(pad, Matrix4x4.CreateScale(0.16f, 0.34f, 0.08f) * Matrix4x4.CreateTranslation(-l * 0.32f, -h * 0.95f + 0.08f, -Thickness * 0.5f), 2));
        parts.Add(new MeshTools.Part(pad, Matrix4x4.CreateScale(0.16f, 0.34f, 0.08f) * Matrix4x4.CreateTranslation(-l * 0.32f, -h * 0.95f + 0.08f, Thickness * 0.5f), 2));
        // A few round lights along the top.
        var dot = MeshGen.Sphere(0.04f, 12, 6);
        for (int i = 0; i < 3; i++) parts.Add(new MeshTools.Part(dot, Matrix4x4.CreateTranslation(-l * 0.05f + i * 0.13f, 0.08f, -Thickness * 0.5f - 0.01f), 2));
        return MeshTools.Join("bubble gun " + k.Name, 3, parts.ToArray());
    });

    /// <summary>The bottle of bubble mix hanging under the barrel: a rounded see-through jar and its mix.</summary>
    public static Mesh Bottle(Kind k) => ToyContent.Current.Get("gun-bottle-" + k.Name, () => MeshTools.Join("bubble bottle", 2,
        new MeshTools.Part(MeshGen.Capsule(0.13f, 0.42f, 24, 10), Matrix4x4.Identity),
        new MeshTools.Part(MeshGen.Capsule(0.1f, 0.28f, 20, 8), Matrix4x4.CreateTranslation(0f, -0.05f, 0f), 1)));

    public static Vector3 BottleAt(Kind k) => new(k.Length * 0.2f, -k.Height * 0.5f - 0.14f, 0f);
}
