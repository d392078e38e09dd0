/*
 * Plays each music toy the way a player would, records half a second of the mixer's output and
 * finds the loudest frequency in it. Cases pairs a description with the expected pitch, and Play
 * uses that description to choose a scene and an action. Play returns its rig while the sound is
 * still going, and the test records from it and then disposes it. The description strings must
 * match between the two, because an unknown one falls through to the sync music toy.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.MusicPath;
using Blisto.Toys.Piano;
using Blisto.Toys.SyncMusic;
using Blisto.Toys.Xylophone;
using static Blisto.Tests.Content.SoundProbe;

namespace Blisto.Tests.Toys.Music;

/// <summary>What the music toys make heard, measured on the mixer's output after a finger plays them.</summary>
public class MusicToySoundTests
{
    /// <summary>
    /// 32768 points. At a rate of 44100 that spaces the bins about 1.3 Hz apart, finer than the 2.9
    /// Hz allowed at the lowest pitch expected, 288.2 Hz.
    /// </summary>
    const int Fft = 1 << 15;

    /// <summary>
    /// Note 69 is A at 440 Hz and 12 notes double it: 81 gives 880 Hz, and 71 gives about 493.9 Hz.
    /// </summary>
    static double EqualTempered(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    static Vector2 Centre(Component c) => ((RectTransform)c.Transform).GetScreenRect().Center;

    /// <summary>Each case: its toy, what the finger does, and the pitch the output must ring loudest at.</summary>
    public static TheoryData<string, double> Cases() => new()
    {
        { "piano: a finger on A4", EqualTempered(69) },
        { "piano: a finger on the upper keyboard's G5", EqualTempered(79) },
        { "piano: the computer's J key", EqualTempered(71) },
        { "xylophone: the sixth bar", EqualTempered(81) },
        { "music path: the fourth row lit, reached by the play head", EqualTempered(69) },
        { "sync music: bars 2 and 4 held", 1.1 * 262.0 },
        { "sync music: the eighth bar held", 1.5 * 262.0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_toy_played_rings_at_the_pitch_it_should(string play, double hz)
    {
        using var rig = Play(play);
        // Left and right samples alternate, so half a second takes 2 x Rate / 2 floats.
        var stereo = new float[2 * Rate / 2];
        AudioMixer.For(rig.Engine).Record(0.5f, stereo);
        var mono = Channel(stereo, 0);
        double peak = PeakHz(Spectrum(mono, 0, mono.Length, Fft), Fft, 60, 5000);
        // One percent is far less than a semitone, which is about six, so a neighbouring note
        // cannot pass.
        Assert.True(Math.Abs(peak / hz - 1) < 0.01, $"{play}: the output rings loudest at {peak:0.0} Hz, not {hz:0.0} Hz");
    }

    static ToyRig Play(string play)
    {
        switch (play)
        {
            case "piano: a finger on A4":
            case "piano: a finger on the upper keyboard's G5":
            {
                var rig = new ToyRig(PianoScene.Build, register: MusicSounds.Share);
                bool upper = play.Contains("G5");
                // The parent's name is checked too, so the key must come from the keyboard the
                // case speaks of.
                var key = EngineObject.FindObjectsByType<Game_1_PianoNode>()
                    .Single(n => n.Name == (upper ? "Key G5" : "Key A4") && n.Transform.Parent!.Name == (upper ? "Upper Keys" : "Lower Keys"));
                var r = ((RectTransform)key.Transform).GetScreenRect();
                // A fifth of the way up from the front edge, where a white key is not covered by
                // black ones.
                rig.Press(new Vector2(r.Center.X, r.YMin + r.Height * 0.2f));
                rig.Step(3);
                return rig;
            }
            case "piano: the computer's J key":
            {
                var rig = new ToyRig(PianoScene.Build, register: MusicSounds.Share);
                rig.H.Input.SetKey(Key.J, true);
                rig.Step(3);
                return rig;
            }
            case "xylophone: the sixth bar":
            {
                var rig = new ToyRig(XylophoneScene.Build, register: MusicSounds.Share);
                // Bars are counted from 0, so 5 is the sixth.
                var (z, _) = XylophoneScene.BarAt(5);
                rig.Press(ToyRig.ScreenOf(new Vector3(0f, XylophoneScene.BarTop, z)));
                rig.Step(2);
                return rig;
            }
            case "music path: the fourth row lit, reached by the play head":
            {
                var rig = new ToyRig(MusicPathScene.Build, register: MusicSounds.Share);
                // Lighting the pad would sound its note straight away. With sound off during the
                // tap, the recording can only hold the note the play head sets off.
                rig.SoundOn = false;
                rig.Tap(Centre(Game_11_MusicPathController.Instance!._nodeLines[1]._nodeLine[3]));
                rig.SoundOn = true;
                // Column 1 is the first the head reaches, half a second after the start, so its
                // note is ringing when the recording begins.
                rig.Seconds(0.5f);
                return rig;
            }
            default:
            {
                var rig = new ToyRig(register: e => { MusicSounds.Share(e); e.Scenes.Register("sync", 53, SyncMusicScene.Build); });
                rig.Open("sync");
                // These are positions from 0: 7 is the last of eight, while 2 and 4 are the third
                // and fifth from the left.
                int[] bars = play.Contains("eighth") ? [7] : [2, 4];
                // The screen is split into eight equal strips and each press goes to the middle of
                // one: bar 2 is at 2.5 / 8 of the width. The index k doubles as the finger number,
                // so the bars are held together.
                for (int k = 0; k < bars.Length; k++) rig.Press(new Vector2((bars[k] + 0.5f) * Screen.Width / 8f, 0.7f * Screen.Height), k);
                rig.Seconds(0.6f);
                return rig;
            }
        }
    }
}
