using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Ambient;

/// <summary>
/// One row of the mixer comes alive with its sound: the badge breathes, deeper the louder its slider stands,
/// and rests pale when the slider is down; the level shows as a percentage beside the name.
/// </summary>
public sealed class SoundscapeRow : Component
{
    public Slider? slider;
    public RectTransform? badge;
    public Image? badgeImage;
    public Text? level;
    /// <summary>Seconds of one breath; rows breathe out of step with each other.</summary>
    public float breath = 3.2f;
    public float phase;

    static readonly string[] Percents = MakePercents();
    static readonly Color Resting = new(0.97f, 0.95f, 1f, 0.55f);

    int _shown = -1;
    float _life;

    protected override void Update()
    {
        if (slider == null) return;
        float v = slider.Value;
        int percent = (int)MathF.Round(v * 100f);
        if (percent != _shown && level != null)
        {
            _shown = percent;
            level.Content = Percents[Math.Clamp(percent, 0, 100)];
        }
        // The colour comes back quickly when the sound starts and fades slowly when it stops.
        float target = v > 0.001f ? 1f : 0f;
        _life += (target - _life) * MathF.Min(1f, Time.DeltaTime * (target > _life ? 10f : 3f));
        if (badgeImage != null) badgeImage.Color = Color.Lerp(Resting, Color.White, _life);
        if (badge != null)
        {
            float s = 1f + 0.07f * MathF.Sqrt(v) * _life * MathF.Sin((Time.Now / breath + phase) * MathF.Tau);
            badge.LocalScale = new Vector3(s, s, 1f);
        }
    }

    static string[] MakePercents()
    {
        var p = new string[101];
        for (int i = 0; i <= 100; i++) p[i] = i + "%";
        return p;
    }
}
