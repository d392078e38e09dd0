/*
 * Registers a named scene and fills it in Build when the engine loads it: camera and light first,
 * then the board, then the canvas from BuildUI. The slab and bubbles are children of one Board
 * object, so the Wobble component on that single transform moves them together. The UI is layered
 * the same way: Place fixes position and size, Box adds an Image to that, and Button and Label
 * build on the two. Positions are worked out by hand, so a changed width, step or count has to be
 * checked against the size of its parent.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Bench;

/// <summary>
/// The budget scene: a lit bubble board of 40 glossy domes in pastel colours under a full play-screen UI (top
/// bar, title, colour swatches, a scrolling list, a bottom bar of buttons), with a slow wobble so every frame
/// moves something.
/// </summary>
public static class BenchBoard
{
    public const string SceneName = "bench-board";

    /// <summary>
    /// Shared by the bubbles and the swatches. Build goes by the array's length, but BuildUI
    /// indexes the first six entries directly, so a shorter list would throw there.
    /// </summary>
    static readonly Color[] Pastels =
    {
        Color.FromHex("#F7A1C4"), Color.FromHex("#A1D8F7"), Color.FromHex("#B8F2A6"),
        Color.FromHex("#FFE08A"), Color.FromHex("#CDB4F5"), Color.FromHex("#FFB38A"),
    };

    /// <summary>
    /// The angles are computed from absolute time rather than added up, so they cannot drift and
    /// stay within 8 degrees on both axes. The 0.7 factor keeps the two axes out of step.
    /// </summary>
    sealed class Wobble : Component
    {
        public float speed = 1f;
        protected override void Update()
            => Transform.LocalEulerAngles = new Vector3(MathF.Sin(Time.Now * speed) * 8f, MathF.Cos(Time.Now * speed * 0.7f) * 8f, 0f);
    }

    /// <summary>
    /// Only hands Build to the engine; this has to happen before the scene is loaded by name.
    /// </summary>
    public static void Register(GameEngine engine) => engine.Scenes.Register(SceneName, 900, Build);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, -0.6f, -13f);
        camera.AddComponent(new Camera { BackgroundColor = Color.FromHex("#F6E9F2"), FieldOfView = 40f });
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(35f, 20f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional });

        var board = new SceneObject("Board");
        board.AddComponent(new Wobble { speed = 0.6f });
        var slab = new SceneObject("Slab", board.Transform);
        slab.AddComponent(new MeshFilter { SharedMesh = MeshGen.Extrude(Outline.RoundedRect(4.6f, 7f, 0.8f), 0.4f, 0.15f, 4) });
        slab.AddComponent(new MeshRenderer { SharedMaterial = new Material(ShaderKind.Lit, "slab") { Color = Color.FromHex("#FBD3E4"), Smoothness = 0.5f } });
        // 24 x 8 keeps a bubble round at the 60-pixel size it is drawn here, at about 700 triangles.
        var dome = MeshGen.Dome(0.32f, 0.22f, segments: 24, rings: 8);
        // One mesh and one material per colour serve all the bubbles, so 40 objects share six
        // materials.
        var materials = new Material[Pastels.Length];
        for (int i = 0; i < materials.Length; i++) materials[i] = new Material(ShaderKind.Lit, "bubble " + i) { Color = Pastels[i], Smoothness = 0.85f };
        for (int row = 0; row < 8; row++)
            for (int col = 0; col < 5; col++)
            {
                var b = new SceneObject($"Bubble {row}-{col}", board.Transform);
                // Subtracting 2 and 3.5 centres the 5 by 8 grid on the board: x runs from -1.64 to
                // 1.64 and y from -2.87 to 2.87.
                b.Transform.LocalPosition = new Vector3((col - 2) * 0.82f, (row - 3.5f) * 0.82f, -0.2f);
                // Turns the mesh's local Y axis to -Z, the side the camera is on.
                b.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
                b.AddComponent(new MeshFilter { SharedMesh = dome });
                // Neighbours in a row or column get different colours; row 7, column 4 gives 11 %
                // 6 = 5.
                b.AddComponent(new MeshRenderer { SharedMaterial = materials[(row + col) % materials.Length] });
            }

        BuildUI();
    }

    static void BuildUI()
    {
        var canvas = SceneObject.CreateUI("Canvas").AddComponent(new Canvas());
        var top = Box(canvas.Transform, "Top bar", 0, 1700, 1080, 220, Color.FromHex("#FFFFFFDD"), 0);
        Label(top, "Title", 220, 40, 640, 140, "Heart board", 72, true);
        for (int i = 0; i < 2; i++) Button(top, i == 0 ? "Home" : "Sound", i == 0 ? 30 : 890, 40, 160, 140, i == 0 ? "⌂" : "♪");

        var swatches = Box(canvas.Transform, "Swatches", 60, 1480, 960, 180, Color.FromHex("#FFFFFFAA"), 50);
        // A step of 155 leaves 25 units between swatches, and the last ends at 805 + 130 = 935 of
        // 960. The radius of 65 is half the side, which makes them round.
        for (int i = 0; i < 6; i++)
        {
            var s = Box(swatches, "Swatch " + i, 30 + i * 155, 25, 130, 130, Pastels[i], 65);
            s.SceneObject.GetComponent<Image>()!.OutlineColor = Color.White;
            s.SceneObject.GetComponent<Image>()!.OutlineWidth = 6;
        }

        var bottom = Box(canvas.Transform, "Bottom bar", 0, 0, 1080, 260, Color.FromHex("#FFFFFFDD"), 0);
        string[] names = { "Flip", "Reset", "Colour", "Shape", "More" };
        for (int i = 0; i < names.Length; i++) Button(bottom, names[i], 30 + i * 208, 40, 190, 180, names[i]);

        var list = Box(canvas.Transform, "List", 780, 320, 270, 1100, Color.FromHex("#FFFFFF88"), 40);
        list.SceneObject.AddComponent(new RectMask2D());
        for (int i = 0; i < 8; i++)
        {
            // Cards are stacked downwards from the top. The seventh starts at -55 and the eighth
            // at -220, below the list's lower edge, so the mask has something to clip.
            var card = Box(list, "Card " + i, 15, 1100 - (i + 1) * 165, 240, 150, Color.White, 30);
            card.SceneObject.GetComponent<Image>()!.ShadowColor = new Color(0, 0, 0, 0.15f);
            Label(card, "Name", 10, 10, 220, 60, "Toy " + (i + 1), 40, false);
        }
    }

    /// <summary>A UI object with its lower-left corner at (x, y) canvas units from its parent's.</summary>
    static RectTransform Place(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = (RectTransform)SceneObject.CreateUI(name, parent).Transform;
        // With both anchors on one point, SizeDelta is the size itself and does not depend on the
        // parent's.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>
    /// Callers fetch the Image back with a null-forgiving GetComponent, so it must be added here.
    /// </summary>
    static RectTransform Box(Transform parent, string name, float x, float y, float w, float h, Color color, float radius)
    {
        var rt = Place(parent, name, x, y, w, h);
        rt.SceneObject.AddComponent(new Image { Color = color, CornerRadius = radius });
        return rt;
    }

    static void Button(RectTransform parent, string name, float x, float y, float w, float h, string label)
    {
        var rt = Box(parent, name, x, y, w, h, Color.FromHex("#FF9EC4"), 40);
        rt.SceneObject.GetComponent<Image>()!.ShadowColor = new Color(0.5f, 0.2f, 0.35f, 0.25f);
        rt.SceneObject.AddComponent(new Button());
        // A one-character label such as the home sign is drawn at 80, a word such as Flip at 40.
        Label(rt, "Label", 0, 0, w, h, label, label.Length == 1 ? 80 : 40, true).Color = Color.White;
    }

    static Text Label(RectTransform parent, string name, float x, float y, float w, float h, string content, int size, bool bold)
        => Place(parent, name, x, y, w, h).SceneObject.AddComponent(new Text { Content = content, FontSize = size, Bold = bold, Alignment = TextAnchor.MiddleCenter, Color = Color.FromHex("#5B3D6B") });
}
