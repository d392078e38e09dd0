using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.SquishyToys;

namespace Blisto.Toys.PopBubbles;

/// <summary>
/// The pop bubbles: one sheet at a time standing before the camera over a fresh gradient, its bubbles rising towards
/// the viewer; the sheets' cards along the bottom.
/// </summary>
public static class PopBubbleScene
{
    public const string Name = "Game_5_PopBubbles";
    public const string IconKey = "popbubbles";
    public const int BubbleLayer = 13;

    /// <summary>Distance from the camera to the sheet, and how far the sheet's middle sits above the screen's, clear of the cards.</summary>
    public const float CameraDistance = 16.5f, SheetLift = 0.75f;

    public static readonly ToyEntry Entry = new(Name, 32, Build, "Pop Bubbles", IconKey, PopBubbleIcon.Picture);

    static readonly Color SkyTop = Color.FromHex("#BFEBDD"), SkyBottom = Color.FromHex("#C3D2FF");

    public static void Build(Scene scene)
    {
        var camera = SceneKit.MainCamera(new Vector3(0f, 0f, -CameraDistance), Vector3.UnitZ, Vector3.UnitY, 40f, SkyBottom, 1f, 80f);
        SceneKit.Sun(new Vector3(0.35f, -0.55f, 0.75f), 1.05f, new Color(0.6f, 0.6f, 0.68f));
        SquishyStage.Backdrop(camera, "bubbles", SkyTop, SkyBottom, 40f);
        var sheets = new List<SceneObject>();
        for (int i = 0; i < BubbleSheets.All.Count; i++) sheets.Add(SheetObject(i));
        var controller = Controller(camera, sheets);
        SheetList(controller, sheets);
    }

    /// <summary>A sheet: its slab and a bubble at each of its places; only the first sheet starts shown.</summary>
    static SceneObject SheetObject(int index)
    {
        var sheet = BubbleSheets.All[index];
        var content = ToyContent.Current;
        var root = new SceneObject(sheet.Name);
        root.Transform.Position = new Vector3(0f, SheetLift, 0f);
        // Sheet space lies in x and z with the bubbles rising along y: turned, they rise towards the camera.
        root.Transform.Rotation = Quat.Euler(-90f, 0f, 0f);
        // The sheet is drawn opaque even under clear bubbles: a see-through sheet filling the screen is blended over
        // every pixel, which software drawing cannot afford at 60 frames a second.
        var slab = content.Get("bubble-slab-material-" + index, () => new Material(ShaderKind.Lit, sheet.Name + " sheet")
        {
            Color = sheet.Slab, Smoothness = sheet.Clear ? 0.9f : 0.55f, RimStrength = sheet.Clear ? 0.3f : 0.2f,
        });
        SceneKit.Model("Sheet", root.Transform, BubbleSheets.Slab(), slab);
        var whole = BubbleSheets.Whole(index);
        var popped = BubbleSheets.PoppedShape(index);
        var places = sheet.Layout();
        for (int i = 0; i < places.Count; i++)
        {
            int colour = BubbleSheets.RowOf(sheet, i) % sheet.Bubbles.Length;
            var look = content.Get($"bubble-material-{index}-{colour}", () => sheet.Clear
                ? new Material(ShaderKind.Transparent, sheet.Name + " bubble") { Color = sheet.Bubbles[colour], Smoothness = 0.82f, RimStrength = 0.7f }
                : new Material(ShaderKind.Lit, sheet.Name + " bubble") { Color = sheet.Bubbles[colour], Smoothness = 0.85f, RimStrength = 0.25f });
            var so = SceneKit.Model("Bubble " + (i + 1), root.Transform, whole, look).SceneObject;
            so.Layer = BubbleLayer;
            so.Transform.LocalPosition = new Vector3(places[i].X, 0f, places[i].Y);
            var box = so.AddComponent(new BoxCollider { Size = new Vector3(sheet.Size, sheet.Dome + 0.1f, sheet.Size), Center = new Vector3(0f, (sheet.Dome + 0.1f) * 0.5f, 0f) });
            so.AddComponent(new Game_5_Bubble { _targetMesh_1 = popped, _ColliderBubble = box });
        }
        root.SetActive(index == 0);
        return root;
    }

    static Game_5_BubbleController Controller(Camera camera, List<SceneObject> sheets)
    {
        var so = new SceneObject("BubbleController");
        var source = so.AddComponent(new AudioSource { PlayOnAwake = false });
        return so.AddComponent(new Game_5_BubbleController
        {
            mainCamera = camera,
            rangeCheck = CameraDistance * 3f,
            layerCheck = LayerMask.Of(BubbleLayer),
            audioSource = source,
            _Type = sheets,
            audioClick = SoundBank.For(GameEngine.Current).Group(SoundNames.BubbleWrapPop),
        });
    }

    /// <summary>The sheets' cards.</summary>
    static void SheetList(Game_5_BubbleController controller, List<SceneObject> sheets)
    {
        var strip = new ListStrip("Sheet List", sheets.Count, new Vector2(230f, 156f), 26f, 24f, 200f, fades: false);
        for (int i = 0; i < sheets.Count; i++)
        {
            var sheet = BubbleSheets.All[i];
            strip.Card(i, sheet.Name, sheet.Card, PopBubbleIcon.Portrait(i), 8f).OnClick.AddPersistentListener(controller.OnChangeBubble, sheets[i]);
        }
    }
}
