/*
 * Assembles the keyboard toy when its ToyEntry calls Build. Build sets up camera, light and desk,
 * then the case and keys, then the chooser, and last a ChangeSound component that is given the
 * keys' audio sources, the button faces and the shared stem material; it comes last because it
 * needs what the earlier steps return. Each key is a cap with its own collider, AudioSource and
 * KeyboardTap, which handles presses by itself. The chooser's buttons reach the keys only through
 * ChangeSound.swapSound.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Keyboard;

/// <summary>
/// The keyboard's scene: a lavender mechanical keyboard of nineteen pastel keys (a wide space bar in front) on a
/// pink desk mat, seen from above and in front; below it the switch chooser, whose three buttons give every key
/// the sound of a linear, a tactile or a clicky switch.
/// </summary>
public static class KeyboardScene
{
    public const string Name = "GameAdd_Keyboard";
    /// <summary>
    /// Also goes into the name of the sprite that KeyboardLook.Icon paints.
    /// </summary>
    public const string IconKey = "keyboard";
    public const float FieldOfView = 38f;
    /// <summary>
    /// Build passes LookAt - Eye as the viewing direction, (0, -11.5, 7.85), which looks down at
    /// about 56 degrees. Eye has a negative z, which makes row 0 the nearest row.
    /// </summary>
    public static readonly Vector3 Eye = new(0f, 11.5f, -8.4f), LookAt = new(0f, 0f, -0.55f);

    public static readonly ToyEntry Entry = new(Name, 61, Build, "Keyboard", IconKey, KeyboardLook.Icon);

    /// <summary>
    /// Indexed by row + column, so colours run in diagonals, with cream in every second place. Pink
    /// is left out because it marks the space bar.
    /// </summary>
    static readonly Color[] CapColors = [KeyboardLook.Cream, KeyboardLook.Lilac, KeyboardLook.Cream, KeyboardLook.Mint];

    public static void Build(Scene scene)
    {
        SceneKit.MainCamera(Eye, LookAt - Eye, Vector3.UnitY, FieldOfView, KeyboardLook.Desk);
        SceneKit.Sun(new Vector3(0.35f, -1f, 0.6f), 1.05f, 0.92f);
        Desk();
        var board = new SceneObject("Keyboard");
        // The underside of the case lies at -0.42 on the board, so at this height it ends at
        // -0.02, a little below the mat's top at 0.06, and no gap shows between them.
        board.Transform.Position = new Vector3(0f, 0.4f, 0f);
        SceneKit.Model("Case", board.Transform, KeyboardLook.CaseMesh, KeyboardLook.Glossy(KeyboardLook.Case), KeyboardLook.Matte(KeyboardLook.PlateColor));
        // One material for the stems of all switches, also handed to ChangeSound, so recolouring
        // it once changes the whole board. It gets no colour here.
        var stems = ToyContent.Current.Get("keyboard-stems", () => new Material(ShaderKind.Lit, "keyboard stems") { Smoothness = 0.6f });
        var sources = Keys(board.Transform, stems);
        var bank = SoundBank.For(GameEngine.Current);
        var buttons = Chooser(out var canvas);
        var so = new SceneObject("ChangeSound");
        var change = so.AddComponent(new ChangeSound
        {
            clip1 = bank.Get(SoundNames.KeySwitches[0]),
            clip2 = bank.Get(SoundNames.KeySwitches[1]),
            clip3 = bank.Get(SoundNames.KeySwitches[2]),
            KeyS = sources,
            buttons = buttons.Select(b => (Image)b.TargetGraphic!).ToArray(),
            chosen = Color.White,
            others = new Color(0.86f, 0.84f, 0.92f, 0.9f),
            stems = stems,
            stemColors = KeyboardLook.SwitchColors,
            glow = KeyboardLook.GlowMaterial,
        });
        // Buttons count from 0 but the clips from 1, so the first button passes 1, in line with
        // clip1.
        for (int i = 0; i < buttons.Length; i++) buttons[i].OnClick.AddPersistentListener(change.swapSound, i + 1);
    }

    /// <summary>
    /// These models have no parent, so moving the board leaves them behind; the cable's position
    /// has to follow by hand. The mat is 0.06 thick and centred at 0.03, which rests it on the desk
    /// at y = 0.
    /// </summary>
    static void Desk()
    {
        SceneKit.Model("Desk", null, KeyboardLook.DeskMesh, KeyboardLook.DeskTop);
        SceneKit.Model("Cable", null, KeyboardLook.Cable, KeyboardLook.Glossy(KeyboardLook.Pink), KeyboardLook.Glossy(Color.FromBytes(246, 244, 252)))
            .Transform.Position = new Vector3(0.9f, 0.5f, KeyboardLook.CaseSize.Z * 0.5f);
        SceneKit.Model("Desk mat", null, KeyboardLook.DeskMatMesh, KeyboardLook.Matte(KeyboardLook.DeskMat)).Transform.Position = new Vector3(0f, 0.03f, 0.2f);
    }

    /// <summary>The keys, row by row from the front (the space bar's row) to the back; returns their sources.</summary>
    static AudioSource[] Keys(Transform board, Material stems)
    {
        var sources = new List<AudioSource>();
        // Every key starts with the first switch's sound.
        var clip = SoundBank.For(GameEngine.Current).Get(SoundNames.KeySwitches[0]);
        // Counts only keys that get a picture. Eighteen keys share sixteen pictures, so the last
        // two start again with Heart and Star.
        int legend = 0;
        for (int row = 0; row < KeyboardLook.Rows; row++)
        {
            // Centres the rows on the board: row 0 lies at z = -2 and row 4 at z = 2.
            float z = (row - (KeyboardLook.Rows - 1) * 0.5f) * KeyboardLook.Pitch;
            for (int col = 0; col < KeyboardLook.Columns; col++)
            {
                // The space bar takes the first two places of the front row.
                if (row == 0 && col == 1) continue;
                int units = row == 0 && col == 0 ? 2 : 1;
                // A wide key is centred over the places it covers: the space bar gets 0 + 0.5 -
                // 1.5 = -1, midway between the columns at -1.5 and -0.5.
                float x = (col + (units - 1) * 0.5f - (KeyboardLook.Columns - 1) * 0.5f) * KeyboardLook.Pitch;
                var color = units == 2 ? KeyboardLook.Pink : CapColors[(row + col) % CapColors.Length];
                var icon = units == 2 ? KeyboardLook.Legend.None : (KeyboardLook.Legend)(legend++ % (int)KeyboardLook.Legend.None);
                // The starting height is KeyboardTap.Up, the one a released key rises back to, so
                // a key at rest has a Depth of 0.
                sources.Add(Key($"Key {row + 1}-{col + 1}", board, new Vector3(x, KeyboardTap.Up, z), units, color, icon, clip, stems));
            }
        }
        return sources.ToArray();
    }

    static AudioSource Key(string name, Transform board, Vector3 at, int units, Color color, KeyboardLook.Legend legend, AudioClip? clip, Material stems)
    {
        // The switches stay on the plate; only the caps travel.
        for (int u = 0; u < units; u++)
            SceneKit.Model("Switch", board, KeyboardLook.SwitchMesh, KeyboardLook.Matte(Color.FromBytes(246, 244, 252)), stems)
                .Transform.LocalPosition = new Vector3(at.X + (u - (units - 1) * 0.5f) * KeyboardLook.Pitch, 0f, at.Z);
        // Hangs on the board and not on the key, so it stays in place while the cap sinks;
        // KeyboardTap changes only its visibility and colour.
        var glow = new SceneObject(name + " glow", board);
        glow.Transform.LocalPosition = new Vector3(at.X, KeyboardLook.PlateTop + 0.12f, at.Z);
        glow.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        // Wider than the cap, 1.9 against 0.88, so the light shows round its edges; the space
        // bar's is one unit longer.
        var glowSprite = glow.AddComponent(new SpriteRenderer { Sprite = KeyboardLook.Glow, Size = new Vector2(1.9f + units - 1f, 1.9f), SharedMaterial = KeyboardLook.GlowMaterial });

        var key = SceneKit.Model(name, board, KeyboardLook.CapMesh(units), KeyboardLook.Cap(color)).SceneObject;
        key.Transform.LocalPosition = at;
        // The cap mesh stands on y = 0, so the box is raised by half its height to cover it. It
        // has to be on the same object as KeyboardTap, which finds it with GetComponent and
        // compares it with what the pointer's ray hits.
        key.AddComponent(new BoxCollider { Size = new Vector3(KeyboardLook.CapSize + (units - 1) * KeyboardLook.Pitch, KeyboardLook.CapHeight, KeyboardLook.CapSize), Center = new Vector3(0f, KeyboardLook.CapHeight * 0.5f, 0f) });
        if (legend != KeyboardLook.Legend.None)
        {
            var print = new SceneObject("Legend", key.Transform);
            // Lies 0.004 above the cap, as two surfaces at one height would flicker. As a child of
            // the key, it travels with it.
            print.Transform.LocalPosition = new Vector3(0f, KeyboardLook.CapHeight + 0.004f, 0f);
            print.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
            print.AddComponent(new SpriteRenderer { Sprite = KeyboardLook.LegendSprite(legend, KeyboardLook.Ink), Size = new Vector2(0.56f, 0.56f), SharedMaterial = KeyboardLook.LegendMaterial });
        }
        // KeyboardTap reads the clip from this source at each press, so a clip replaced here is
        // heard from the next press on.
        var source = key.AddComponent(new AudioSource { Clip = clip, PlayOnAwake = false });
        key.AddComponent(new KeyboardTap { soundTouch = source, glow = glowSprite, glowColor = Color.White });
        return source;
    }

    /// <summary>The chooser in a soft panel above the banner: a button for each kind of switch, with its stem and its name.</summary>
    static Button[] Chooser(out Canvas canvas)
    {
        canvas = HudKit.Canvas("Canvas");
        var panel = UiBuild.Place(canvas.Transform, "Switches", UiBuild.Bottom, new Vector2(0f, 210f), new Vector2(980f, 330f));
        HudKit.Panel(panel, Color.White.WithAlpha(0.8f), 60f);
        HudKit.Label(panel, "Title", UiBuild.Top, new Vector2(0f, -16f), new Vector2(700f, 70f), "Switch sound", 46, UiPalette.InkSoft);
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            // Places the buttons at -310, 0 and 310, which leaves 20 between them at a width of
            // 290. The text is empty because the name gets its own label below the icon.
            var b = HudKit.Button(panel, KeyboardLook.SwitchNames[i], UiBuild.Bottom, new Vector2((i - 1) * 310f, 28f), new Vector2(290f, 200f), Color.White, "");
            // The cast needs the button's target graphic to be an Image; Build relies on the same
            // when it collects the faces.
            var face = (Image)b.TargetGraphic!;
            face.CornerRadius = 44f;
            UiBuild.Picture(UiBuild.Place(b.Transform, "Stem", UiBuild.Top, new Vector2(0f, -14f), new Vector2(110f, 110f)), KeyboardLook.SwitchIcon(i), preserveAspect: true);
            HudKit.Label(b.Transform, "Name", UiBuild.Bottom, new Vector2(0f, 14f), new Vector2(270f, 64f), KeyboardLook.SwitchNames[i], 44, UiPalette.Ink);
            // Pressing a button sounds the switch it stands for, so the choice can be heard before
            // a key is touched.
            b.SceneObject.AddComponent(new ButtonSound { soundName = SoundNames.KeySwitches[i] });
            buttons[i] = b;
        }
        return buttons;
    }
}
