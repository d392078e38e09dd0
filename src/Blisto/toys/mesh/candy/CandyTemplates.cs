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
        var result = new SceneObject[CandyShapes.All.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var shape = CandyShapes.All[i];
            result[i] = content.Get("candy-template-" + shape.Name, () => engine.BuildTemplate(() => Template(shape)));
        }
        return result;
    }

    /// <summary>One design's candy in its tin, the candy's centre at the origin.</summary>
    public static SceneObject Template(CandyShape shape)
    {
        var content = ToyContent.Current;
        var layout = CandyLayout.Of(shape);
        var honey = content.Get("candy-honey", CandyLook.HoneyDisc);
        var root = new SceneObject("Candy " + shape.Name);

        var outline = new SceneObject("Outline", root.Transform);
        var points = new Transform[layout.Line.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new SceneObject("Point " + i, outline.Transform);
            p.Transform.LocalPosition = new Vector3(layout.Line[i], CandyLook.Front);
            points[i] = p.Transform;
        }
        LineBreak Stretch(int k) => new() { _lines = Array.ConvertAll(layout.Segment(k), i => points[i]) };

        var centreBreaks = new LineBreak[layout.Cuts.Length];
        for (int k = 0; k < centreBreaks.Length; k++) centreBreaks[k] = Stretch(k);
        AddPiece(root, "Centre", layout, layout.Line, centreBreaks, honey, centre: true);
        for (int k = 0; k < layout.OuterPieces.Length; k++)
            AddPiece(root, "Piece " + (k + 1), layout, layout.OuterPieces[k], [Stretch(k)], honey, centre: false);

        var lid = SceneKit.Model("Nap", root.Transform, CandyLook.Lid(LidRadius), CandyLook.Lid(CandyLook.LidPicture(shape, LidRadius), "candy lid " + shape.Name)).SceneObject;
        lid.Transform.LocalPosition = new Vector3(0f, 0f, -0.34f);
        var tray = SceneKit.Model("Day", root.Transform, content.Get("candy-tray", () => CandyLook.Tray(TrayRadius, TrayDepth)), CandyLook.Tin(shape.Tin, "candy tin " + shape.Name)).SceneObject;
        tray.Transform.LocalPosition = new Vector3(0f, 0f, CandyLook.Thickness * 0.5f + 0.02f);

        root.AddComponent(new BoxCandy { _timeAnim = OpenTime, _obj_Nap = lid, _obj_Day = tray });
        return root;
    }

    static void AddPiece(SceneObject root, string name, CandyLayout layout, Vector2[] polygon, LineBreak[] breaks, Texture2D honey, bool centre)
    {
        var at = Centroid(polygon);
        var local = Array.ConvertAll(polygon, p => p - at);
        string key = layout.Shape.Name + " " + name;
        var so = new SceneObject(name, root.Transform) { Tag = PieceTag };
        so.Transform.LocalPosition = new Vector3(at, 0f);
        so.AddComponent(new MeshFilter { SharedMesh = CandyLook.PieceMesh(local, "candy " + key) });
        so.AddComponent(new MeshRenderer { SharedMaterial = CandyLook.Candy(CandyLook.PiecePicture(honey, local, at, layout.Line, "candy " + key), "candy " + key) });
        so.AddComponent(new MeshCollider { Mesh = centre ? CandyLook.StripMesh(layout.CentreStrips, at, "candy touch " + key) : CandyLook.FlatMesh(local, "candy touch " + key) });
        so.AddComponent(new PaintableSurface());
        so.AddComponent(new Piece { IsPieceCenter = centre, _lineBreaks = breaks });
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
