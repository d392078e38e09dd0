using System.Collections.Concurrent;
using Blisto.Engine;
using static Blisto.Content.SoundNames;

namespace Blisto.Content;

/// <summary>
/// Every sound of the app, synthesised on first use and then kept (by name). No files: each clip is made by
/// code from a random source seeded with its name, so it is the same on every run. <see cref="Prepare"/>
/// makes a set ahead of time, in parallel, for start-up.
/// </summary>
public sealed class SoundBank
{
    /// <summary>How a sound is made: one-shots are scaled to a peak level, loops to an RMS level (peaks kept below 0.9).</summary>
    readonly record struct Recipe(SoundKind Kind, float Level, Func<NoiseSource, Signal> Make);

    const float LoopPeakCap = 0.9f;

    static readonly Dictionary<string, Recipe> Recipes = BuildRecipes();

    /// <summary>Older names that other code may still ask for, and the sound each now stands for.</summary>
    static readonly Dictionary<string, string> Aliases = new(StringComparer.Ordinal)
    {
        [Ocean] = Sea,
        [SoundNames.Stream] = River,
        [Forest] = Birds,
        [Crickets] = Night,
    };

    static readonly string[] AllNames = Recipes.Keys.Concat(Aliases.Keys).ToArray();
    static readonly string[] LoopNameList = Recipes.Keys.Where(n => Recipes[n].Kind == SoundKind.Loop).ToArray();

    readonly ConcurrentDictionary<string, Lazy<AudioClip>> _clips = new();

    /// <summary>The bank of <paramref name="engine"/>, made on first use.</summary>
    public static SoundBank For(GameEngine engine) => engine.Services.GetOrCreate(() => new SoundBank());

    /// <summary>Every name the bank can make: effects, loops and each instrument's notes.</summary>
    public static IReadOnlyList<string> Names => AllNames;

    /// <summary>The names of the seamless loops (each once, under its own name).</summary>
    public static IReadOnlyList<string> LoopNames => LoopNameList;

    public static bool Has(string name) => Recipes.ContainsKey(name) || Aliases.ContainsKey(name);

    public static SoundKind KindOf(string name)
        => Recipes.TryGetValue(Resolve(name), out var r) ? r.Kind : throw new KeyNotFoundException($"The sound bank has no sound '{name}'.");

    /// <summary>The name a sound is made under: itself, or the sound an older name stands for.</summary>
    static string Resolve(string name) => Aliases.TryGetValue(name, out var real) ? real : name;

    /// <summary>Clips made so far.</summary>
    public int MadeCount => _clips.Count(kv => kv.Value.IsValueCreated);

    /// <summary>The clip of that name, made now if it was not yet; null (with a warning) for a name the bank does not know.</summary>
    public AudioClip? Get(string name)
    {
        if (!Recipes.TryGetValue(Resolve(name), out var recipe))
        {
            Log.Warning($"The sound bank has no sound '{name}'.");
            return null;
        }
        return _clips.GetOrAdd(Resolve(name), n => new Lazy<AudioClip>(() => Make(n, recipe))).Value;
    }

    /// <summary>A note of an instrument by MIDI number, clamped (with a warning) into the instrument's range.</summary>
    public AudioClip Note(Instrument instrument, int midi)
    {
        var (low, high) = NoteSynth.RangeOf(instrument);
        if (midi < low || midi > high)
        {
            Log.Warning($"Note {midi} is outside the {instrument}'s range {low}..{high}; playing {Math.Clamp(midi, low, high)}.");
            midi = Math.Clamp(midi, low, high);
        }
        return Get(SoundNames.Note(instrument, midi))!;
    }

    /// <summary>Every variation of a family ("pop_in" gives pop_in_1, pop_in_2, ...), in order.</summary>
    public AudioClip[] Group(string family)
    {
        var list = new List<AudioClip>();
        for (int n = 1; Has(Variation(family, n)); n++) list.Add(Get(Variation(family, n))!);
        if (list.Count == 0) Log.Warning($"The sound bank has no variations of '{family}'.");
        return list.ToArray();
    }

    /// <summary>Makes the named clips now, on all cores; unknown names are skipped with a warning.</summary>
    public void Prepare(IEnumerable<string> names)
    {
        var known = new List<string>();
        foreach (var n in names)
        {
            if (Has(n)) known.Add(Resolve(n));
            else Log.Warning($"The sound bank has no sound '{n}'.");
        }
        // Longest first, so the parallel run is not left waiting on one long loop at the end.
        known.Sort((a, b) => (Recipes[b].Kind == SoundKind.Loop).CompareTo(Recipes[a].Kind == SoundKind.Loop));
        Parallel.ForEach(known, n => Get(n));
    }

