/*
 * Paints the slime's catalogue picture in two stages. A small 3D model of tub, rim and dented blob
 * is rendered once to a texture kept under "slime-portrait"; each call then lays that texture over
 * a soft shadow on a new card.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.SquishyToys;

namespace Blisto.Toys.Slime;

/// <summary>The slime's catalogue picture: its glitter blob in its tub, seen from above as in the scene, a finger's dent in it.</summary>
public static class SlimeIcon
{
    public static Sprite Picture()
    {
        var c = ListStrip.PictureCard(Color.FromHex("#DCEBFF"), Color.FromHex("#FFE3F1"));
        var centre = c.Centre;
        var tub = ToyContent.Current.Get("slime-portrait", () =>
        {
            // The dent is pressed into a clone, so the mesh BlobMesh returned keeps its shape.
            var blob = SlimeScene.BlobMesh("slime picture", 48).Clone();
            // A dent where a finger pressed, a little off the middle.
            var v = blob.Vertices;
            var at = new Vector2(0.5f, -0.2f);
            for (int i = 0; i < v.Length; i++)
            {
                float d = Vector2.DistanceSquared(new Vector2(v[i].X, v[i].Z), at);
                // The depth falls off with squared distance seen from above: 0.32 at the centre,
                // about 0.115 at 0.35 away.
                v[i].Y -= 0.32f * MathF.Exp(-d / 0.12f);
            }
            // Without new normals the dent would still be lit like the smooth dome.
            blob.RecalculateNormals();
            var parts = new[]
            {
                new MeshTools.Part(SlimeScene.TubMesh(), Matrix4x4.CreateTranslation(SlimeScene.TubAt), 0),
                new MeshTools.Part(SlimeScene.RimMesh(), Matrix4x4.CreateTranslation(SlimeScene.RimAt), 1),
                new MeshTools.Part(blob, Matrix4x4.Identity, 2),
            };
            // The order must match the last number of each part above: 0 tub, 1 rim, 2 blob.
            var looks = new[]
            {
                new MeshPortrait.Look(SlimeScene.TubColor, null, 0.75f),
                new MeshPortrait.Look(SlimeScene.RimColor, null, 0.85f),
                new MeshPortrait.Look(new Color(1f, 0.78f, 0.9f), SlimeTextures.Texture(0), 0.6f),
            };
            return MeshPortrait.Render(MeshTools.Join("slime picture", 3, parts), looks, Quat.Euler(-44f, 0f, 0f), 224, "slime picture", 0.03f);
        });
        c.Shape(p => SkinPainter.Ellipse(p, new Vector2(128, 60), new Vector2(100, 26)), new Color(0.4f, 0.28f, 0.5f, 0.2f), 16f);
        // Maps the square from 16 to 240 onto 0 to 1, so 128 samples the middle.
        c.ShapeIn(new Rect(16, 16, 224, 224), p => Sdf.Box(p, centre, new Vector2(112, 112)), p => tub.Sample((p.X - 16f) / 224f, (p.Y - 16f) / 224f), 0.5f);
        return c.ToSprite("icon " + SlimeScene.IconKey);
    }
}
