namespace Blisto.Content;

/// <summary>Names of the sounds in the <see cref="SoundBank"/>; notes are named by <see cref="Note"/>.</summary>
public static class SoundNames
{
    // Bubble board
    public const string PopIn = "pop_in";            // pop_in_1 .. pop_in_6
    public const string PopOut = "pop_out";          // pop_out_1 .. pop_out_4
    public const string Flip = "flip";
    public const int PopInVariations = 6, PopOutVariations = 4;

    // Screens and results
    public const string Click = "click";
    public const string Tap = "tap";
    public const string ToggleOn = "toggle_on";
    public const string ToggleOff = "toggle_off";
    public const string Success = "success";
    public const string Fail = "fail";
    public const string Win = "win";
    public const string Draw = "draw";
    public const string Tick = "tick";
    public const string TickGo = "tick_go";

    // Drums
    public const string Kick = "kick";
    public const string Snare = "snare";
    public const string Hat = "hat";
    public const string HatOpen = "hat_open";
    public const string Clap = "clap";

    // Hits, breaks and pops
    public const string DiceFelt = "dice_felt";      // dice_felt_1, dice_felt_2
    public const string DiceRoll = "dice_roll";
    public const string BallClick = "ball_click";    // ball_click_1 .. ball_click_3
    public const string BallPocket = "ball_pocket";
    public const string GlassShatter = "glass_shatter";
    public const string PlateSmash = "plate_smash";
    public const string BalloonPop = "balloon_pop";
    public const string KnifeSlice = "knife_slice";
    public const string Squish = "squish";
    public const string SquishRelease = "squish_release";
    public const string SpringBoing = "spring_boing";
    public const string SwitchClack = "switch_clack";  // switch_clack_1 .. switch_clack_3
    public const string Punch = "punch";               // punch_1, punch_2
    public const string Crunch = "crunch";
    public const string MagnetClink = "magnet_clink";  // magnet_clink_1 .. magnet_clink_3
    public const string MagnetFlip = "magnet_flip";
    public const string ToyBump = "toy_bump";
    public const string DuckSqueak = "duck_squeak";
    public const string LauncherPop = "launcher_pop";
    public const string FloatChime = "float_chime";
    public const string ThrowWhoosh = "throw_whoosh";
    public const string WaterSplash = "water_splash";
    public const string CandyCrack = "candy_crack";
    public const string Flipper = "flipper";
    public const string Bumper = "bumper";
    public const string StarCollect = "star_collect";
    public const string TempleBlock = "temple_block";
    public const string KeyClick = "key_click";        // key_click_1 .. key_click_3
    public const string Chalk = "chalk";
    public const string RubberBounce = "rubber_bounce";
    public const string RubberSnap = "rubber_snap";
    public const string TinPop = "tin_pop";
    public const string GlassCrack = "glass_crack";
    public const string GlassClink = "glass_clink";    // glass_clink_1 .. glass_clink_3
    public const string CushionThud = "cushion_thud";
    public const string SquishyPuff = "squishy_puff";        // a squeezed foam toy breathing back in as it is let go
    public const string BubbleWrapPop = "bubble_wrap_pop";   // bubble_wrap_pop_1 .. bubble_wrap_pop_4
    public const int BubbleWrapPopVariations = 4;
    public const string FlameOut = "flame_out";        // a flame put out: a steamy hiss and a soft puff
    public const string KnifeChop = "knife_chop";
    public const string FruitCut = "fruit_cut";
    public const string ShredCrunch = "shred_crunch";

    // Ambient loops. The mixer's seven soundscapes are listed in order in Soundscapes.
    public const string Sea = "sea";
    public const string Rain = "rain";
    public const string Fire = "fire";
    public const string River = "river";
    public const string Birds = "birds";
    public const string Night = "night";               // crickets under a calm starry night
    public const string Typing = "typing";             // someone typing on a mechanical keyboard
    public const string Wind = "wind";
    public const string WhiteNoise = "white_noise";
    public const string PinkNoise = "pink_noise";
    public const string BrownNoise = "brown_noise";

    // Earlier names of four soundscapes, still answered with the same clips.
    public const string Ocean = "ocean";               // = sea
    public const string Stream = "stream";             // = river
    public const string Forest = "forest";             // = birds
    public const string Crickets = "crickets";         // = night

    /// <summary>The ambient mixer's soundscapes, in the order of its sliders: sea, rain, fire, river, birds, night (stars), keyboard typing.</summary>
    public static readonly IReadOnlyList<string> Soundscapes = new[] { Sea, Rain, Fire, River, Birds, Night, Typing };

    // The switch board: each kind of switch with its own click, one for each way it goes.
    public const string ToggleSwitchOn = "toggle_switch_on";     // a metal bat-handle toggle
    public const string ToggleSwitchOff = "toggle_switch_off";
    public const string RockerOn = "rocker_on";                  // a plastic rocker
    public const string RockerOff = "rocker_off";
    public const string PushButtonDown = "push_button_down";     // a latching push button
    public const string PushButtonUp = "push_button_up";

    // A mechanical keyboard key pressed with each kind of switch.
    public const string KeyLinear = "key_linear";
    public const string KeyTactile = "key_tactile";
    public const string KeyClicky = "key_clicky";

    /// <summary>The keyboard's three switch sounds: linear, tactile, clicky.</summary>
    public static readonly IReadOnlyList<string> KeySwitches = new[] { KeyLinear, KeyTactile, KeyClicky };

    // The fidget cube's gadgets
    public const string FidgetClick = "fidget_click";            // a clicky dome button
    public const string FidgetSoftButton = "fidget_soft_button"; // a hushed silicone button
    public const string FidgetSlideOut = "fidget_slide_out";     // a slider knob dropping into its far stop
    public const string FidgetSlideBack = "fidget_slide_back";   // and back into its near one
    public const string FidgetStick = "fidget_stick";            // a thumbstick springing back to centre
    public const string FidgetBuzz = "fidget_buzz";              // loop: the vibration pad's little motor

    // Toy loops
    public const string SoapScrape = "soap_scrape";
    public const string SlimeLoop = "slime_loop";
    public const string SquishyLoop = "squishy_loop";
    public const string FanHum = "fan_hum";
    public const string SprayHiss = "spray_hiss";
    public const string BubbleBlow = "bubble_blow";
    public const string ShredderBuzz = "shredder_buzz";
    public const string NeedleScratch = "needle_scratch";
    public const string NailBrush = "nail_brush";
    public const string ClipperBuzz = "clipper_buzz";
    public const string Stretch = "stretch";
    public const string GearRatchet = "gear_ratchet";
    public const string Eraser = "eraser";
    public const string SyncTone = "sync_tone";

    /// <summary>The name of variation <paramref name="n"/> (from 1) of a family such as <see cref="PopIn"/>.</summary>
    public static string Variation(string family, int n) => family + "_" + n;

    /// <summary>The name of a note: "piano_60", "xylophone_72", "musicbox_84", ...</summary>
    public static string Note(Instrument instrument, int midi) => instrument.ToString().ToLowerInvariant() + "_" + midi;
}