    static AudioClip Make(string name, Recipe recipe)
    {
        var s = recipe.Make(new NoiseSource(name));
        if (recipe.Kind == SoundKind.OneShot)
        {
            // Start and end exactly at rest, with no offset: nothing clicks when the clip starts or ends.
            s.RemoveDc().FadeIn(0.0003f).FadeOut(0.004f).NormalizePeak(recipe.Level);
        }
        else
        {
            s.FilterLooped(Biquad.HighPass(20f)).NormalizeRms(recipe.Level, LoopPeakCap);
        }
        return s.ToClip(name);
    }

    static Dictionary<string, Recipe> BuildRecipes()
    {
        var r = new Dictionary<string, Recipe>(StringComparer.Ordinal);
        void One(string name, float peak, Func<NoiseSource, Signal> make) => r.Add(name, new Recipe(SoundKind.OneShot, peak, make));
        void Loop(string name, float rms, Func<NoiseSource, Signal> make) => r.Add(name, new Recipe(SoundKind.Loop, rms, make));
        void Family(string family, int count, float peak, Func<NoiseSource, int, Signal> make)
        {
            for (int n = 1; n <= count; n++)
            {
                int k = n;
                One(Variation(family, n), peak, rng => make(rng, k));
            }
        }

        Family(PopIn, PopInVariations, 0.75f, (rng, _) => PopSounds.PressIn(rng));
        Family(PopOut, PopOutVariations, 0.65f, (rng, _) => PopSounds.PopOut(rng));
        One(Flip, 0.7f, PopSounds.Flip);

        One(Click, 0.45f, UiSounds.Click);
        One(Tap, 0.5f, UiSounds.Tap);
        One(ToggleOn, 0.45f, rng => UiSounds.Toggle(rng, true));
        One(ToggleOff, 0.45f, rng => UiSounds.Toggle(rng, false));
        One(Success, 0.55f, UiSounds.Success);
        One(Fail, 0.5f, UiSounds.Fail);
        One(Win, 0.6f, UiSounds.Win);
        One(Draw, 0.5f, UiSounds.Draw);
        One(Tick, 0.5f, UiSounds.Tick);
        One(TickGo, 0.5f, UiSounds.TickGo);

        One(Kick, 0.85f, DrumSounds.Kick);
        One(Snare, 0.7f, DrumSounds.Snare);
        One(Hat, 0.4f, DrumSounds.Hat);
        One(HatOpen, 0.4f, DrumSounds.HatOpen);
        One(Clap, 0.6f, DrumSounds.Clap);

        Family(DiceFelt, 2, 0.7f, (rng, n) => ImpactSounds.DiceOnFelt(rng, bounce: n == 2));
        One(DiceRoll, 0.6f, ImpactSounds.DiceRoll);
        Family(BallClick, 3, 0.7f, (rng, _) => ImpactSounds.BallClick(rng));
        One(BallPocket, 0.6f, ImpactSounds.BallPocket);
        One(GlassShatter, 0.75f, ImpactSounds.GlassShatter);
        One(PlateSmash, 0.75f, ImpactSounds.PlateSmash);
        One(BalloonPop, 0.85f, ImpactSounds.BalloonPop);
        One(KnifeSlice, 0.65f, ImpactSounds.KnifeSlice);
        One(Squish, 0.6f, rng => ImpactSounds.Squish(rng, release: false));
        One(SquishRelease, 0.55f, rng => ImpactSounds.Squish(rng, release: true));
        One(SquishyPuff, 0.5f, ImpactSounds.SquishyPuff);
        Family(BubbleWrapPop, BubbleWrapPopVariations, 0.85f, (rng, _) => PopSounds.WrapPop(rng));
        One(SpringBoing, 0.6f, ImpactSounds.SpringBoing);
        Family(SwitchClack, 3, 0.6f, (rng, n) => ImpactSounds.SwitchClack(rng, n switch { 1 => 1f, 2 => 0.8f, _ => 1.25f }));
        Family(Punch, 2, 0.85f, (rng, _) => ImpactSounds.Punch(rng));
        One(Crunch, 0.75f, ImpactSounds.Crunch);
        Family(MagnetClink, 3, 0.5f, (rng, _) => ImpactSounds.MagnetClink(rng));
        One(MagnetFlip, 0.6f, ImpactSounds.MagnetFlip);
        One(ToyBump, 0.6f, ImpactSounds.ToyBump);
        One(DuckSqueak, 0.5f, ImpactSounds.DuckSqueak);
        One(LauncherPop, 0.6f, ImpactSounds.LauncherPop);
        One(FloatChime, 0.45f, ImpactSounds.FloatChime);
        One(ThrowWhoosh, 0.45f, ImpactSounds.ThrowWhoosh);
        One(WaterSplash, 0.65f, ImpactSounds.WaterSplash);
        One(CandyCrack, 0.7f, ImpactSounds.CandyCrack);
        One(Flipper, 0.7f, ImpactSounds.Flipper);
        One(Bumper, 0.6f, ImpactSounds.Bumper);
        One(StarCollect, 0.55f, ImpactSounds.StarCollect);
        One(TempleBlock, 0.65f, ImpactSounds.TempleBlock);
        Family(KeyClick, 3, 0.6f, ImpactSounds.KeyClick);
        One(KeyLinear, 0.6f, rng => ImpactSounds.KeySwitchPress(rng, KeySwitch.Linear));
        One(KeyTactile, 0.6f, rng => ImpactSounds.KeySwitchPress(rng, KeySwitch.Tactile));
        One(KeyClicky, 0.6f, rng => ImpactSounds.KeySwitchPress(rng, KeySwitch.Clicky));
        One(ToggleSwitchOn, 0.6f, rng => ImpactSounds.ToggleSwitch(rng, true));
        One(ToggleSwitchOff, 0.55f, rng => ImpactSounds.ToggleSwitch(rng, false));
        One(RockerOn, 0.6f, rng => ImpactSounds.SwitchClack(rng, 1.05f));
        One(RockerOff, 0.55f, rng => ImpactSounds.SwitchClack(rng, 0.86f));
        One(PushButtonDown, 0.6f, rng => ImpactSounds.PushButton(rng, true));
        One(PushButtonUp, 0.5f, rng => ImpactSounds.PushButton(rng, false));
        One(Chalk, 0.5f, ImpactSounds.Chalk);
        One(FidgetClick, 0.6f, FidgetSounds.DomeClick);
        One(FidgetSoftButton, 0.5f, FidgetSounds.SoftButton);
        One(FidgetSlideOut, 0.6f, rng => FidgetSounds.SliderSnap(rng, outward: true));
        One(FidgetSlideBack, 0.55f, rng => FidgetSounds.SliderSnap(rng, outward: false));
        One(FidgetStick, 0.6f, FidgetSounds.StickReturn);
        One(RubberBounce, 0.7f, BounceSounds.RubberBounce);
        One(RubberSnap, 0.65f, BounceSounds.RubberSnap);
        One(TinPop, 0.6f, BounceSounds.TinPop);
        One(GlassCrack, 0.7f, ImpactSounds.GlassCrack);
        Family(GlassClink, 3, 0.5f, (rng, _) => ImpactSounds.GlassClink(rng));
        One(CushionThud, 0.55f, ImpactSounds.CushionThud);
        One(FlameOut, 0.55f, ImpactSounds.FlameOut);
        One(KnifeChop, 0.7f, CutSounds.KnifeChop);
        One(FruitCut, 0.6f, CutSounds.FruitCut);
        One(ShredCrunch, 0.75f, CutSounds.ShredCrunch);

        Loop(Sea, 0.14f, AmbientLoops.Sea);
        Loop(Rain, 0.12f, AmbientLoops.Rain);
        Loop(Fire, 0.12f, AmbientLoops.Fire);
        Loop(River, 0.12f, AmbientLoops.River);
        Loop(Birds, 0.08f, AmbientLoops.Birds);
        Loop(Night, 0.06f, AmbientLoops.Night);
        Loop(Typing, 0.07f, AmbientLoops.Typing);
        Loop(Wind, 0.12f, AmbientLoops.Wind);
        Loop(WhiteNoise, 0.1f, rng => AmbientLoops.NoiseColour(rng, 0));
        Loop(PinkNoise, 0.12f, rng => AmbientLoops.NoiseColour(rng, 1));
        Loop(BrownNoise, 0.14f, rng => AmbientLoops.NoiseColour(rng, 2));

        Loop(SoapScrape, 0.12f, MachineLoops.SoapScrape);
        Loop(SlimeLoop, 0.12f, MachineLoops.Slime);
        Loop(SquishyLoop, 0.1f, MachineLoops.Squishy);
        Loop(FanHum, 0.12f, MachineLoops.FanHum);
        Loop(SprayHiss, 0.12f, MachineLoops.SprayHiss);
        Loop(BubbleBlow, 0.1f, MachineLoops.BubbleBlow);
        Loop(ShredderBuzz, 0.14f, MachineLoops.ShredderBuzz);
        Loop(NeedleScratch, 0.1f, MachineLoops.NeedleScratch);
        Loop(NailBrush, 0.08f, MachineLoops.NailBrush);
        Loop(ClipperBuzz, 0.14f, MachineLoops.ClipperBuzz);
        Loop(Stretch, 0.1f, MachineLoops.Stretch);
        Loop(GearRatchet, 0.1f, MachineLoops.GearRatchet);
        Loop(Eraser, 0.1f, MachineLoops.Eraser);
        Loop(SyncTone, 0.18f, MachineLoops.SyncTone);
        Loop(FidgetBuzz, 0.12f, FidgetSounds.VibeBuzz);

        foreach (var instrument in Enum.GetValues<Instrument>())
        {
            var (low, high) = NoteSynth.RangeOf(instrument);
            float peak = instrument == Instrument.Pad ? 0.45f : 0.6f;
            for (int midi = low; midi <= high; midi++)
            {
                int m = midi;
                One(SoundNames.Note(instrument, midi), peak, rng => NoteSynth.Make(instrument, m, rng));
            }
        }
        return r;
    }
}
