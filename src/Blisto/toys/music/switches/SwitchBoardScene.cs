/*
 * Builds the whole board in code: Build sets up the camera, the light and the controller, then the
 * rows of switches, and last the wall. Parts that move or light up become objects of their own
 * under a switch's root, while fixed parts are collected in one StaticParts and joined by its
 * Model call, which therefore has to follow the last Add. A tap reaches a switch through the
 * collider made in Root: the controller's ray finds it and sends Do_Action to that same object.
 * The camera looks from negative z, so a smaller z is nearer the viewer throughout.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Switches;

/// <summary>
/// The switch board's scene: a lavender wall with five rows of switches, seen from a little above. From the top: three
/// toggle levers with lamps, three lit rockers, three latching push buttons with glowing rings, three sliding pill
/// toggles and three picture tiles. Each kind clicks its own way, each way.
/// </summary>
public static class SwitchBoardScene
{
    public const string Name = "Game_10_Button";
    public const string IconKey = "switches";
    /// <summary>The layer the switches' colliders are on; the finger's ray looks at nothing else.</summary>
    public const int SwitchLayer = 8;
    /// <summary>
    /// LookAt is the height the camera aims at. Columns stand at x = -1.9, 0 and 1.9, so the outer
    /// pills, 1.5 wide, end at 2.65, within the row plate's half width of 2.95.
    /// </summary>
    public const float CameraDistance = 17f, CameraRise = 5.5f, LookAt = 0.45f, FieldOfView = 34f, Column = 1.9f, RowWidth = 5.9f;

    /// <summary>
    /// Heights of the row centres, shared by the switches and the plates in Wall. Moving a row
    /// means checking its plate against its neighbours: the toggles' plate ends at 3.35 - 0.975 =
    /// 2.375 and the rockers' begins at 1.4 + 0.875 = 2.275.
    /// </summary>
    public const float ToggleRow = 3.35f, RockerRow = 1.4f, ButtonRow = -0.45f, PillRow = -2.0f, TileRow = -3.45f;
    /// <summary>
    /// Degrees to either side of level, so a change swings a lever through 64 and a rocker through
    /// 22.
    /// </summary>
    public const float ToggleTilt = 32f, RockerTilt = 11f;

    /// <summary>
    /// Build and SwitchArt.Icon are passed as delegates, not called. Static fields are set from top
    /// to bottom, so the colour arrays below are still null while this line runs.
    /// </summary>
    public static readonly ToyEntry Entry = new(Name, 55, Build, "Switches", IconKey, SwitchArt.Icon);

    /// <summary>
    /// This and the other switch colour arrays are indexed by column, 0 to 2 from left to right, so
    /// each needs three entries.
    /// </summary>
    static readonly Color[] Balls = [Color.FromBytes(255, 138, 176), Color.FromBytes(120, 214, 176), Color.FromBytes(120, 184, 246)];
    static readonly Color[] Rockers = [Color.FromBytes(255, 178, 128), Color.FromBytes(186, 160, 246), Color.FromBytes(116, 210, 184)];
    static readonly Color[] Caps = [Color.FromBytes(255, 120, 150), Color.FromBytes(255, 206, 96), Color.FromBytes(110, 190, 250)];
    static readonly Color[] Pills = [Color.FromBytes(112, 212, 168), Color.FromBytes(255, 140, 180), Color.FromBytes(118, 186, 246)];
    static readonly Color LampLight = Color.FromBytes(255, 196, 84);
    static readonly Color RockerLight = Color.FromBytes(255, 120, 92);
    static readonly Color[] RingLights = [Color.FromBytes(255, 96, 150), Color.FromBytes(255, 200, 60), Color.FromBytes(70, 170, 255)];
    /// <summary>
    /// One tint for each plate, in the order of the rows array in Wall; a row added there needs a
    /// tint here, or the loop runs past the end.
    /// </summary>
    static readonly Color[] RowTints = [Color.FromBytes(255, 236, 232), Color.FromBytes(232, 242, 255), Color.FromBytes(255, 244, 224), Color.FromBytes(230, 248, 238), Color.FromBytes(244, 234, 255)];

    public static void Build(Scene scene)
    {
        var eye = new Vector3(0f, CameraRise, -CameraDistance);
        // The second argument is a direction, target less eye: (0, -5.05, 17), which looks down by
        // about 16.5 degrees.
        var camera = SceneKit.MainCamera(eye, new Vector3(0f, LookAt, 0f) - eye, Vector3.UnitY, FieldOfView, SwitchParts.Wall);
        SceneKit.Sun(new Vector3(0.3f, -0.65f, 0.75f), 1f);
        Controller(camera);
        var bank = SoundBank.For(GameEngine.Current);
        var board = new StaticParts();
        for (int i = 0; i < 3; i++)
        {
            // Turns the index into a column centred on zero: 0, 1 and 2 give -1.9, 0 and 1.9.
            float x = (i - 1) * Column;
            Toggle(i, new Vector3(x, ToggleRow, 0f), startsOn: i == 1, bank, board);
            Rocker(i, new Vector3(x, RockerRow, 0f), startsOn: i == 2, bank, board);
            PushButton(i, new Vector3(x, ButtonRow, 0f), bank, board);
        }
        FlatRows(bank);
        // The wall and its plates last: drawn behind what stands on them, they shade only what still shows.
        Wall(board);
        // Has to come after every Add, as the parts are joined here. The joined mesh is kept under
        // a fixed key, so a later Build reuses it and the parts it has gathered anew are not
        // joined again; what is added must not differ from one Build to the next.
        board.Model("Board");
    }

    static void Controller(Camera camera)
    {
        var so = new SceneObject("ButtonController");
        // The 3D switches' clicks play on this source, and the flat switches fall back on it when
        // there is no SoundBase. The range given below, 34, is ample: the centre of an outer
        // bottom tile is about 19.3 from the camera.
        var source = so.AddComponent(new AudioSource { PlayOnAwake = false });
        so.AddComponent(new Game_10_ButtonController
        {
            _layerCheck = LayerMask.Of(SwitchLayer),
            _rangeCheck = CameraDistance * 2f,
            _mainCamera = camera,
            m_audioSource = source,
        });
    }

    /// <summary>The pill toggles and, below them, the picture tiles: day and night, a heart, a bulb.</summary>
    static void FlatRows(SoundBank bank)
    {
        // One clip for each column, heard on both the on and the off tap, because
        // Game_10_SwitchButton holds a single clip.
        string[] pillClicks = [SoundNames.ToggleOn, SoundNames.ToggleOff, SoundNames.Variation(SoundNames.SwitchClack, 2)];
        string[] tileClicks = [SoundNames.Tap, SoundNames.Variation(SoundNames.PopIn, 2), SoundNames.Variation(SoundNames.SwitchClack, 3)];
        SwitchArt.Tile[] tiles = [SwitchArt.Tile.DayNight, SwitchArt.Tile.Heart, SwitchArt.Tile.Bulb];
        var content = ToyContent.Current;
        // Keeps the 256 to 144 shape of the pill's canvas, giving 1.5 by about 0.84. The pixels
        // per unit below follow from the same width: 256 / 1.5 for a pill and 200 / 1.25 = 160 for
        // a tile.
        var pillSize = new Vector2(1.5f, 1.5f * 144f / 256f);
        var tileSize = new Vector2(1.25f, 1.25f);
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * Column;
            // The lambdas capture this copy because a for loop has one shared variable: a picture
            // drawn after the loop would see i as 3 and index past the arrays. The keys can use i,
            // since they are built at once.
            int k = i;
            Flat("Pill " + (i + 1), new Vector3(x, PillRow, 0f), pillSize,
                content.Get("switch-pill-off-" + i, () => SwitchArt.Pill(Pills[k], false, 256f / pillSize.X)),
                content.Get("switch-pill-on-" + i, () => SwitchArt.Pill(Pills[k], true, 256f / pillSize.X)),
                bank.Get(pillClicks[i]));
            Flat(tiles[i] + " tile", new Vector3(x, TileRow, 0f), tileSize,
                content.Get("switch-tile-off-" + i, () => SwitchArt.Picture(tiles[k], false, 200f / tileSize.X)),
                content.Get("switch-tile-on-" + i, () => SwitchArt.Picture(tiles[k], true, 200f / tileSize.X)),
                bank.Get(tileClicks[i]));
        }
    }

    /// <summary>The wall, and a soft plate behind each row.</summary>
    static void Wall(StaticParts board)
    {
        // Depth is layered by z: the wall at 0.26, the row plates at 0.08, the 3D switches at 0
        // and the flat pictures at -0.02, nearest the camera.
        board.Add(SwitchParts.WallSlab, new Vector3(0f, 0f, 0.26f), StaticParts.Surface.Matte, SwitchParts.Wall);
        (float Y, float H)[] rows = [(ToggleRow, 1.95f), (RockerRow, 1.75f), (ButtonRow, 1.55f), (PillRow, 1.15f), (TileRow, 1.5f)];
        for (int i = 0; i < rows.Length; i++)
        {
            var (y, h) = rows[i];
            board.Add(SwitchParts.RowPlate(RowWidth, h), new Vector3(0f, y, 0.08f), StaticParts.Surface.Matte, RowTints[i]);
        }
    }

    /// <summary>The object a switch's collider and component sit on, on the switches' layer.</summary>
    static SceneObject Root(string name, Vector3 at, Vector3 colliderSize, float colliderDepth)
    {
        // The switch component has to be added to the object returned here, because the controller
        // sends its message to the collider's own object and not to a parent or child.
        var so = new SceneObject(name) { Layer = SwitchLayer };
        so.Transform.Position = at;
        // Shifting the centre by half the depth makes the box start at the switch's origin and
        // reach towards the camera: a depth of 0.9 covers z from -0.9 to 0. The depth passed in
        // has to match colliderSize.Z for that to hold.
        so.AddComponent(new BoxCollider { Size = colliderSize, Center = new Vector3(0f, 0f, -colliderDepth * 0.5f) });
        return so;
    }

    /// <summary>
    /// A positive angle raises what points at the camera and pushes the top edge away from it: at
    /// 32 degrees (0, 0, -1) turns to y = 0.53. So plus means on, for a lever standing up and for a
    /// rocker pressed in at its top.
    /// </summary>
    static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    /// <summary>A toggle lever with its lamp; one that starts on stands up with its lamp lit.</summary>
    static void Toggle(int i, Vector3 at, bool startsOn, SoundBank bank, StaticParts board)
    {
        var plate = SwitchParts.TogglePlate;
        var root = Root("Toggle " + (i + 1), at, new Vector3(plate.X, plate.Y, 0.9f), 0.9f);
        // The base's three sub-meshes are added one by one because each has its own surface or
        // colour.
        board.Add(SwitchParts.ToggleBase, at, StaticParts.Surface.Plastic, SwitchParts.Plate, 0);
        board.Add(SwitchParts.ToggleBase, at, StaticParts.Surface.Chrome, Color.White, 1);
        board.Add(SwitchParts.ToggleBase, at, StaticParts.Surface.Plastic, SwitchParts.Glass, 2);
        var lever = SceneKit.Model("Lever", root.Transform, SwitchParts.Lever, SwitchParts.Metal, SwitchParts.Plastic(Balls[i])).Transform;
        // The pose has to be set now: stateOff below reads this position at once, and the switch's
        // Start later records position and rotation as its default pose.
        lever.LocalPosition = new Vector3(0f, 0f, SwitchParts.TogglePivotZ);
        lever.Rotation = Tilt(startsOn ? ToggleTilt : -ToggleTilt);

        var lamp = SceneKit.Model("Lamp", root.Transform, SwitchParts.LampGlow, SwitchParts.Glow(LampLight)).SceneObject;
        // The lamp's warm light over its plate, and its shine.
        Halo(lamp.Transform, new Vector3(0f, SwitchParts.LampY - 0.1f, -plate.Z - 0.01f), 1.9f, LampLight, 0.3f);
        Halo(lamp.Transform, new Vector3(0f, SwitchParts.LampY, -plate.Z - 0.2f), 0.9f, LampLight);
        // The lamp must begin in step with the lever, since the switch only flips the light after
        // each change and would keep a mismatch for good. The halos are the lamp's children and go
        // dark with it.
        lamp.SetActive(startsOn);

        var on = bank.Get(SoundNames.ToggleSwitchOn);
        var off = bank.Get(SoundNames.ToggleSwitchOff);
        // The switch's isOn stays false here even for a lever that starts on: stateOff is simply
        // the pose opposite the starting one. The middle lever starts at +32, so its first tap
        // heads for -32, darkens the lamp and plays audioChangeClip, which is why the two clips
        // are swapped when startsOn is true.
        root.AddComponent(new Game_10_SwitchButton3D
        {
            trans = lever,
            stateOff = new ButtonState(lever.LocalPosition, Tilt(startsOn ? -ToggleTilt : ToggleTilt)),
            pointLight = lamp,
            audioChangeClip = startsOn ? off : on,
            audioReturnClip = startsOn ? on : off,
        });
    }

    /// <summary>A rocker in its bezel; when on, its top is pressed in and its bar glows.</summary>
    static void Rocker(int i, Vector3 at, bool startsOn, SoundBank bank, StaticParts board)
    {
        var bezel = SwitchParts.RockerBezel;
        var root = Root("Rocker " + (i + 1), at, new Vector3(bezel.X, bezel.Y, 0.45f), 0.45f);
        board.Add(SwitchParts.RockerBase, at, StaticParts.Surface.Plastic, SwitchParts.Bezel);
        var rocker = SceneKit.Model("Rocker", root.Transform, SwitchParts.Rocker, SwitchParts.Plastic(Rockers[i]), SwitchParts.Plastic(Color.White)).Transform;
        rocker.LocalPosition = new Vector3(0f, 0f, SwitchParts.RockerPivotZ);
        rocker.Rotation = Tilt(startsOn ? RockerTilt : -RockerTilt);
        // Parented to the rocker and not to the root, so the bar and its halo tilt with the moving
        // part.
        var glow = SceneKit.Model("Glow", rocker, SwitchParts.RockerGlow, SwitchParts.Glow(RockerLight)).SceneObject;
        Halo(glow.Transform, new Vector3(0f, 0.3f, -0.13f), 0.5f, RockerLight, 0.45f);
        glow.SetActive(startsOn);
        // Poses and clips follow the toggle's scheme: stateOff is the opposite of the starting
        // tilt, and the clip for leaving the start is RockerOff when it starts on.
        root.AddComponent(new Game_10_SwitchButton3D
        {
            trans = rocker,
            stateOff = new ButtonState(rocker.LocalPosition, Tilt(startsOn ? -RockerTilt : RockerTilt)),
            pointLight = glow,
            audioChangeClip = bank.Get(startsOn ? SoundNames.RockerOff : SoundNames.RockerOn),
            audioReturnClip = bank.Get(startsOn ? SoundNames.RockerOn : SoundNames.RockerOff),
        });
    }

    /// <summary>A latching push button: pressed, it stays in with its ring aglow; pressed again it springs out.</summary>
    static void PushButton(int i, Vector3 at, SoundBank bank, StaticParts board)
    {
        // The collider is a square box as wide as the button's diameter, so a tap just outside the
        // round edge, in a corner, counts too.
        float d = SwitchParts.ButtonRadius * 2f;
        var root = Root("Button " + (i + 1), at, new Vector3(d, d, 0.5f), 0.5f);
        board.Add(SwitchParts.ButtonBase, at, StaticParts.Surface.Plastic, SwitchParts.Bezel, 0);
        board.Add(SwitchParts.ButtonBase, at, StaticParts.Surface.Chrome, Color.White, 1);
        var cap = SceneKit.Model("Cap", root.Transform, SwitchParts.ButtonCap, SwitchParts.Plastic(Caps[i])).Transform;
        cap.LocalPosition = new Vector3(0f, 0f, SwitchParts.ButtonPivotZ);
        // Hangs from the root, so the ring stays in place while the cap moves in and out.
        var ring = SceneKit.Model("Ring light", root.Transform, SwitchParts.ButtonGlow, SwitchParts.Glow(RingLights[i])).SceneObject;
        Halo(ring.Transform, new Vector3(0f, 0f, -0.2f), 1.5f, RingLights[i]);
        // The buttons start out and dark, which agrees with the light being flipped at the end of
        // each press; it is also why the clips need no swap here.
        ring.SetActive(false);
        // Only the position differs between the two poses: adding ButtonTravel to z moves the cap
        // away from the camera, into the board.
        root.AddComponent(new Game_10_SwitchButton3D
        {
            trans = cap,
            stateOff = new ButtonState(cap.LocalPosition + new Vector3(0f, 0f, SwitchParts.ButtonTravel), Quaternion.Identity),
            pointLight = ring,
            audioChangeClip = bank.Get(SoundNames.PushButtonDown),
            audioReturnClip = bank.Get(SoundNames.PushButtonUp),
        });
    }

    /// <summary>The shine around a lit part: a soft glow added over it.</summary>
    static void Halo(Transform parent, Vector3 at, float size, Color color, float strength = 0.75f)
    {
        // As a child of the lit part, the halo appears and vanishes with it; callers pass a
        // negative z to place it in front.
        var so = new SceneObject("Halo", parent);
        so.Transform.LocalPosition = at;
        so.AddComponent(new SpriteRenderer { Sprite = SwitchParts.Halo, Size = new Vector2(size, size), Color = color.WithAlpha(strength), SharedMaterial = SwitchParts.HaloMaterial });
    }

    /// <summary>A flat switch: a picture on the plate that flips to its other picture.</summary>
    static void Flat(string name, Vector3 at, Vector2 size, Sprite off, Sprite on, AudioClip? click)
    {
        var root = Root(name, at + new Vector3(0f, 0f, -0.02f), new Vector3(size.X, size.Y, 0.1f), 0.1f);
        // Starts on the same off sprite that the switch below receives. The switch picks its next
        // picture by comparing the one shown with _Sprite_Off, so the first tap turns it on.
        var sprite = root.AddComponent(new SpriteRenderer { Sprite = off, Size = size });
        root.AddComponent(new Game_10_SwitchButton { _sprite = sprite, _Sprite_Off = off, _Sprite_On = on, audioClip = click });
        root.AddComponent(new SwitchBounce());
    }
}
