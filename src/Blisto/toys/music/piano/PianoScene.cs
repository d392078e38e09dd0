using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Music;

namespace Blisto.Toys.Piano;

/// <summary>
/// The piano's scene: a pink toy piano on the sky, with two keyboards of an octave each (C4 to C5 below, C5 to
/// C6 above), every key a picture that sounds when a finger comes onto it. The lower keyboard's white keys carry
/// the letters of the computer keys that play them.
/// </summary>
public static class PianoScene
{
    public const string Name = "Game_1_Piano";
    public const string IconKey = "toypiano";

    /// <summary>MIDI note of the lower keyboard's first key (middle C).</summary>
    public const int LowestNote = 60;

    public const float BodyWidth = 1040f, BodyHeight = 1460f, BedWidth = 1000f, BedHeight = 600f, KeyTop = 26f, Felt = 16f;
    public const float WhiteStep = (BedWidth - 24f) / 8f, BlackWidth = 72f, BlackHeight = 340f;

    /// <summary>The white keys after which a black key stands, in an octave.</summary>
    static readonly int[] BlackAfter = [0, 1, 3, 4, 5];
    /// <summary>Semitones of the eight white keys from C to C.</summary>
    static readonly int[] WhiteSemitones = [0, 2, 4, 5, 7, 9, 11, 12];

    static readonly Color BodyTop = Color.FromHex("#FFC4D8"), BodyBottom = Color.FromHex("#FF9CBE");
    static readonly Color Bed = Color.FromHex("#4E3A68"), FeltColor = Color.FromHex("#E65C82");

    public static readonly ToyEntry Entry = new(Name, 50, Build, "Piano", IconKey, PianoArt.Icon);

    public static void Build(Scene scene)
    {
        // Twenty-five rich notes take a while to make: made side by side before the keys ask for them.
        var notes = new List<string>();
        for (int m = LowestNote; m <= LowestNote + 24; m++) notes.Add(SoundNames.Note(Instrument.Piano, m));
        SoundBank.For(GameEngine.Current).Prepare(notes);
        MusicToyLook.FlatCamera();
        var canvas = MusicToyLook.SkyCanvas("Canvas");
        MusicToyLook.Title(canvas.Transform, "Piano");
        var body = Body(canvas.Transform);
        Keyboard(body, "Upper Keys", -178f, LowestNote + 12, false);
        var lower = Keyboard(body, "Lower Keys", -178f - BedHeight - 36f, LowestNote, true);
        var floats = NoteFloats.Build(canvas.Transform, 12);

        var so = new SceneObject("PianoController");
        so.AddComponent(new Game_1_PianoController
        {
            _audioEffect = so.AddComponent(new AudioSource { PlayOnAwake = false }),
            keyboardNodes = lower.GetRange(0, 8),
            noteFloats = floats,
        });
    }

