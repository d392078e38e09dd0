/*
 * Builds the whole toy in code, with nothing loaded from a scene asset: Build makes the camera,
 * light and backdrop, then the cube, its controller, the gadgets on the six faces and last the two
 * canvases. Each face gets a frame parented to the cube, so gadgets are laid out in flat face
 * coordinates and turn with it. In a frame +z goes into the cube, which is why parts that stand
 * out have a negative z. One body material is shared by the cube, the controller and the skin
 * strip, so it has to exist before them, as the cube must before its faces.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.FidgetCube;

/// <summary>
/// The fidget cube's scene: a rounded pastel silicone cube floating in a soft lilac room, turned by dragging, with a
/// gadget on every face: five clicky buttons (three clicky, two hushed), a lever and a rocker, two sliders, a
/// thumbstick, a gear wheel and a vibration pad. A strip of skins at the bottom re-skins it (after an interstitial).
/// </summary>
public static class FidgetCubeScene
{
    public const string Name = "Game_3_Fidget";
    public const string IconKey = "fidgetcube";
    /// <summary>The layer the gadgets' colliders are on; the finger's ray looks at nothing else.</summary>
    public const int GadgetLayer = 8;
    /// <summary>
    /// The distance is only a starting value, since CubeFraming moves the camera as soon as it
    /// starts. At 36 degrees on a 1080 by 1920 screen, its Distance gives 1.78 / (0.325 * 0.506),
    /// about 10.8. The field of view does last: CubeFraming reads it back from the camera.
    /// </summary>
    public const float CameraDistance = 8.6f, FieldOfView = 36f;
    /// <summary>Degrees the cube turns per pixel of drag on the 1920-pixel-high reference screen.</summary>
    public const float TurnPerPixel = 0.25f;
    /// <summary>How the cube sits when the toy opens: its buttons, switches and sliders in view.</summary>
    public static readonly Vector3 StartPose = new(-22f, 32f, 0f);

    /// <summary>
    /// Shared by the camera's clear colour, the backdrop's material and the catalogue picture, so a
    /// change here recolours all three together.
    /// </summary>
    public static readonly Color Background = Color.FromBytes(236, 228, 252);

    /// <summary>
    /// Build and FidgetArt.Icon are passed as methods, not called, so initialising this field makes
    /// no scene objects and paints no picture.
    /// </summary>
    public static readonly ToyEntry Entry = new(Name, 56, Build, "Fidget Cube", IconKey, FidgetArt.Icon);

    /// <summary>
    /// The member names end up in the face objects' names ("Gear face"). FacePose catches Pad with
    /// its default arm, so a new member without an arm of its own would land on the underside, on
    /// top of the pad.
    /// </summary>
    public enum Face { Buttons, Switches, Sliders, Joystick, Gear, Pad }

    public static void Build(Scene scene)
    {
        var camera = SceneKit.MainCamera(new Vector3(0f, 0f, -CameraDistance), Vector3.UnitZ, Vector3.UnitY, FieldOfView, Background);
        // When it starts, and again whenever the window's size changes, this places the camera and
        // overwrites the controller's _rangeCheck and _speedRotate. Values set for those two below
        // hold only until then.
        camera.SceneObject.AddComponent(new CubeFraming { camera = camera });
        SceneKit.Sun(new Vector3(0.35f, -0.6f, 0.72f), 1.05f);
        // The room: a glow behind the cube, far enough back to fill the view from any framing.
        SceneKit.Model("Backdrop", null, FidgetParts.Backdrop, FidgetParts.BackdropMaterial(Background)).Transform.Position = new Vector3(0f, 1f, 14f);
        // Keep this single instance: a second call to Body for the cube or the strip would leave
        // the controller holding a material other than the one on show.
        var body = FidgetParts.Body();
        var cube = Cube(body);
        var bank = SoundBank.For(GameEngine.Current);

        var so = new SceneObject("FidgetSideCubeController");
        var source = so.AddComponent(new AudioSource { PlayOnAwake = false });
        source.Reserve(6);
        // Turning speed is scaled by screen height so that a drag over the full height turns the
        // cube 480 degrees anywhere: 0.25 degrees per pixel at 1920 high, 0.5 at 960. The Max
        // keeps a height of zero from dividing by zero. CubeFraming repeats this formula, so the
        // two must change together.
        so.AddComponent(new Game_3_FidgetSideCubeController
        {
            _audioSource = source,
            _mainCamera = camera,
            _fidget = cube,
            _speedRotate = TurnPerPixel * 1920f / MathF.Max(Screen.Height, 1),
            // The ray reaches the middle of the cube and no further: gadgets on the faces turned away cannot be pressed through it.
            _rangeCheck = CameraDistance,
            _layerCheck = LayerMask.Of(GadgetLayer),
            _mainMaterials = body,
        });

        // The frames are children of the cube, so everything put on a face follows its rotation
        // with no further code.
        Buttons(FaceFrame(cube, Face.Buttons), bank);
        Switches(FaceFrame(cube, Face.Switches), bank);
        Sliders(FaceFrame(cube, Face.Sliders), bank);
        Joystick(FaceFrame(cube, Face.Joystick), camera, bank);
        Gear(FaceFrame(cube, Face.Gear), bank);
        Pad(FaceFrame(cube, Face.Pad), bank);
        SkinStrip(body);
        Hint();
        ToyAds.ShowGameBanner();
    }

    /// <summary>
    /// The cube has no parent, so the opening pose is set as a world rotation. Faces are placed
    /// later in the cube's local space, so StartPose can change without moving any gadget on its
    /// face.
    /// </summary>
    static Transform Cube(Material body)
    {
        var cube = SceneKit.Model("FidgetCube", null, FidgetParts.CubeBody, body).Transform;
        cube.Rotation = Quat.Euler(StartPose);
        return cube;
    }

    /// <summary>Where each face is and how it is turned: its frame's +z points into the cube.</summary>
    public static (Vector3 Normal, Quaternion Turn) FacePose(Face face) => face switch
    {
        Face.Buttons => (-Vector3.UnitZ, Quaternion.Identity),
        Face.Switches => (Vector3.UnitX, Quat.Euler(0f, -90f, 0f)),
        Face.Sliders => (Vector3.UnitY, Quat.Euler(90f, 0f, 0f)),
        Face.Joystick => (-Vector3.UnitX, Quat.Euler(0f, 90f, 0f)),
        Face.Gear => (Vector3.UnitZ, Quat.Euler(0f, 180f, 0f)),
        _ => (-Vector3.UnitY, Quat.Euler(-90f, 0f, 0f)),
    };

    /// <summary>
    /// Puts the frame's origin at the middle of the face, half a cube's size out along the normal.
    /// For Sliders that is straight up, and the 90 degree turn about x makes the frame's +z point
    /// down into the cube.
    /// </summary>
    static Transform FaceFrame(Transform cube, Face face)
    {
        var (normal, turn) = FacePose(face);
        var so = new SceneObject(face + " face", cube);
        so.Transform.LocalPosition = normal * (FidgetParts.CubeSize * 0.5f);
        so.Transform.LocalRotation = turn;
        return so.Transform;
    }

    /// <summary>A gadget's object: tagged as an item, on the gadgets' layer, with its collider.</summary>
    static SceneObject Item(string name, Transform parent, Vector3 at, Collider collider)
    {
        // The layer must match the controller's _layerCheck mask, and the collider sits on this
        // object itself, so whatever moves or turns the item carries its press area along.
        var so = new SceneObject(name, parent) { Layer = GadgetLayer, Tag = Game_3_FidgetSideCubeController.ItemTag };
        so.Transform.LocalPosition = at;
        so.AddComponent(collider);
        return so;
    }

    static Color Tint(Color skin) => FidgetParts.Deeper(skin, 0.12f);

    /// <summary>
    /// Positions on the face's plane, with the order mattering: the index also picks the candy
    /// colour, and the first three get the clicking sound, so the top row has to stay first.
    /// </summary>
    static readonly Vector2[] ButtonSpots = [new(-0.42f, 0.3f), new(0f, 0.3f), new(0.42f, 0.3f), new(-0.21f, -0.32f), new(0.21f, -0.32f)];

    /// <summary>Five buttons: the top three click, the bottom two only sink with a hushed "tup".</summary>
    static void Buttons(Transform face, SoundBank bank)
    {
        SceneKit.Model("Plate", face, FidgetParts.Plate(1.46f, 1.36f), FidgetParts.Silicone(FidgetParts.Cream));
        var click = bank.Get(SoundNames.FidgetClick);
        var hushed = bank.Get(SoundNames.FidgetSoftButton);
        for (int i = 0; i < ButtonSpots.Length; i++)
        {
            // The small negative z lifts the button out of the face to sit on the plate; the same
            // -0.04 is used for the switches and the slider slots.
            var at = new Vector3(ButtonSpots[i], -0.04f);
            // In depth the box runs from 0.05 inside the button's origin to 0.25 outside it. At
            // 0.44 wide with neighbours 0.42 apart, it leaves no dead gap along a row.
            var root = Item("Button " + (i + 1), face, at, new BoxCollider { Size = new Vector3(0.44f, 0.44f, 0.3f), Center = new Vector3(0f, 0f, -0.1f) });
            SceneKit.Model("Ring", root.Transform, FidgetParts.ButtonRing, FidgetParts.Silicone(FidgetParts.Deeper(FidgetParts.Cream, 0.1f)));
            SceneKit.Model("Cap", root.Transform, FidgetParts.ButtonCap, FidgetParts.Plastic(FidgetParts.Candy[i]));
            // Ring and cap are both children of the root that carries the Animator and the change
            // component; only the first clip is given, as a button has no second position to
            // sound.
            root.AddComponent(new Animator { Controller = FidgetParts.ButtonPress });
            root.AddComponent(new Game_3_FidgetButtonChange { _currentType = TypeButton.Animation, _clipAction_1 = i < 3 ? click : hushed });
        }
    }

    /// <summary>A bat-handle lever and a lit rocker; each clicks its own way, each way.</summary>
    static void Switches(Transform face, SoundBank bank)
    {
        SceneKit.Model("Plate", face, FidgetParts.Plate(1.46f, 1.36f), FidgetParts.Silicone(FidgetParts.Cream));
        var lever = new Vector3(-0.36f, 0f, -0.04f);
        // The base hangs from the face and not from the lever's item, so it stays still while the
        // shaft swings.
        SceneKit.Model("Lever base", face, FidgetParts.LeverBase, FidgetParts.Chrome).Transform.LocalPosition = lever;
        var leverItem = Item("Lever", face, lever + new Vector3(0f, 0f, -0.1f), new BoxCollider { Size = new Vector3(0.5f, 0.9f, 0.6f), Center = new Vector3(0f, 0f, -0.2f) });
        SceneKit.Model("Shaft", leverItem.Transform, FidgetParts.Lever, FidgetParts.Chrome, FidgetParts.Plastic(FidgetParts.Candy[0]));
        var down = new Vector3(-30f, 0f, 0f);
        // The item is posed at the same angles that go in as _startVector, so it already rests at
        // one end of its swing. From -30 to 30 degrees the lever covers 60; the rocker below does
        // the same over 24.
        leverItem.Transform.LocalEulerAngles = down;
        leverItem.AddComponent(new Game_3_FidgetButtonChange
        {
            _currentType = TypeButton.RotateLocal, _speedChange = 0.09f, _startVector = down, _finishVector = new Vector3(30f, 0f, 0f),
            _clipAction_1 = bank.Get(SoundNames.ToggleSwitchOn), _clipAction_2 = bank.Get(SoundNames.ToggleSwitchOff),
        });

        var rocker = new Vector3(0.38f, 0f, -0.04f);
        // Like the lever's base, the bezel belongs to the face and does not tilt with the rocker.
        SceneKit.Model("Rocker bezel", face, FidgetParts.RockerBezel, FidgetParts.Silicone(FidgetParts.Ink)).Transform.LocalPosition = rocker;
        var rockerItem = Item("Rocker", face, rocker + new Vector3(0f, 0f, -0.09f), new BoxCollider { Size = new Vector3(0.5f, 0.86f, 0.3f), Center = new Vector3(0f, 0f, -0.05f) });
        SceneKit.Model("Rocker", rockerItem.Transform, FidgetParts.Rocker, FidgetParts.Plastic(FidgetParts.Candy[3]), FidgetParts.Plastic(Color.White));
        var off = new Vector3(-12f, 0f, 0f);
        rockerItem.Transform.LocalEulerAngles = off;
        rockerItem.AddComponent(new Game_3_FidgetButtonChange
        {
            _currentType = TypeButton.RotateLocal, _speedChange = 0.07f, _startVector = off, _finishVector = new Vector3(12f, 0f, 0f),
            _clipAction_1 = bank.Get(SoundNames.RockerOn), _clipAction_2 = bank.Get(SoundNames.RockerOff),
        });
    }

    /// <summary>Two sliders in their slots; each press sends the knob to the other end.</summary>
    static void Sliders(Transform face, SoundBank bank)
    {
        SceneKit.Model("Plate", face, FidgetParts.Plate(1.46f, 1.36f), FidgetParts.Silicone(FidgetParts.Cream));
        float[] rows = [0.3f, -0.3f];
        for (int i = 0; i < rows.Length; i++)
        {
            SceneKit.Model("Slot " + (i + 1), face, FidgetParts.SliderSlot, FidgetParts.Silicone(FidgetParts.Ink)).Transform.LocalPosition = new Vector3(0f, rows[i], -0.04f);
            // The knob starts at the left end, raised by KnobDepth above the slot. This one vector
            // is both its position and _startVector, and the finish differs only in X, so the knob
            // keeps its row and height. Both are in the face's space because the face is the
            // knob's parent.
            var start = new Vector3(-FidgetParts.SliderTravel, rows[i], -0.04f - FidgetParts.KnobDepth);
            var knob = Item("Slider " + (i + 1), face, start, new BoxCollider { Size = new Vector3(0.5f, 0.42f, 0.3f) });
            SceneKit.Model("Knob", knob.Transform, FidgetParts.SliderKnob, FidgetParts.Plastic(FidgetParts.Candy[i == 0 ? 1 : 4]), FidgetParts.Plastic(Color.White));
            knob.AddComponent(new Game_3_FidgetButtonChange
            {
                _currentType = TypeButton.MoveLocal, _speedChange = 0.14f, _startVector = start, _finishVector = start with { X = FidgetParts.SliderTravel },
                _clipAction_1 = bank.Get(SoundNames.FidgetSlideOut), _clipAction_2 = bank.Get(SoundNames.FidgetSlideBack),
            });
        }
    }

    static void Joystick(Transform face, Camera camera, SoundBank bank)
    {
        SceneKit.Model("Stick base", face, FidgetParts.StickBase, FidgetParts.Chrome, FidgetParts.Silicone(FidgetParts.Ink));
        // The collider is on the fixed item while the component is given the child stick to move,
        // so tilting the stick does not shift the press area.
        var item = Item("Joystick", face, Vector3.Zero, new BoxCollider { Size = new Vector3(1f, 1f, 0.6f), Center = new Vector3(0f, 0f, -0.3f) });
        var stick = SceneKit.Model("Stick", item.Transform, FidgetParts.Stick, FidgetParts.Plastic(FidgetParts.Cream), FidgetParts.Plastic(FidgetParts.Candy[0])).Transform;
        // Raises the stick's origin out of the face by StickPivot, so that it tilts about that
        // point and not about the face's surface.
        stick.LocalPosition = new Vector3(0f, 0f, -FidgetParts.StickPivot);
        // The stick's +z runs along its shaft, out of the face.
        stick.LocalRotation = Quat.Euler(0f, 180f, 0f);
        item.AddComponent(new Game_3_FidgetJoystick { _mainCamera = camera, transCamera = camera.Transform, thisTrans = stick, clip = bank.Get(SoundNames.FidgetStick) });
    }

    static void Gear(Transform face, SoundBank bank)
    {
        SceneKit.Model("Axle plate", face, FidgetParts.Axle, FidgetParts.Silicone(FidgetParts.Ink));
        var wheel = SceneKit.Model("Wheel", face, FidgetParts.Gear, FidgetParts.Plastic(FidgetParts.Candy[2]), FidgetParts.Plastic(FidgetParts.Cream)).Transform;
        // Here the nesting is the other way round from the other gadgets: the item is a child of
        // the wheel, so it turns with it. The sphere is centred on the wheel's z axis, so spinning
        // about that axis leaves the press area where it was.
        var item = Item("Gear", wheel, Vector3.Zero, new SphereCollider { Radius = FidgetParts.GearRadius, Center = new Vector3(0f, 0f, -0.12f) });
        var ratchet = item.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.GearRatchet), Loop = true, PlayOnAwake = false });
        item.AddComponent(new Game_3_FigetGear { audioSource = ratchet });
    }

    static void Pad(Transform face, SoundBank bank)
    {
        SceneKit.Model("Pad rim", face, FidgetParts.PadRim, FidgetParts.Silicone(FidgetParts.Cream));
        var item = Item("Vibration pad", face, Vector3.Zero, new BoxCollider { Size = new Vector3(1.1f, 1.1f, 0.3f), Center = new Vector3(0f, 0f, -0.1f) });
        var pad = SceneKit.Model("Pad", item.Transform, FidgetParts.Pad, FidgetParts.Silicone(FidgetParts.Candy[4]), FidgetParts.Silicone(Color.FromBytes(226, 214, 255))).Transform;
        // The looping source is shared by LoopingSound and the vibration component, and
        // PlayOnAwake is off so the pad is silent when the scene opens.
        var hum = item.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.FidgetBuzz), Loop = true, PlayOnAwake = false });
        item.AddComponent(new LoopingSound { source = hum });
        item.AddComponent(new Game_3_FidgetVibration { hum = hum, pad = pad });
    }

    /// <summary>A first word to the player, at the top between the home and settings buttons.</summary>
    static void Hint()
    {
        var canvas = HudKit.Canvas("Hint UI", 5);
        var rt = UiBuild.Place(canvas.Transform, "Hint", UiBuild.Top, new Vector2(0f, -210f), new Vector2(800f, 104f));
        // The panel and the label both give up raycasts and the group is not interactable, so a
        // drag that begins on the hint is not taken by it.
        HudKit.Panel(rt, Color.White.WithAlpha(0.82f), 52f).RaycastTarget = false;
        HudKit.Label(UiBuild.Stretch(rt, "Text", 30f, 10f, 30f, 10f), "Drag to spin, press to play!", 44, FidgetParts.Ink).RaycastTarget = false;
        rt.SceneObject.AddComponent(new FidgetHint { group = HudKit.Group(rt, 1f, interactable: false) });
    }

    /// <summary>The skins along the bottom, above the banner band: a round swatch for each.</summary>
    static void SkinStrip(Material body)
    {
        var canvas = HudKit.Canvas("Skins UI", 10);
        var skins = FidgetParts.Skins;
        const float swatch = 120f, gap = 34f, pad = 36f;
        // Swatches, the gaps between them and padding at both ends: four skins would give 4 * 120
        // + 3 * 34 + 72 = 654. The strip grows with the skin list and has no upper limit, so a
        // long list could outgrow the canvas.
        float width = skins.Length * swatch + (skins.Length - 1) * gap + 2f * pad;
        var strip = UiBuild.Place(canvas.Transform, "Skins", UiBuild.Bottom, new Vector2(0f, 190f), new Vector2(width, swatch + 2f * 28f));
        // The strip is 176 high (120 plus 28 above and below), and the radius is half of that,
        // which makes its ends full half circles. The 56 here has to follow the 2 * 28 above.
        strip.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.8f), CornerRadius = (swatch + 56f) * 0.5f, ShadowColor = HudKit.PanelShadow, ShadowOffset = new Vector2(0f, -8f) });
        // At 150 across, the ring shows as a 15 unit rim round a 120 swatch. It is made before the
        // buttons, so it comes ahead of them among the strip's children.
        var ringRect = UiBuild.Place(strip, "Worn", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(swatch + 30f, swatch + 30f));
        HudKit.Panel(ringRect, FidgetParts.Ink.WithAlpha(0.55f), (swatch + 30f) * 0.5f, shadow: false).RaycastTarget = false;
        // Its swatch list is filled by the loop below, after the component has been added.
        var marks = strip.SceneObject.AddComponent(new SkinSwatches { body = body, ring = ringRect });
        for (int i = 0; i < skins.Length; i++)
        {
            var skin = skins[i];
            // Centre of swatch i, measured from the strip's middle. With four skins the centres
            // fall at -231, -77, 77 and 231, a step of 154, so the row stays centred for any
            // count.
            float x = -width * 0.5f + pad + swatch * 0.5f + i * (swatch + gap);
            var button = HudKit.Button(strip, "Skin " + skin.Name, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(swatch, swatch), skin.Color, "");
            button.SceneObject.AddComponent(new ButtonSound());
            // Declared inside the loop so that each click handler captures its own texture. The
            // recorded name comes from the same object, so the swatch and what its click applies
            // cannot disagree.
            var texture = FidgetParts.SkinTexture(skin);
            // The controller is looked up at the time of the click, and if there is none the click
            // changes nothing.
            button.OnClick.AddListener(() => Game_3_FidgetSideCubeController.Instance?.OnChangeTypeFidget(texture));
            marks.swatches.Add((button.Transform, texture.Name));
        }
    }
}
