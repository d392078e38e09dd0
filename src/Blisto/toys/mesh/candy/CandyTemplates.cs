using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Candy;

/// <summary>
/// The candy templates, one per design: the candy (its centre piece and the outer pieces, each with its own
/// picture to scratch, a flat collider tagged <see cref="PieceTag"/>, and its stretch of outline points) inside a
/// tin whose lid shows the shape. Built once a session.
/// </summary>
public static class CandyTemplates
{
    /// <summary>The tag of the pieces' colliders, the one the needle looks for.</summary>
    public const string PieceTag = "Piece";

    public const float LidRadius = 1.74f, TrayRadius = 1.62f, TrayDepth = 0.27f;

    /// <summary>How long the tin takes to open (each of its two moves).</summary>
    public const float OpenTime = 0.3f;

    /// <summary>Every design's template, made the first time and kept.</summary>
    public static SceneObject[] All()
    {
        var engine = GameEngine.Current;
        var content = ToyContent.For(engine);
        var designs = content.Get("candy-designs", () =>
        {
            // The pictures and meshes are plain data: every design is worked out at once, on all cores.
            var honey = content.Get("candy-honey", CandyLook.HoneyDisc);
            var made = new Design[CandyShapes.All.Count];
            Parallel.For(0, made.Length, i => made[i] = Design.Make(CandyShapes.All[i], honey));
            return made;
        });
        var result = new SceneObject[designs.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var design = designs[i];
            result[i] = content.Get("candy-template-" + design.Shape.Name, () => engine.BuildTemplate(() => Template(design)));
        }
        return result;
    }

    /// <summary>One design's candy in its tin, the candy's centre at the origin.</summary>
    public static SceneObject Template(CandyShape shape) => Template(Design.Make(shape, ToyContent.Current.Get("candy-honey", CandyLook.HoneyDisc)));

    static SceneObject Template(Design design)
    {
        var content = ToyContent.Current;
        var layout = design.Layout;
        var root = new SceneObject("Candy " + design.Shape.Name);

        var outline = new SceneObject("Outline", root.Transform);
        var points = new Transform[layout.Line.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new SceneObject("Point " + i, outline.Transform);
            p.Transform.LocalPosition = new Vector3(layout.Line[i], CandyLook.Front);
            points[i] = p.Transform;
        }
        foreach (var part in design.Parts)
        {
            var breaks = Array.ConvertAll(part.Stretches, k => new LineBreak { _lines = Array.ConvertAll(layout.Segment(k), i => points[i]) });
            var so = new SceneObject(part.Name, root.Transform) { Tag = PieceTag };
            so.Transform.LocalPosition = new Vector3(part.At, 0f);
            so.AddComponent(new MeshFilter { SharedMesh = part.Mesh });
            so.AddComponent(new MeshRenderer { SharedMaterial = CandyLook.Candy(part.Picture, part.Mesh.Name) });
            so.AddComponent(new MeshCollider { Mesh = part.Touch });
            so.AddComponent(new PaintableSurface());
            so.AddComponent(new Piece { IsPieceCenter = part.Centre, _lineBreaks = breaks });
        }

        var lid = SceneKit.Model("Nap", root.Transform, content.Get("candy-lid", () => CandyLook.Lid(LidRadius)), CandyLook.Lid(design.LidPicture, "candy lid " + design.Shape.Name)).SceneObject;
        lid.Transform.LocalPosition = new Vector3(0f, 0f, -0.34f);
        var tray = SceneKit.Model("Day", root.Transform, content.Get("candy-tray", () => CandyLook.Tray(TrayRadius, TrayDepth)), CandyLook.Tin(design.Shape.Tin, "candy tin " + design.Shape.Name)).SceneObject;
        tray.Transform.LocalPosition = new Vector3(0f, 0f, CandyLook.Thickness * 0.5f + 0.02f);

        root.AddComponent(new BoxCandy { _timeAnim = OpenTime, _obj_Nap = lid, _obj_Day = tray });
        return root;
    }

    /// <summary>What one design's template is made of: its layout, each piece's mesh, picture and touch area, the lid's print.</summary>
    sealed class Design
    {
        public required CandyShape Shape;
        public required CandyLayout Layout;
        public required Part[] Parts;
        public required Texture2D LidPicture;

        public static Design Make(CandyShape shape, Texture2D honey)
        {
            var layout = CandyLayout.Of(shape);
            var parts = new Part[layout.OuterPieces.Length + 1];
            var all = new int[layout.Cuts.Length];
            for (int k = 0; k < all.Length; k++) all[k] = k;
            parts[0] = Part.Make(layout, "Centre", layout.Line, all, honey, centre: true);
            for (int k = 0; k < layout.OuterPieces.Length; k++) parts[k + 1] = Part.Make(layout, "Piece " + (k + 1), layout.OuterPieces[k], [k], honey, centre: false);
            return new Design { Shape = shape, Layout = layout, Parts = parts, LidPicture = CandyLook.LidPicture(shape, LidRadius) };
        }
    }

    /// <summary>One piece: where it sits on the disc, its slab, its own picture, the flat area a needle touches, and its stretches of outline.</summary>
    sealed record Part(string Name, bool Centre, Vector2 At, Mesh Mesh, Texture2D Picture, Mesh Touch, int[] Stretches)
    {
        public static Part Make(CandyLayout layout, string name, Vector2[] polygon, int[] stretches, Texture2D honey, bool centre)
        {
            var at = Centroid(polygon);
            var local = Array.ConvertAll(polygon, p => p - at);
            string key = "candy " + layout.Shape.Name + " " + name;
            var touch = centre ? CandyLook.StripMesh(layout.CentreStrips, at, key + " touch") : CandyLook.FlatMesh(local, key + " touch");
            return new Part(name, centre, at, CandyLook.PieceMesh(local, key), CandyLook.PiecePicture(honey, local, at, layout.Line, key), touch, stretches);
        }
    }

    /// <summary>The centre of area of a simple polygon.</summary>
    public static Vector2 Centroid(Vector2[] polygon)
    {
        float area = 0f;
        var sum = Vector2.Zero;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i]; var b = polygon[(i + 1) % polygon.Length];
            float cross = a.X * b.Y - b.X * a.Y;
            area += cross;
            sum += (a + b) * cross;
        }
        return MathF.Abs(area) > 1e-9f ? sum / (3f * area) : polygon[0];
    }
}
