using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// The board toy's templates for one engine, built on first use: the bubble (a glossy silicone dome with its
/// press animation and a collider on the bubble layer), every Blisto board (body, point markers, colour scheme)
/// and every dimple board (one mesh with a dimple marker per dome), plus their strip pictures.
/// </summary>
public sealed class BoardTemplates
{
    /// <summary>The layer of every pressable bubble; the controller's ray sees only it.</summary>
    public const int BubbleLayer = 8;
    public const string BubbleLayerName = "Bubble";
    /// <summary>Asset folder the board templates are registered under (the render tool renders what is there).</summary>
    public const string AssetFolder = "Board/";

    /// <summary>Depth of a pressed-in bubble's hollow, as a part of the dome's height.</summary>
    public const float PressedDepth = 0.85f;

    readonly List<SceneObject> _blisto = new(), _dimpl = new();
    readonly Dictionary<string, Texture2D> _icons = new(StringComparer.Ordinal);

    BoardTemplates(GameEngine engine)
    {
        engine.LayerNames.SetName(BubbleLayer, BubbleLayerName);
        BubbleController = PressController();
        Bubble = engine.BuildTemplate(BuildBubble);
        BoardLibrary.Prepare();
        foreach (var m in BoardLibrary.Blisto)
        {
            _blisto.Add(engine.BuildTemplate(() => BuildBlisto(m)));
            _icons[m.Name] = m.Icon;
        }
        foreach (var m in BoardLibrary.Dimpl)
        {
            _dimpl.Add(engine.BuildTemplate(() => BuildDimpl(m)));
            _icons[m.Name] = m.Icon;
        }
    }

    /// <summary>The templates of <paramref name="engine"/>, made on first use.</summary>
    public static BoardTemplates For(GameEngine engine) => engine.Services.GetOrCreate(() => new BoardTemplates(engine));

    /// <summary>Registers the board templates of <paramref name="bar"/> as assets under <see cref="AssetFolder"/>, built when first loaded.</summary>
    public static void Register(GameEngine engine, Bar bar)
    {
        if (bar == Bar.Dimpl) foreach (var d in BoardDesigns.Dimpl) RegisterOne(engine, d.Name, t => t.Dimpl);
        else foreach (var d in BoardDesigns.Blisto) RegisterOne(engine, d.Name, t => t.Blisto);
    }

    static void RegisterOne(GameEngine engine, string name, Func<BoardTemplates, IReadOnlyList<SceneObject>> list)
        => engine.Assets.RegisterTemplate(AssetFolder + name, () => list(For(engine)).First(b => b.Name == name));

    /// <summary>The bubble every point-marker board clones its bubbles from.</summary>
    public SceneObject Bubble { get; }
    public AnimatorController BubbleController { get; }
    public IReadOnlyList<SceneObject> Blisto => _blisto;
    public IReadOnlyList<SceneObject> Dimpl => _dimpl;

    /// <summary>The strip picture of a board, by name.</summary>
    public Texture2D IconOf(string name) => _icons[name];

    // ---- bubble ----

    // Flattened domes never reach zero height, so their normals stay defined.
    const float Flat = 0.06f;
    static readonly Vector3 Full = Vector3.One, Squashed = new(1.05f, Flat, 1.05f);

    /// <summary>
    /// The press: the dome squashes flat and the hollow (a separate inside-out dome) deepens in its place; popping
    /// back is the reverse with a little overshoot. Both halves stay at positive scales, so every renderer lights
    /// them the same way.
    /// </summary>
    static AnimatorController PressController()
    {
        const float half = 0.09f;
        var c = new AnimatorController("bubble press");
        var rest = c.AddState("Out", new AnimationClip("out")
            .SetLocalScale("Dome", (0f, Full)).SetActive("Dome", (0f, true)).SetActive("Hollow", (0f, false)));
        var pressIn = c.AddState("PressIn", new AnimationClip("press in")
            .SetLocalScale("Dome", (0f, Full), (half, Squashed))
            .SetActive("Dome", (0f, true), (half, false))
            .SetActive("Hollow", (0f, false), (half, true))
            .SetLocalScale("Hollow", (0f, Squashed), (half, Squashed), (half + 0.06f, new Vector3(1.02f, 1.1f, 1.02f)), (half + 0.13f, Full)));
        var popOut = c.AddState("PopOut", new AnimationClip("pop out")
            .SetLocalScale("Hollow", (0f, Full), (half, Squashed))
            .SetActive("Hollow", (0f, true), (half, false))
            .SetActive("Dome", (0f, false), (half, true))
            .SetLocalScale("Dome", (0f, Squashed), (half, Squashed), (half + 0.07f, new Vector3(0.97f, 1.12f, 0.97f)), (half + 0.15f, Full)));
        c.DefaultState = rest;
        c.AddAnyStateTransition(pressIn).When("Off");
        c.AddAnyStateTransition(popOut).When("On");
        return c;
    }

