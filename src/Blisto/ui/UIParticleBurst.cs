/*
 * Plays a sparkle burst from a fixed pool of UI images. Play builds the pool through Make when it
 * is empty, then restarts each sparkle from the centre with fresh random values, so a replay cuts
 * short a burst still in flight.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// A burst of sparkles on the UI: each play throws <see cref="count"/> sparkles out from the centre, turning and
/// fading. The sparkles are made on the first play and reused.
/// </summary>
public sealed class UIParticleBurst : UIComponent
{
    /// <summary>
    /// Read with size only when the pool is made; later changes don't alter existing sparkles.
    /// </summary>
    public int count = 12;
    public float distance = 170f;
    public float lifetime = 0.6f;
    public float size = 46f;
    public Color[] colors = [UiPalette.Gold, UiPalette.Accent, Color.White];

    /// <summary>
    /// Parallel to _images: index i in both is the same sparkle.
    /// </summary>
    RectTransform[] _sparks = [];
    Image[] _images = [];

    /// <summary>How many bursts have played.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        PlayCount++;
        if (_sparks.Length == 0) Make();
        for (int i = 0; i < _sparks.Length; i++)
        {
            var spark = _sparks[i];
            var image = _images[i];
            // Tweens left from an earlier burst would otherwise compete with the new ones.
            spark.KillTweens();
            Tween.Kill(image);
            // With 12 sparkles, slots are 30 degrees apart and jitter is at most 9 either way, so
            // neighbours never swap order.
            float a = MathF.Tau * (i + Rand.Range(-0.3f, 0.3f)) / _sparks.Length;
            float reach = distance * Rand.Range(0.6f, 1.1f);
            spark.AnchoredPosition = Vector2.Zero;
            spark.LocalScale = new Vector3(Rand.Range(0.6f, 1.1f));
            // Also restores the alpha that the previous fade took to zero; colors must not be
            // empty.
            image.Color = colors[i % colors.Length];
            spark.SceneObject.SetActive(true);
            spark.TweenAnchoredPosition(new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach, lifetime).SetUpdate(true);
            spark.TweenLocalEuler(new Vector3(0, 0, Rand.Range(-180f, 180f)), lifetime).SetUpdate(true);
            image.TweenAlpha(0f, lifetime).SetEase(Ease.InQuad).SetUpdate(true);
        }
    }

    void Make()
    {
        var sprite = UiArt.Current.Sparkle;
        _sparks = new RectTransform[count];
        _images = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var so = SceneObject.CreateUI("Spark" + i, Transform);
            var rt = (RectTransform)so.Transform;
            rt.SizeDelta = new Vector2(size, size);
            _images[i] = so.AddComponent(new Image { Sprite = sprite, RaycastTarget = false });
            _sparks[i] = rt;
            // Hidden until Play has placed and coloured it.
            so.SetActive(false);
        }
    }
}
