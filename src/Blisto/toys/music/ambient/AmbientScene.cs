using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Ambient;

/// <summary>
/// The ambient mixer's scene: an evening sky with drifting motes of light, and seven soft cards, one per
/// soundscape, each with its glossy badge, its name, its level and a slider. The seven loops start together
/// and play all the time; a slider only sets how loud its own one is.
/// </summary>
public static class AmbientScene
{
    public const string Name = "Game_9_AmbientRelaxing";
    public const string IconKey = "ambient";
    public const float RowWidth = 960f, RowHeight = 188f, RowGap = 14f, FirstRowTop = 248f, KnobRadius = 40f, TrackHeight = 34f, LevelWidth = 128f;

    /// <summary>The mix the toy opens with: a calm sea and a few birds; the rest waits for the player.</summary>
    public static readonly float[] StartMix = [0.5f, 0f, 0f, 0f, 0.3f, 0f, 0f];

    public static readonly ToyEntry Entry = new(Name, 54, Build, "Relax Mixer", IconKey, AmbientArt.Icon);

    static readonly Color Ink = UiPalette.Ink;

    public static void Build(Scene scene)
    {
        SceneKit.OrthoCamera(new Vector3(0f, 0f, -10f), 5f, AmbientArt.SkyTop);
        var mixer = new SceneObject("AmbientRelaxing");
        var sources = Loops(mixer.Transform);
        var sliders = Screen();
        var c = mixer.AddComponent(new Game_9_AmbientRelaxing
        {
            slider_Sea = sliders[0], slider_Rain = sliders[1], slider_Fire = sliders[2], slider_River = sliders[3],
            slider_Bird = sliders[4], slider_Star = sliders[5], slider_Keyboard = sliders[6],
            audio_Sea = sources[0], audio_Rain = sources[1], audio_Fire = sources[2], audio_River = sources[3],
            audio_Bird = sources[4], audio_Star = sources[5], audio_Keyboard = sources[6],
        });
        sliders[0].OnValueChanged.AddPersistentListener(c.OnValueChange_Sea);
        sliders[1].OnValueChanged.AddPersistentListener(c.OnValueChange_Rain);
        sliders[2].OnValueChanged.AddPersistentListener(c.OnValueChange_Fire);
        sliders[3].OnValueChanged.AddPersistentListener(c.OnValueChange_River);
        sliders[4].OnValueChanged.AddPersistentListener(c.OnValueChange_Bird);
        sliders[5].OnValueChanged.AddPersistentListener(c.OnValueChange_Star);
        sliders[6].OnValueChanged.AddPersistentListener(c.OnValueChange_Keyboard);
    }

    /// <summary>The seven looping sources, in slider order, each as loud as its slider starts.</summary>
    static AudioSource[] Loops(Transform parent)
    {
        var bank = SoundBank.For(GameEngine.Current);
        // The loops are long: made side by side the first time the toy opens, kept after that.
        bank.Prepare(SoundNames.Soundscapes);
        var sources = new AudioSource[AmbientArt.Count];
        for (int i = 0; i < sources.Length; i++)
        {
            var so = new SceneObject("audio " + SoundNames.Soundscapes[i], parent);
            sources[i] = so.AddComponent(new AudioSource { Clip = bank.Get(SoundNames.Soundscapes[i]), Loop = true, PlayOnAwake = true, Volume = StartMix[i] });
        }
        return sources;
    }

    static Slider[] Screen()
    {
        var canvas = HudKit.Canvas("Mixer");
        var root = (RectTransform)canvas.Transform;
        Sky(root);
        var frame = UiBuild.Centre(root, "Frame", Vector2.Zero, new Vector2(1080f, 1920f));
        HudKit.Label(frame, "Title", UiBuild.Top, new Vector2(0f, -62f), new Vector2(640f, 110f), "Mix your calm", 66, Ink);
        var sliders = new Slider[AmbientArt.Count];
        for (int i = 0; i < sliders.Length; i++) sliders[i] = Row(frame, i, -(FirstRowTop + i * (RowHeight + RowGap)));
        return sliders;
    }

