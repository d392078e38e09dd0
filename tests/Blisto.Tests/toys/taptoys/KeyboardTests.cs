/*
 * Presses the keys of the keyboard scene and checks their travel, the sounds they start and the
 * choice between three switch sounds. Each test works on its own Board, with the sound record
 * cleared after the scene is built. Board.On turns a key's top into a screen point for the rig to
 * press, and stepping the rig moves the keys. The spectrum test goes further: Pressed records the
 * mixer's output for one switch sound, and the SoundProbe helpers turn it into band energies to
 * compare.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Keyboard;
using Xunit.Abstractions;
using static Blisto.Tests.Content.SoundProbe;

namespace Blisto.Tests.Toys.TapToys;

/// <summary>
/// The keyboard: a press on a key sounds it once and sinks it while held; letting go raises every key; the
/// chooser gives every key one of the three switch sounds, which are told apart by what the mixer plays.
/// </summary>
public class KeyboardTests(ITestOutputHelper output)
{
    sealed class Board : IDisposable
    {
        public readonly ToyRig Rig = new(KeyboardScene.Build);

        public Board() => Rig.Sounds.Clear();

        public ChangeSound Change => EngineObject.FindFirstObjectByType<ChangeSound>()!;
        public List<KeyboardTap> Keys => EngineObject.FindObjectsByType<KeyboardTap>();
        /// <summary>
        /// Single throws when the name is missing or shared, so a renamed key fails here and not in
        /// a later assertion.
        /// </summary>
        public KeyboardTap Key(string name) => Keys.Single(k => k.Name == name);

        /// <summary>Where a key's top shows on the screen.</summary>
        public static Vector2 On(KeyboardTap key) => ToyRig.ScreenOf(key.Transform.TransformPoint(new Vector3(0f, KeyboardLook.CapHeight, 0f)));

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData("Key 1-1")]   // the space bar
    [InlineData("Key 3-2")]
    [InlineData("Key 5-4")]
    public void A_press_sounds_the_key_once_and_sinks_it_while_held_then_every_key_rises_on_release(string name)
    {
        using var b = new Board();
        var key = b.Key(name);
        b.Rig.Press(Board.On(key));
        b.Rig.Step();
        Assert.True(key.isSelect);
        Assert.Single(b.Rig.Sounds.Played);
        Assert.Same(key.soundTouch!.Clip, b.Rig.Sounds.Played[0].Clip);
        float last = key.Transform.LocalPosition.Y;
        // Over forty frames of holding, the key may only sink or stand still and may not pass
        // Down, which rules out a bounce or an overshoot.
        for (int f = 0; f < 40; f++)
        {
            b.Rig.Step();
            float y = key.Transform.LocalPosition.Y;
            Assert.True(y <= last && y >= KeyboardTap.Down, $"frame {f}: {y}");
            last = y;
        }
        Assert.Equal(KeyboardTap.Down, last, 3);
        // The other keys are compared exactly, because they must not have moved at all.
        Assert.All(b.Keys.Where(k => k != key), k => Assert.Equal(KeyboardTap.Up, k.Transform.LocalPosition.Y));
        // Still a single sound after the long hold: the press plays the clip, and holding does not
        // repeat it.
        Assert.Single(b.Rig.Sounds.Played);

        b.Rig.Release();
        b.Rig.Step();
        Assert.False(key.isSelect);
        // One frame after the release the key is still on its way; Travel seconds later it must
        // stand exactly at Up.
        Assert.True(key.Transform.LocalPosition.Y < KeyboardTap.Up);
        b.Rig.Seconds(KeyboardTap.Travel);
        Assert.All(b.Keys, k => Assert.Equal(KeyboardTap.Up, k.Transform.LocalPosition.Y));
    }

    [Fact]
    public void A_key_released_early_comes_up_from_where_it_got_to_and_a_press_off_the_keys_sounds_nothing()
    {
        using var b = new Board();
        var key = b.Key("Key 2-2");
        b.Rig.Tap(Board.On(key));
        float got = key.Transform.LocalPosition.Y;
        // A tap is too short for the full travel, so the key turns back between the two ends. The
        // margins of 0.01 make sure it both left Up and fell short of Down.
        Assert.InRange(got, KeyboardTap.Down + 0.01f, KeyboardTap.Up - 0.01f);
        b.Rig.Seconds(0.3f);
        Assert.Equal(KeyboardTap.Up, key.Transform.LocalPosition.Y);

        // Forgets the tap above, so the two misses that follow must leave the record empty.
        b.Rig.Sounds.Clear();
        b.Rig.Tap(new Vector2(540f, 1880f));
        b.Rig.Tap(ToyRig.ScreenOf(b.Key("Key 5-1").Transform.Parent!.TransformPoint(new Vector3(2.45f, 0.1f, 0f))));
        Assert.Empty(b.Rig.Sounds.Played);
        Assert.All(b.Keys, k => Assert.False(k.isSelect));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void Each_chooser_button_gives_every_key_its_switch_sound_and_stands_out(int index, int kind)
    {
        using var b = new Board();
        // The chooser's index counts from 1, while the buttons and the sounds in KeySwitches count
        // from 0: index 3 is button 2 and sound 2.
        var button = b.Change.buttons[index - 1].GetComponent<Button>()!;
        b.Rig.Tap(button);
        var clip = SoundBank.For(b.Rig.Engine).Get(SoundNames.KeySwitches[kind]);
        Assert.All(b.Change.KeyS, s => Assert.Same(clip, s.Clip));
        Assert.Equal(index, b.Change.Current);
        // Checks all three buttons, so a highlight left behind on the earlier choice would be
        // caught.
        for (int i = 0; i < 3; i++) Assert.Equal(i == index - 1 ? b.Change.chosen : b.Change.others, b.Change.buttons[i].Color);
        Assert.Equal(KeyboardLook.SwitchColors[kind], b.Change.stems!.Color);
    }

    /// <summary>
    /// The values just below and just above the valid 1 to 3, and a negative one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void Any_other_index_changes_nothing(int index)
    {
        using var b = new Board();
        b.Change.swapSound(3);
        // ToArray takes the clips now; a lazy query would read them after the second call and
        // compare them with themselves.
        var before = b.Change.KeyS.Select(s => s.Clip).ToArray();
        b.Change.swapSound(index);
        Assert.Equal(before, b.Change.KeyS.Select(s => s.Clip).ToArray());
        Assert.Equal(3, b.Change.Current);
    }

    /// <summary>What the mixer plays in the 0.15 s after a key is pressed with the switch sound <paramref name="index"/>.</summary>
    static float[] Pressed(int index)
    {
        // A fresh board for each recording, so no tail of another key's sound gets into it.
        using var b = new Board();
        b.Change.swapSound(index);
        b.Rig.Press(Board.On(b.Key("Key 3-3")));
        b.Rig.Step();
        // Left and right samples alternate, hence two floats for each instant; only the first
        // channel is returned.
        var stereo = new float[2 * (int)(0.15f * Rate)];
        AudioMixer.For(b.Rig.Engine).Record(0.15f, stereo);
        return Channel(stereo, 0);
    }

    [Fact]
    public void The_three_switch_sounds_a_key_plays_differ_in_their_spectra_and_brighten_from_linear_to_clicky()
    {
        // One list of third-octave band energies for each switch sound, in the order linear,
        // tactile, clicky that the names and the brightness check rely on.
        var colours = new[] { 1, 2, 3 }.Select(i => BandEnergies(Pressed(i), ThirdOctaveEdges)).ToArray();
        string[] names = ["linear", "tactile", "clicky"];
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
            {
                // The inner loop starts at i + 1, so the pairs are 0-1, 0-2 and 1-2, each compared
                // once.
                double d = Distance(colours[i], colours[j]);
                output.WriteLine($"{names[i]} - {names[j]}: {d:0.00}");
                Assert.True(d > 0.3, $"{names[i]} and {names[j]} sound alike: distance {d:0.00}");
            }
        // The bump adds a mid tick and the click jacket a sharp high snap: each is brighter than the one before.
        var centre = colours.Select(c => c.Select((share, band) => share * Math.Sqrt(ThirdOctaveEdges[band] * ThirdOctaveEdges[band + 1])).Sum()).ToArray();
        // A centroid adds up each band's share times the geometric mean of its edges; a band from
        // 400 to 900 Hz would count as 600 Hz. More energy in high bands raises it.
        output.WriteLine($"centroids: {centre[0]:0} Hz, {centre[1]:0} Hz, {centre[2]:0} Hz");
        Assert.True(centre[0] < centre[1] && centre[1] < centre[2], $"centroids: {centre[0]:0} Hz, {centre[1]:0} Hz, {centre[2]:0} Hz");
    }

    [Fact]
    public void With_sound_off_the_keys_still_move_but_nothing_is_heard()
    {
        using var b = new Board();
        b.Rig.SoundOn = false;
        var key = b.Key("Key 4-1");
        b.Rig.Press(Board.On(key));
        b.Rig.Step(10);
        // Ten frames are enough to sink the key by more than 0.05, which shows the press was taken
        // and only the sound is missing.
        Assert.True(key.Transform.LocalPosition.Y < KeyboardTap.Up - 0.05f);
        Assert.Empty(b.Rig.Sounds.Played);
        // The record of played sounds and the mixer's output are checked separately, as a sound
        // could reach one without the other.
        Assert.True(TapToyKit.Loudness(b.Rig) < 1e-5f);
    }
}
