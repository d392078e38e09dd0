/*
 * Plays the two-keyboard piano with fingers, a mouse and computer keys, and checks which notes are
 * recorded and which picture each key shows. Toy opens the scene, finds keys by name and picks a
 * point on each that no other key covers. Notes are compared by clip name, which the Piano helper
 * builds from a MIDI number. Input is acted on when the rig steps, so each press, move and release
 * is followed by a frame. The nested Window class looks at the colours drawn on the screen.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Tests.Window;
using Blisto.Toys.Piano;
using static Blisto.Tests.Window.PixelCheck;

namespace Blisto.Tests.Toys.Music;

public class PianoTests
{
    sealed class Toy : IDisposable
    {
        /// <summary>
        /// Built by the field initializer, which runs before the constructor body, so the
        /// constructor can clear what was recorded during opening.
        /// </summary>
        public readonly ToyRig Rig = new(PianoScene.Build, register: MusicSounds.Share);

        public Toy() => Rig.Sounds.Clear();

        public Game_1_PianoController C => Game_1_PianoController.Instance!;

        /// <summary>The key named "Key E4" and the like (C5 ends the lower keyboard and starts the upper one).</summary>
        public Game_1_PianoNode Key(string note, bool upper = false) => KeyOf(note, upper);

        public static Game_1_PianoNode KeyOf(string note, bool upper = false)
        {
            // Most names belong to one key and the upper flag is then ignored. Only when the name
            // is shared, as C5 is, does the parent keyboard decide. A name no key has makes Single
            // throw.
            var named = EngineObject.FindObjectsByType<Game_1_PianoNode>().Where(n => n.Name == "Key " + note).ToList();
            return named.Count == 1 ? named[0] : named.Single(n => n.Transform.Parent!.Name == (upper ? "Upper Keys" : "Lower Keys"));
        }

        /// <summary>A point on the key where no other key lies over it (white keys: near their front).</summary>
        public static Vector2 On(Game_1_PianoNode key)
        {
            var r = ((RectTransform)key.Transform).GetScreenRect();
            return key.Name.Contains('#') ? r.Center : new Vector2(r.Center.X, r.YMin + r.Height * 0.2f);
        }

        public List<string> Heard() => Rig.Sounds.Played.Select(p => p.Clip.Name).ToList();

        public void Dispose() => Rig.Dispose();
    }

    static string Piano(int midi) => SoundNames.Note(Instrument.Piano, midi);

    [Fact]
    public void Two_keyboards_climb_by_semitones_from_middle_c_to_c6_each_key_with_its_own_pictures()
    {
        using var t = new Toy();
        var keys = EngineObject.FindObjectsByType<Game_1_PianoNode>()
            .Select(k => (k.Name, Note: k._clipNode!.Name)).ToList();
        // Middle C ends the lower keyboard and starts the upper one: each keyboard is a full octave from C to C.
        var expected = Enumerable.Range(60, 13).Concat(Enumerable.Range(72, 13)).Select(m => ("Key " + PianoScene.Note(m), Piano(m))).ToList();
        // Sorted by name because the search promises no order. The two C5 keys tie, but both carry
        // note 72, so their order does not matter. There are 13 keys on each keyboard, 26 in all.
        Assert.Equal(expected.OrderBy(k => k.Item1), keys.OrderBy(k => k.Name));
        Assert.All(EngineObject.FindObjectsByType<Game_1_PianoNode>(), k =>
        {
            Assert.NotNull(k._defaultnode);
            Assert.NotNull(k._pressnode);
            Assert.NotSame(k._defaultnode, k._pressnode);
            Assert.Same(k._defaultnode, k.Shown);
        });
    }

    [Fact]
    public void A_finger_slid_over_five_keys_plays_five_notes_in_order_and_leaves_each_key_at_rest()
    {
        using var t = new Toy();
        var keys = new[] { "C4", "D4", "E4", "F4", "G4" }.Select(n => t.Key(n)).ToArray();
        t.Rig.Press(Toy.On(keys[0]));
        t.Rig.Step();
        for (int i = 1; i < keys.Length; i++)
        {
            // Across the key in small steps, as a finger slides.
            var from = Toy.On(keys[i - 1]);
            var to = Toy.On(keys[i]);
            // The path stays near the front of the white keys, below the black ones, so sliding
            // from C4 to D4 does not sound C#4.
            for (int s = 1; s <= 4; s++) { t.Rig.Move(Vector2.Lerp(from, to, s / 4f)); t.Rig.Step(); }
            Assert.True(keys[i].IsPressed, $"{keys[i].Name} is not down under the finger");
            Assert.Same(keys[i]._pressnode, keys[i].Shown);
            // Checks the keys left behind while the finger is still down, so a key that only
            // springs back on release is caught.
            for (int j = 0; j < i; j++) Assert.Same(keys[j]._defaultnode, keys[j].Shown);
        }
        t.Rig.Release();
        t.Rig.Step();
        Assert.Equal([Piano(60), Piano(62), Piano(64), Piano(65), Piano(67)], t.Heard());
        Assert.All(keys, k => Assert.Same(k._defaultnode, k.Shown));
    }

    [Theory]
    [InlineData("C4", "C#4", "D4")]   // over the black key between them
    [InlineData("F#4", "G4", "G#4")]  // off a black key, onto the white below it, back up onto the next black key
    public void A_slide_sounds_every_key_it_comes_onto_black_or_white(string first, string second, string third)
    {
        using var t = new Toy();
        // White keys are touched near the front and black ones at the centre, so the finger moves
        // up and down between rows as well as sideways.
        var a = t.Key(first); var b = t.Key(second); var c = t.Key(third);
        t.Rig.Press(Toy.On(a));
        t.Rig.Step();
        t.Rig.Move(Toy.On(b)); t.Rig.Step();
        t.Rig.Move(Toy.On(c)); t.Rig.Step();
        t.Rig.Release(); t.Rig.Step();
        Assert.Equal([a._clipNode!.Name, b._clipNode!.Name, c._clipNode!.Name], t.Heard());
    }

    [Fact]
    public void A_held_finger_sounds_its_key_once_and_a_second_press_sounds_it_again()
    {
        using var t = new Toy();
        var key = t.Key("A4");
        t.Rig.Press(Toy.On(key));
        t.Rig.Seconds(1f);
        // A small move that stays on the same key must not count as coming onto it again.
        t.Rig.Move(Toy.On(key) + new Vector2(6f, 10f));
        t.Rig.Seconds(0.5f);
        Assert.Equal([Piano(69)], t.Heard());
        Assert.True(key.IsPressed);
        t.Rig.Release(); t.Rig.Step();
        t.Rig.Tap(Toy.On(key));
        Assert.Equal([Piano(69), Piano(69)], t.Heard());
        Assert.False(key.IsPressed);
    }

    [Fact]
    public void A_hovering_mouse_plays_nothing_but_a_click_where_it_hovers_plays_the_key()
    {
        using var t = new Toy();
        var e4 = t.Key("E4"); var f4 = t.Key("F4");
        t.Rig.H.Input.Hover(Toy.On(e4)); t.Rig.Step();
        t.Rig.H.Input.Hover(Toy.On(f4)); t.Rig.Step();
        Assert.Empty(t.Heard());
        Assert.False(f4.IsPressed);
        // The pointer is already over F4 from hovering, so this covers a press with no new arrival
        // on the key.
        t.Rig.Tap(Toy.On(f4));
        Assert.Equal([Piano(65)], t.Heard());
        // The mouse stays over the key after the click: the key still goes back to rest.
        t.Rig.Step();
        Assert.Same(f4._defaultnode, f4.Shown);
    }

    [Fact]
    public void Two_fingers_hold_two_keys_and_lifting_one_leaves_the_other_down()
    {
        using var t = new Toy();
        // C5 exists on both keyboards and needs the flag; E5 is only on the upper one.
        var c5 = t.Key("C5", upper: true); var e5 = t.Key("E5");
        t.Rig.Press(Toy.On(c5), 0);
        t.Rig.Press(Toy.On(e5), 1);
        t.Rig.Step();
        Assert.True(c5.IsPressed && e5.IsPressed);
        Assert.Equal(2, t.Heard().Count);
        t.Rig.Release(1); t.Rig.Step(2);
        Assert.True(c5.IsPressed);
        Assert.False(e5.IsPressed);
    }

    public static TheoryData<Key, string, int> ComputerKeys() => new()
    {
        { Key.A, "C4", 60 }, { Key.S, "D4", 62 }, { Key.D, "E4", 64 }, { Key.F, "F4", 65 },
        { Key.G, "G4", 67 }, { Key.H, "A4", 69 }, { Key.J, "B4", 71 }, { Key.K, "C5", 72 },
    };

    [Theory]
    [MemberData(nameof(ComputerKeys))]
    public void A_row_of_the_computer_keyboard_plays_the_white_key_octave_from_middle_c(Key key, string note, int midi)
    {
        using var t = new Toy();
        // For C5 this picks the key that ends the lower keyboard, which is the one the K key must
        // play.
        var node = t.Key(note);
        Assert.Contains(node, t.C.keyboardNodes);
        t.Rig.H.Input.SetKey(key, true);
        t.Rig.Seconds(0.5f);
        Assert.True(node.IsPressed);
        Assert.Same(node._pressnode, node.Shown);
        t.Rig.H.Input.SetKey(key, false);
        t.Rig.Step();
        Assert.Same(node._defaultnode, node.Shown);
        // Half a second of holding gives one note, so a held computer key does not repeat.
        Assert.Equal([Piano(midi)], t.Heard());
        // A finger on the key while its computer key is held: the key stays down until both have let go.
        t.Rig.H.Input.SetKey(key, true); t.Rig.Step();
        t.Rig.Tap(Toy.On(node));
        // The tap's release must not lift the key, because the computer key still holds it.
        Assert.True(node.IsPressed);
        t.Rig.H.Input.SetKey(key, false); t.Rig.Step();
        Assert.False(node.IsPressed);
        // A key tapped quicker than a frame sounds, and lets go.
        t.Rig.Sounds.Clear();
        // Down and up fall within one frame, so code that only looks at whether the key is down
        // now would miss it.
        t.Rig.H.Input.TapKey(key);
        t.Rig.Step(2);
        Assert.Equal([Piano(midi)], t.Heard());
        Assert.False(node.IsPressed);
    }

    [Fact]
    public void With_sound_off_the_keys_still_press_but_nothing_sounds_nor_sounds_later()
    {
        using var t = new Toy();
        t.Rig.SoundOn = false;
        var key = t.Key("G4");
        t.Rig.Press(Toy.On(key)); t.Rig.Step();
        Assert.Same(key._pressnode, key.Shown);
        t.Rig.Release(); t.Rig.Step();
        t.Rig.SoundOn = true;
        t.Rig.Step(10);
        // Turning the sound back on must not bring out the note pressed in silence. The tap below
        // shows that the key itself still works.
        Assert.Empty(t.Heard());
        t.Rig.Tap(Toy.On(key));
        Assert.Equal([Piano(67)], t.Heard());
    }

    [Fact]
    public void Each_note_sends_a_note_floating_up_which_is_gone_after_its_life()
    {
        using var t = new Toy();
        var floats = t.C.noteFloats!;
        t.Rig.Tap(Toy.On(t.Key("C4")));
        t.Rig.Tap(Toy.On(t.Key("D4")));
        Assert.Equal(2, floats.Rising);
        // The extra 0.1 second puts the end past the life of the later note too.
        t.Rig.Seconds(floats.life + 0.1f);
        Assert.Equal(0, floats.Rising);
    }

    /// <summary>
    /// Sharing the collection with the other window tests keeps xUnit from running them at the same
    /// time.
    /// </summary>
    [Collection(WindowCollection.Name)]
    public class Window
    {
        [WindowFact]
        public void Two_keys_held_down_show_lit_in_their_colours_while_the_others_stay_ivory()
        {
            using var rig = ToyRig.InPlayScreen(PianoScene.Name, register: MusicSounds.Share);
            using var window = new ToyWindow(rig);
            var e4 = Toy.KeyOf("E4"); var a4 = Toy.KeyOf("A4"); var g4 = Toy.KeyOf("G4");
            rig.Press(Toy.On(e4), 0);
            rig.Press(Toy.On(a4), 1);
            rig.Step(8);
            var shot = window.Shot("piano-two-keys");
            // Near white with slightly less blue allowed: (0.95, 0.95, 0.9) counts, and a clear
            // tint that lowers one channel does not.
            static bool Ivory(Color c) => c.R > 0.9f && c.G > 0.9f && c.B > 0.88f;
            foreach (var k in new[] { e4, a4 })
            {
                // Forty pixels above the pressed point, still on the key but away from the spot
                // under the finger.
                var at = At(shot, Toy.On(k) + new Vector2(0f, 40f));
                Assert.False(Ivory(at), $"{k.Name} is held but shows {Describe(at)}");
                // Not being ivory is not enough, as a black or shaded key would pass that; a held
                // key must also stay bright.
                Assert.True(Brightness(at) > 0.55f, $"{k.Name} is dark: {Describe(at)}");
            }
            var rest = At(shot, Toy.On(g4) + new Vector2(0f, 40f));
            Assert.True(Ivory(rest), $"G4 is not held but shows {Describe(rest)}");
        }
    }
}