    /// <summary>The sky filling the screen, and the motes drifting up it.</summary>
    static void Sky(RectTransform root)
    {
        var content = ToyContent.Current;
        var sky = UiBuild.Stretch(root, "Sky");
        UiBuild.Picture(sky, content.Get("ambient-sky", AmbientArt.Sky));
        var glow = content.Get("ambient-glow", AmbientArt.Glow);
        const int N = 14;
        var motes = new RectTransform[N];
        var starts = new Vector2[N];
        var speeds = new float[N];
        var rng = new Random(9);
        for (int i = 0; i < N; i++)
        {
            float size = 50f + 110f * (float)rng.NextDouble();
            motes[i] = UiBuild.Place(sky, "Mote " + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
            UiBuild.Picture(motes[i], glow, Color.White.WithAlpha(0.3f + 0.4f * (float)rng.NextDouble()));
            starts[i] = new Vector2((i + 0.5f) / N + 0.03f * (float)(rng.NextDouble() - 0.5), (float)rng.NextDouble());
            speeds[i] = 0.008f + 0.012f * (float)rng.NextDouble();
        }
        sky.SceneObject.AddComponent(new FloatingMotes { motes = motes, starts = starts, speeds = speeds });
    }

    /// <summary>One soundscape's card, <paramref name="top"/> below the top of the frame: badge, name, level and slider.</summary>
    static Slider Row(RectTransform frame, int kind, float top)
    {
        var tint = AmbientArt.Tints[kind];
        var card = UiBuild.Place(frame, AmbientArt.Titles[kind], UiBuild.Top, new Vector2(0f, top), new Vector2(RowWidth, RowHeight));
        HudKit.Panel(card, Color.White.WithAlpha(0.78f), RowHeight * 0.5f);

        var badge = UiBuild.Place(card, "Badge", new Vector2(0f, 0.5f), new Vector2(26f + 76f, 0f), new Vector2(152f, 152f), new Vector2(0.5f, 0.5f));
        var badgeImage = UiBuild.Picture(badge, ToyContent.Current.Get("ambient-badge-" + kind, () => AmbientArt.Badge(kind)));

        var name = UiBuild.Place(card, "Name", new Vector2(0f, 1f), new Vector2(204f, -18f), new Vector2(480f, 66f));
        HudKit.Label(name, AmbientArt.Titles[kind], 46, Ink, TextAnchor.MiddleLeft);
        // The level stands at the slider's right end, so the slider stops short of the corner the settings panel opens over.
        var levelRt = UiBuild.Place(card, "Level", new Vector2(1f, 0f), new Vector2(-40f, 22f), new Vector2(LevelWidth, 96f));
        var level = HudKit.Label(levelRt, "0%", 40, UiPalette.Darker(tint, 0.35f), TextAnchor.MiddleRight);

        var slider = Slider(card, tint, StartMix[kind]);
        card.SceneObject.AddComponent(new SoundscapeRow { slider = slider, badge = badge, badgeImage = badgeImage, level = level, phase = kind * 0.37f });
        return slider;
    }

    /// <summary>A wide slider along the lower part of a card: a pale track, the tint filling it up to a white knob.</summary>
    static Slider Slider(RectTransform card, Color tint, float value)
    {
        // The whole strip takes the finger, not only the thin track.
        var rt = UiBuild.Place(card, "Slider", new Vector2(0f, 0f), new Vector2(190f, 22f), new Vector2(RowWidth - 190f - 40f - LevelWidth - 8f, 96f));
        rt.SceneObject.AddComponent(new Image { Color = Color.Clear });
        float inset = (96f - TrackHeight) * 0.5f;
        var track = UiBuild.Stretch(rt, "Track", 12f, inset, 12f, inset);
        track.SceneObject.AddComponent(new Image { Color = UiPalette.Lighter(tint, 0.7f), CornerRadius = TrackHeight * 0.5f, RaycastTarget = false });

        var area = UiBuild.Stretch(rt, "Slide Area", 12f + KnobRadius, inset, 12f + KnobRadius, inset);
        var fill = UiBuild.Stretch(area, "Fill", left: -KnobRadius);
        fill.SceneObject.AddComponent(new Image { Color = tint, CornerRadius = TrackHeight * 0.5f, RaycastTarget = false });

        var handle = UiBuild.Stretch(area, "Handle");
        handle.SizeDelta = new Vector2(2f * KnobRadius, 2f * KnobRadius - TrackHeight);
        var knob = handle.SceneObject.AddComponent(new Image
        {
            Color = Color.White, CornerRadius = KnobRadius, ShadowColor = UiPalette.Shadow, ShadowOffset = new Vector2(0f, -6f),
            OutlineColor = UiPalette.Lighter(tint, 0.3f), OutlineWidth = 5f,
        });
        var dot = UiBuild.Centre(handle, "Dot", Vector2.Zero, new Vector2(28f, 28f));
        dot.SceneObject.AddComponent(new Image { Color = tint, CornerRadius = 14f, RaycastTarget = false });

        return rt.SceneObject.AddComponent(new Slider
        {
            FillRect = fill, HandleRect = handle, TargetGraphic = knob, Colors = UiBuild.SoftPress, Value = value,
        });
    }
}
