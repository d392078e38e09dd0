using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Tests.Toys.TapToys;

/// <summary>What the tap toys' tests share: a control laid over a point of the screen, and the loudness of what the mixer plays.</summary>
public static class TapToyKit
{
    /// <summary>A button of 160 x 160 pixels centred on <paramref name="screen"/>, as the play screen's controls lie over a scene.</summary>
    public static Button CoverAt(Vector2 screen)
    {
        var canvas = SceneObject.CreateUI("Cover canvas").AddComponent(new Canvas { SortingOrder = 50 });
        var rt = (RectTransform)SceneObject.CreateUI("Cover", canvas.Transform).Transform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(160f, 160f);
        // The rig's screen is the canvas's reference size: canvas units are pixels.
        rt.AnchoredPosition = screen;
        rt.SceneObject.AddComponent(new Image());
        return rt.SceneObject.AddComponent(new Button());
    }

    /// <summary>
    /// The RMS of what the mixer plays over <paramref name="seconds"/>, after letting the one-shots heard so far ring
    /// out (headless, the mixer only moves on when it is read).
    /// </summary>
    public static float Loudness(ToyRig rig, float seconds = 0.25f)
    {
        var mixer = AudioMixer.For(rig.Engine);
        mixer.Record(0.4f);
        return mixer.Record(seconds).Rms;
    }
}
