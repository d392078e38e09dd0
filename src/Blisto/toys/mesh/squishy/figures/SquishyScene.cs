/*
 * Builds the squishy toy's scene and describes it to the catalogue through Entry. Build sets up
 * camera, sun and backdrop, then the cushion, then one object for each figure with just the first
 * switched on. The controller comes next, with that first figure as its current one, and the card
 * strip last, because its buttons call the controller; the strip's group is then handed back to
 * the controller. One index into SquishyFigures.All ties a figure's object to its materials, card
 * and portrait.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.SquishyToys;

namespace Blisto.Toys.Squishy;

/// <summary>
/// The squishy figures: one soft figure at a time on a round cushion, seen from the front and a little above, over a
/// warm gradient; the cards of the figures along the bottom. A pick with a reward lock.
/// </summary>
public static class SquishyScene
{
    public const string Name = "Game2_SquishyToys";
    public const string IconKey = "squishy";
    public const string LockKey = "unlock_squishy_toys";
    /// <summary>
    /// The figures are put on this layer and the controller's _layerCheck is built from the same
    /// constant, so a change here reaches both.
    /// </summary>
    public const int FigureLayer = 12;

    /// <summary>Height of a figure's middle (where a press on its face lands), and the turn a finger gives per pixel and frame second.</summary>
    public const float FigureCentre = 0.85f, SpeedRotate = 6f;

    /// <summary>A finger's squeeze: gentler than the default, so a face stays a face while it is pressed.</summary>
    public const float Force = 7f;

    public static readonly ToyEntry Entry = new(Name, 31, Build, "Squishy Friends", IconKey, SquishyIcon.Picture)
    {
        Shelf = ToyShelf.Picks,
        LockKey = LockKey,
    };

    /// <summary>
    /// LookAt - CameraAt is (0, -3.55, 9.9), so the view tips down by about 20 degrees; moving
    /// either point alters the tilt as well as the framing.
    /// </summary>
    static readonly Vector3 CameraAt = new(0f, 3.9f, -9.9f), LookAt = new(0f, 0.35f, 0f);
    static readonly Color SkyTop = Color.FromHex("#E9E0FF"), SkyBottom = Color.FromHex("#FFE4D6");

    public static void Build(Scene scene)
    {
        var camera = SceneKit.MainCamera(CameraAt, Vector3.Normalize(LookAt - CameraAt), Vector3.UnitY, 34f, SkyBottom);
        SceneKit.Sun(new Vector3(0.4f, -0.75f, 0.55f), 1.05f, new Color(0.62f, 0.6f, 0.7f));
        SquishyStage.Backdrop(camera, "squishy", SkyTop, SkyBottom, 30f);
        Cushion();
        var figures = new SceneObject[SquishyFigures.All.Count];
        for (int i = 0; i < figures.Length; i++) figures[i] = Figure(i);
        var controller = Controller(camera, figures[0]);
        controller.canvasGroup = FigureList(controller, figures);
    }

    static void Cushion()
    {
        var content = ToyContent.Current;
        var mesh = content.Get("squishy-cushion", () => MeshGen.Extrude(Outline.Circle(CushionRadius, 96), 0.34f, 0.14f, 5));
        var look = content.Get("squishy-cushion-material", () => new Material(ShaderKind.Lit, "cushion") { Color = Color.FromHex("#FBF6FF"), Smoothness = 0.55f, RimStrength = 0.2f });
        // With a ring radius of 1.83 and a tube of 0.08 the ring reaches 1.91, a little past
        // CushionRadius, so it shows as a piping around the edge.
        var ring = content.Get("squishy-cushion-ring", () => MeshGen.Torus(CushionRadius - 0.02f, 0.08f, 96, 12));
        var ringLook = content.Get("squishy-cushion-ring-material", () => new Material(ShaderKind.Lit, "cushion ring") { Color = Color.FromHex("#FFC3D8"), Smoothness = 0.8f });
        var top = SceneKit.Model("Cushion", null, mesh, look).Transform;
        // The height is half the 0.34 extrusion, which brings the top face to y = 0, where the
        // figures stand; a change of thickness needs a new height here and for the ring below.
        top.Position = new Vector3(0f, -0.17f, 0f);
        // The outline is a flat circle, so a quarter turn about X lays it down with its extruded
        // depth running vertically.
        top.Rotation = Quat.Euler(90f, 0f, 0f);
        SceneKit.Model("Cushion Ring", null, ring, ringLook).Transform.Position = new Vector3(0f, -0.17f, 0f);
        // Lifted 0.006 above the cushion's top so that the two surfaces do not fight over the same
        // depth.
        SquishyStage.ContactShadow(new Vector3(0f, 0.006f, 0.05f), new Vector2(1.7f, 1.5f), 0.45f);
    }

    static SceneObject Figure(int index)
    {
        var f = SquishyFigures.All[index];
        var looks = SquishyFigures.Looks(index);
        // One material for each look, in the order of the looks, since the model receives them as
        // a plain array.
        var materials = new Material[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            // The key holds both the figure and the look's position, so two figures do not share a
            // material. The material is kept between openings, so a change made to it in play
            // would still be there next time.
            materials[i] = ToyContent.Current.Get($"squishy-material-{index}-{i}", () => new Material(ShaderKind.Lit, f.Name)
            {
                Color = look.Color, MainTexture = look.Texture, Smoothness = look.Gloss, RimStrength = 0.25f,
            });
        }
        var so = SceneKit.Model(f.Name, null, SquishyFigures.Mesh(index), materials).SceneObject;
        so.Layer = FigureLayer;
        // The camera stands on the negative Z side, so half a turn about Y brings the side that
        // the mesh has towards positive Z round to face it.
        so.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        // Touches meet a separate convex mesh instead of the drawn one; the collider is made first
        // because the deformer below is given a reference to it.
        var touch = so.AddComponent(new MeshCollider { Mesh = SquishyFigures.TouchMesh(index), Convex = true });
        so.AddComponent(new Game2_SquishyDeformer { _colliderSquishy = touch });
        // The figure left on must be the one Build passes to the controller as _currentObj, which
        // is also index 0.
        so.SetActive(index == 0);
        return so;
    }

    static Game2_SquishyToysController Controller(Camera camera, SceneObject shown)
    {
        var so = new SceneObject("SquishyToysController");
        var bank = SoundBank.For(GameEngine.Current);
        // The loop has a source of its own, so the short effects on the second source can have
        // their clip and playback handled apart from it.
        var loop = so.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.SquishyLoop), Loop = true, PlayOnAwake = false, Volume = 0.9f });
        var effect = so.AddComponent(new AudioSource { PlayOnAwake = false });
        return so.AddComponent(new Game2_SquishyToysController
        {
            _currentObj = shown,
            _mainCamera = camera,
            _rangeCheck = 60f,
            _layerCheck = LayerMask.Of(FigureLayer),
            distanceEffect = 1f,
            _audio = loop,
            _audioEffect = effect,
            _auFingerIn = bank.Get(SoundNames.Squish),
            _auFingerOut = bank.Get(SoundNames.SquishRelease),
            _auStop = bank.Get(SoundNames.SquishyPuff),
            _auStopMo = bank.Get(SoundNames.SquishRelease),
            speedRotate = SpeedRotate,
            force = Force,
        });
    }

    const float CushionRadius = 1.85f;

    /// <summary>The strip of figure cards; it fades away while a finger is on the figure.</summary>
    static CanvasGroup FigureList(Game2_SquishyToysController controller, SceneObject[] figures)
    {
        var strip = new ListStrip("Figure List", figures.Length, new Vector2(156f), 22f, 22f, 200f, fades: true);
        for (int i = 0; i < figures.Length; i++)
        {
            var f = SquishyFigures.All[i];
            // The figure is handed over as an argument, read now, so each card keeps its own. A
            // lambda reading figures[i] on the click would find i already at figures.Length and
            // fail.
            strip.Card(i, f.Name, f.Card, SquishyIcon.Portrait(i), 10f).OnClick.AddPersistentListener(controller.OnClickChangeSquishy, figures[i]);
        }
        return strip.Group!;
    }
}