    /// <summary>The piano's body: a glossy pink case with a name plate under the lid.</summary>
    static RectTransform Body(Transform canvas)
    {
        var rt = UiBuild.Centre(canvas, "Piano", new Vector2(0f, -30f), new Vector2(BodyWidth, BodyHeight));
        // Lighter toward the top, as moulded plastic under a lamp.
        var shade = ToyContent.Current.Get("piano-body", () => Sprite.Create(TextureGen.VerticalGradient(8, 256, BodyBottom, BodyTop, "piano body")));
        var panel = HudKit.Panel(rt, Color.White, 64f);
        panel.Sprite = shade;
        panel.ShadowOffset = new Vector2(0f, -16f);
        var lid = UiBuild.Place(rt, "Lid", UiBuild.Top, new Vector2(0f, -24f), new Vector2(BodyWidth - 60f, 130f));
        lid.SceneObject.AddComponent(new Image { Color = Color.White.WithAlpha(0.4f), CornerRadius = 40f, RaycastTarget = false });
        var plate = UiBuild.Place(lid, "Plate", UiBuild.Middle, Vector2.Zero, new Vector2(420f, 86f));
        plate.SceneObject.AddComponent(new Image { Color = Color.White, CornerRadius = 43f, RaycastTarget = false, ShadowColor = HudKit.PanelShadow, ShadowOffset = new Vector2(0f, -5f) });
        HudKit.Label(plate, "\u266A  Blisto  \u266B", 48, FeltColor);
        // Round speaker holes either side of the plate.
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 3; k++)
            {
                var hole = UiBuild.Place(lid, "Hole", UiBuild.Middle, new Vector2(side * (280f + k * 56f), 0f), new Vector2(34f, 34f), new Vector2(0.5f, 0.5f));
                hole.SceneObject.AddComponent(new Image { Color = UiPalette.Darker(BodyBottom, 0.3f).WithAlpha(0.55f), CornerRadius = 17f, RaycastTarget = false });
            }
        return rt;
    }

    /// <summary>One keyboard: a plum key bed with a felt strip, eight white keys from <paramref name="firstNote"/> and the five black keys over them.</summary>
    static List<Game_1_PianoNode> Keyboard(RectTransform body, string name, float top, int firstNote, bool letters)
    {
        var bank = SoundBank.For(GameEngine.Current);
        var rainbow = MusicToyLook.Rainbow;
        var bed = UiBuild.Place(body, name, UiBuild.Top, new Vector2(0f, top), new Vector2(BedWidth, BedHeight));
        bed.SceneObject.AddComponent(new Image { Color = Bed, CornerRadius = 30f, RaycastTarget = false });
        var nodes = new List<Game_1_PianoNode>();
        var pictures = PianoArt.Keys(rainbow, BlackTints());
        for (int i = 0; i < 8; i++)
        {
            var rt = UiBuild.Place(bed, "Key " + Note(firstNote + WhiteSemitones[i]), UiBuild.TopLeft,
                new Vector2(12f + i * WhiteStep + 2f, -KeyTop), new Vector2(WhiteStep - 4f, BedHeight - KeyTop - 14f));
            nodes.Add(Key(rt, pictures.WhiteRest, pictures.WhitePressed[i], bank.Note(Instrument.Piano, firstNote + WhiteSemitones[i]), rainbow[i]));
            if (letters) Letter(rt, Game_1_PianoController.OctaveKeys[i].ToString());
        }
        var felt = UiBuild.Place(bed, "Felt", UiBuild.Top, new Vector2(0f, -KeyTop + Felt + 2f), new Vector2(BedWidth - 24f, Felt));
        felt.SceneObject.AddComponent(new Image { Color = FeltColor, CornerRadius = Felt * 0.5f, RaycastTarget = false });
        for (int b = 0; b < BlackAfter.Length; b++)
        {
            int i = BlackAfter[b];
            int midi = firstNote + WhiteSemitones[i] + 1;
            var rt = UiBuild.Place(bed, "Key " + Note(midi), UiBuild.TopLeft,
                new Vector2(12f + (i + 1) * WhiteStep - BlackWidth * 0.5f, -KeyTop), new Vector2(BlackWidth, BlackHeight));
            nodes.Add(Key(rt, pictures.BlackRest, pictures.BlackPressed[b], bank.Note(Instrument.Piano, midi), BlackTints()[b]));
        }
        return nodes;
    }

    /// <summary>A black key's colour: halfway between the white keys either side of it.</summary>
    static Color[] BlackTints()
    {
        var rainbow = MusicToyLook.Rainbow;
        var tints = new Color[BlackAfter.Length];
        for (int b = 0; b < tints.Length; b++) tints[b] = Color.Lerp(rainbow[BlackAfter[b]], rainbow[BlackAfter[b] + 1], 0.5f);
        return tints;
    }

    static Game_1_PianoNode Key(RectTransform rt, Sprite rest, Sprite pressed, AudioClip clip, Color color)
    {
        var image = rt.SceneObject.AddComponent(new Image
        {
            Sprite = rest,
            ShadowColor = new Color(0.15f, 0.08f, 0.25f, 0.35f),
            ShadowOffset = new Vector2(3f, -7f),
        });
        return rt.SceneObject.AddComponent(new Game_1_PianoNode
        {
            _defaultnode = rest,
            _pressnode = pressed,
            _imageNode = image,
            _clipNode = clip,
            noteColor = color,
        });
    }

    // The computer key that plays it, small near the key's front.
    static void Letter(RectTransform key, string letter)
    {
        var rt = UiBuild.Place(key, "Letter", UiBuild.Bottom, new Vector2(0f, 52f), new Vector2(80f, 56f));
        HudKit.Label(rt, letter, 38, UiPalette.InkSoft.WithAlpha(0.8f));
    }

    static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>"C4", "F#5": a MIDI note's name.</summary>
    public static string Note(int midi) => NoteNames[midi % 12] + (midi / 12 - 1);
}