    SceneObject BuildBubble()
    {
        var root = new SceneObject("Bubble") { Layer = BubbleLayer };
        // The dome rises along its own +y; turned so that +y looks at the camera (world -z).
        root.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        var material = BubbleMaterial(Color.White);
        var dome = new SceneObject("Dome", root.Transform) { Layer = BubbleLayer };
        dome.AddComponent(new MeshFilter { SharedMesh = BoardLibrary.BubbleDome });
        dome.AddComponent(new MeshRenderer { SharedMaterial = material });
        var hollow = new SceneObject("Hollow", root.Transform) { Layer = BubbleLayer };
        hollow.AddComponent(new MeshFilter { SharedMesh = BoardLibrary.BubbleDomeIn });
        hollow.AddComponent(new MeshRenderer { SharedMaterial = material });
        hollow.SetActive(false);
        root.AddComponent(new SphereCollider { Radius = 0.5f });
        root.AddComponent(new Animator { Controller = BubbleController });
        root.AddComponent(new BlistoBubble());
        return root;
    }

    static Material BubbleMaterial(Color color) => new(ShaderKind.Lit, "bubble")
    {
        Color = color,
        Smoothness = 0.9f,
        RimStrength = 0.32f,
        DoubleSided = true,
    };

    static Material BodyMaterial(Texture2D texture, string name) => new(ShaderKind.Lit, name)
    {
        MainTexture = texture,
        Smoothness = 0.45f,
        RimStrength = 0.22f,
    };

    // ---- boards ----

    static SceneObject BuildBlisto(BlistoBoardModel m)
    {
        var root = new SceneObject(m.Name);
        var body = new SceneObject("Body", root.Transform);
        body.AddComponent(new MeshFilter { SharedMesh = m.Body });
        body.AddComponent(new MeshRenderer { SharedMaterial = BodyMaterial(m.BodyTexture, m.Name + " body") });
        var points = new SceneObject("Points", root.Transform);
        var markers = new Transform[m.Points.Length];
        for (int i = 0; i < markers.Length; i++)
        {
            // On the body's front face: the bubble's rim lies on the face round its hole, covering the hole's edge.
            var p = new SceneObject("Point " + i, points.Transform);
            p.Transform.LocalPosition = new Vector3(m.Points[i], -m.Thickness * 0.5f);
            p.Transform.LocalScale = new Vector3(m.Design.Bubble);
            markers[i] = p.Transform;
        }
        var bubbles = new SceneObject("Bubbles", root.Transform);
        ColorCustom scheme = m.Kind == BlistoColor.Multiple
            ? root.AddComponent(new ColorCustom_MultipleColor { _blistoColor = m.Kind, _Number = m.RunLengths, _color = m.RunColors.ToList() })
            : root.AddComponent(new ColorCustom_SingleColor { _blistoColor = m.Kind, _defaultColor = m.SingleColor });
        root.AddComponent(new FidgetPop { _colorFidget = scheme, _pointBubble = markers, _defaultTexture = m.BodyTexture, _parentBubble = bubbles.Transform });
        return root;
    }

    static SceneObject BuildDimpl(DimplBoardModel m)
    {
        var root = new SceneObject(m.Name);
        var body = new SceneObject("Body", root.Transform);
        body.AddComponent(new MeshFilter { SharedMesh = m.Mesh });
        body.AddComponent(new MeshRenderer { SharedMaterials = new[] { BodyMaterial(m.BodyTexture, m.Name + " body"), BubbleMaterial(Color.White) } });
        for (int i = 0; i < m.Design.Dimples.Length; i++)
        {
            var d = new SceneObject("Dimple " + i, body.Transform) { Layer = BubbleLayer };
            // On the front face: the dome is pressed in by mirroring it through that face, its rim staying put.
            d.Transform.LocalPosition = new Vector3(m.Design.Dimples[i], DimplBoardModel.MarkerZ);
            d.AddComponent(new SphereCollider { Radius = m.Design.Radius });
            d.AddComponent(new BubbleV2 { rangeCheck = m.RangeCheck, addRange = 2f * DimplBoardModel.MarkerZ, _axisCalculator = Axis.Z });
        }
        root.AddComponent(new FidgetPop { _defaultTexture = m.BodyTexture, _parentBubble = body.Transform });
        return root;
    }
}
