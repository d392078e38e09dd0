/*
 * Builds small board templates whose bubble count, places and colours a test can choose. Board
 * makes the object tree and asks its scheme function for the colouring component; Single and Runs
 * are such schemes, and Row supplies marker points.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Boards;

namespace Blisto.Tests.Toys.Boards;

/// <summary>Small point-marker board templates for tests: a round slab body and bubbles of 0.5 at the given points.</summary>
internal static class MiniBoards
{
    /// <summary>
    /// The scheme function receives the root because the colouring component must be added to the
    /// object being built. It may return null for a board without a scheme.
    /// </summary>
    public static SceneObject Board(GameEngine engine, string name, Vector2[] points, Func<SceneObject, ColorCustom?> scheme,
        Texture2D? texture = null, Color? bodyColor = null) => engine.BuildTemplate(() =>
    {
        var root = new SceneObject(name);
        var body = new SceneObject("Body", root.Transform);
        body.AddComponent(new MeshFilter { SharedMesh = MeshGen.Extrude(Outline.Circle(2f), 0.12f) });
        body.AddComponent(new MeshRenderer { SharedMaterial = new Material { MainTexture = texture, Color = bodyColor ?? Color.White } });
        var markers = new Transform[points.Length];
        var holder = new SceneObject("Points", root.Transform);
        for (int i = 0; i < points.Length; i++)
        {
            var p = new SceneObject("Point " + i, holder.Transform);
            p.Transform.LocalPosition = new Vector3(points[i], 0f);
            p.Transform.LocalScale = new Vector3(0.5f);
            // Marker i keeps the place of points[i], and colours are handed out in this order.
            markers[i] = p.Transform;
        }
        var bubbles = new SceneObject("Bubbles", root.Transform);
        root.AddComponent(new FidgetPop { _colorFidget = scheme(root), _pointBubble = markers, _defaultTexture = texture, _parentBubble = bubbles.Transform });
        return root;
    });

    public static ColorCustom Single(SceneObject root, Color color, BlistoColor kind = BlistoColor.Single)
        => root.AddComponent(new ColorCustom_SingleColor { _blistoColor = kind, _defaultColor = color });

    /// <summary>
    /// runs[i] is the number of bubbles in a row that take colors[i].
    /// </summary>
    public static ColorCustom Runs(SceneObject root, int[] runs, params Color[] colors)
        => root.AddComponent(new ColorCustom_MultipleColor { _blistoColor = BlistoColor.Multiple, _Number = runs, _color = colors.ToList() });

    /// <summary><paramref name="count"/> points in a row across the middle, 0.7 apart.</summary>
    public static Vector2[] Row(int count)
    {
        var p = new Vector2[count];
        // Subtracting half the span centres the row: six points run from -1.75 to 1.75, and one
        // point sits at 0.
        for (int i = 0; i < count; i++) p[i] = new Vector2((i - (count - 1) * 0.5f) * 0.7f, 0f);
        return p;
    }
}
