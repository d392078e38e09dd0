/*
 * Drives one finger through five toys, each script being a lazy sequence that `ToyShots` steps
 * once per rendered frame. Input set before a yield is what that frame sees; a yielded null just
 * runs the frame, while a yielded name also saves its picture. Helper sequences do nothing until
 * enumerated, so scripts re-yield their items with `foreach`. The scripts share finger 0, so a
 * press must be released before the next begins. Targets come from screen fractions or from live
 * scene objects, which must exist by the time they are looked up.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Chalk;
using Blisto.Toys.Clipper;
using Blisto.Toys.Keyboard;
using Blisto.Toys.NailPolish;
using Blisto.Toys.TapToys;
using Blisto.Toys.TempleBlock;

namespace Blisto.Bench;

/// <summary>Scripted fingers for the tap toys' mid-play pictures (see <see cref="MidPlayShots"/>).</summary>
public static class TapToyShots
{
    /// <summary>
    /// Drops the depth and keeps the pixel position. `Camera.Main` must exist, so call it only once
    /// the scene is up.
    /// </summary>
    static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The caller steps 1/60 s a frame, so 60 here is one second of play; zero yields nothing.
    /// </summary>
    static IEnumerable<string?> Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return null;
    }

    /// <summary>
    /// The cast throws for a component whose transform is not a `RectTransform`, so this suits UI
    /// controls only.
    /// </summary>
    static Vector2 Centre(Component ui) => ((RectTransform)ui.Transform).GetScreenRect().Center;

    /// <summary>A tap on a control, as a finger makes it.</summary>
    static IEnumerable<string?> TapOn(GameEngine engine, Vector2 at)
    {
        // Press and release each get their own frame; with no yield between them, no frame would
        // run while the finger is down.
        engine.Input.Press(0, at);
        yield return null;
        engine.Input.Release(0);
        yield return null;
    }

    /// <summary>The clipper switched on and buzzing, then off again.</summary>
    public static IEnumerable<string?> ClipperOnAndOff(GameEngine engine)
    {
        foreach (var f in Wait(60)) yield return f;
        var input = engine.Input;
        var at = new Vector2(engine.Screen.Width * 0.5f, engine.Screen.Height * 0.45f);
        foreach (var f in TapOn(engine, at)) yield return f;
        yield return "switching-on";
        foreach (var f in Wait(20)) yield return f;
        yield return "buzzing";
        // Seven plain frames plus the marked one put the two buzzing pictures eight frames apart,
        // at different moments of the motion.
        foreach (var f in Wait(7)) yield return f;
        yield return "buzzing-2";
        foreach (var f in TapOn(engine, at)) yield return f;
        foreach (var f in Wait(20)) yield return f;
        yield return "off";
    }

    /// <summary>A knock caught as the mallet lands and as the block nods; then the block turned by a slide.</summary>
    public static IEnumerable<string?> TempleBlockPlayed(GameEngine engine)
    {
        foreach (var f in Wait(60)) yield return f;
        var input = engine.Input;
        var at = new Vector2(engine.Screen.Width * 0.5f, engine.Screen.Height * 0.4f);
        // No plain frame follows the press, so "knock" shows the very first frame that sees the
        // finger.
        input.Press(0, at);
        yield return "knock";
        foreach (var f in Wait(8)) yield return f;
        yield return "nodding";
        input.Release(0);
        foreach (var f in Wait(50)) yield return f;
        input.Press(0, at);
        yield return null;
        // Each offset is measured from the start, not added up: the slide ends 120 pixels to the
        // left. These are pixels, so a wider window makes it a smaller share of the width.
        for (int i = 1; i <= 40; i++) { input.Move(0, at + new Vector2(-3f * i, 0f)); yield return null; }
        input.Release(0);
        foreach (var f in Wait(40)) yield return f;
        yield return "turned";
    }

    /// <summary>A key held down with the clicky switch chosen, then a run of keys.</summary>
    public static IEnumerable<string?> KeyboardKeyDown(GameEngine engine)
    {
        foreach (var f in Wait(60)) yield return f;
        var change = EngineObject.FindFirstObjectByType<ChangeSound>()!;
        foreach (var f in TapOn(engine, Centre(change.buttons[2]))) yield return f;
        var keys = EngineObject.FindObjectsByType<KeyboardTap>();
        // `Single` throws if the name is missing or doubled, so renaming the keys breaks this
        // script.
        var key = keys.Single(k => k.Name == "Key 3-2");
        var input = engine.Input;
        // Aims at the top of the cap, not the key's origin. The point is worked out once, before
        // the press, so the finger stays put however the key moves.
        input.Press(0, Screen(key.Transform.TransformPoint(new Vector3(0f, KeyboardLook.CapHeight, 0f))));
        foreach (var f in Wait(12)) yield return f;
        yield return "key-down";
        input.Release(0);
        foreach (var f in Wait(4)) yield return f;
        yield return "key-rising";
        var space = keys.Single(k => k.Name == "Key 1-1");
        input.Press(0, Screen(space.Transform.TransformPoint(new Vector3(0f, KeyboardLook.CapHeight, 0f))));
        foreach (var f in Wait(12)) yield return f;
        yield return "space-down";
        input.Release(0);
        foreach (var f in Wait(20)) yield return f;
    }

    /// <summary>A drawing: a pink heart, a yellow star and a white smile, part of the heart rubbed out.</summary>
    public static IEnumerable<string?> ChalkDrawing(GameEngine engine)
    {
        foreach (var f in Wait(60)) yield return f;
        var tray = EngineObject.FindFirstObjectByType<PickTray>()!;
        var input = engine.Input;
        // One drawing unit is 100 pixels in a 960-high window, so the shapes scale with the
        // window's height.
        float u = engine.Screen.Height / 9.6f;
        var centre = new Vector2(engine.Screen.Width * 0.5f, engine.Screen.Height * 0.56f);

        // Takes points in drawing units around `centre` and needs at least one. It lasts (points -
        // 1) x `framesEach` frames, plus one for the press and one for the release.
        IEnumerable<string?> Stroke(IReadOnlyList<Vector2> points, int framesEach)
        {
            input.Press(0, centre + points[0] * u);
            yield return null;
            for (int i = 1; i < points.Count; i++)
                for (int k = 1; k <= framesEach; k++)
                {
                    // With `framesEach` 2, k = 1 is halfway and k = 2 lands on the point; the
                    // float cast keeps the division from rounding to zero.
                    input.Move(0, centre + Vector2.Lerp(points[i - 1], points[i], k / (float)framesEach) * u);
                    yield return null;
                }
            input.Release(0);
            yield return null;
        }

        foreach (var f in TapOn(engine, tray.picks[1].GetScreenRect().Center)) yield return f;
        var heart = new List<Vector2>();
        // Step 40 repeats step 0, which closes the outline. At t = 0 the height is (13 - 5 - 2 -
        // 1) x 0.09 + 1.6 = 2.05, the notch; at half a turn it is 0.07, the bottom tip.
        for (int i = 0; i <= 40; i++)
        {
            float t = MathF.Tau * i / 40f, s = MathF.Sin(t);
            heart.Add(new Vector2(16f * s * s * s, 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t)) * 0.09f + new Vector2(-1.1f, 1.6f));
        }
        foreach (var f in Stroke(heart, 2)) yield return f;
        foreach (var f in TapOn(engine, tray.picks[2].GetScreenRect().Center)) yield return f;
        var star = new List<Vector2>();
        for (int i = 0; i <= 5; i++)
        {
            // Each step turns 144 degrees, joining every second tip; step 5 has turned 720 degrees
            // and is back on the first.
            float a = MathF.PI / 2f + i * 4f * MathF.PI / 5f;
            star.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.1f + new Vector2(1.2f, 1.4f));
        }
        foreach (var f in Stroke(star, 8)) yield return f;
        foreach (var f in TapOn(engine, tray.picks[0].GetScreenRect().Center)) yield return f;
        var smile = new List<Vector2>();
        for (int i = 0; i <= 16; i++)
        {
            // Runs from 207 to 333 degrees, through the bottom of the circle at 270.
            float a = MathF.PI * (1.15f + 0.7f * i / 16f);
            smile.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.6f + new Vector2(0f, -0.2f));
        }
        foreach (var f in Stroke(smile, 3)) yield return f;
        foreach (var f in Stroke([new Vector2(-0.7f, -0.5f), new Vector2(-0.7f, -0.3f)], 4)) yield return f;
        // Half drawn, the chalk still down on the next line.
        input.Press(0, centre + new Vector2(-1.5f, -1.6f) * u);
        yield return null;
        for (int k = 1; k <= 20; k++) { input.Move(0, centre + new Vector2(-1.5f + 0.15f * k, -1.6f - 0.02f * k) * u); yield return null; }
        yield return "drawing";
        input.Release(0);
        yield return null;
        foreach (var f in TapOn(engine, tray.picks[^1].GetScreenRect().Center)) yield return f;
        // Rubbed back and forth over the heart's left side, then put down beside it.
        input.Press(0, centre + new Vector2(-2.3f, 1.2f) * u);
        yield return null;
        // Moves right from -2.3 to -1.1, the heart's middle, while swinging 0.35 up and down, so
        // only the left half is rubbed.
        for (int k = 1; k <= 40; k++) { input.Move(0, centre + new Vector2(-2.3f + 0.03f * k, 1.2f + 0.35f * MathF.Sin(k * 0.6f)) * u); yield return null; }
        yield return "erasing";
        for (int k = 1; k <= 20; k++) { input.Move(0, centre + new Vector2(-1.1f + 0.04f * k, 1.2f - 0.12f * k) * u); yield return null; }
        input.Release(0);
        foreach (var f in Wait(10)) yield return f;
        yield return "drawn";
    }

    /// <summary>
    /// A nail painted rose with the wide brush, caught mid-stroke and done; then a white tip drawn along its free edge
    /// with the fine brush; then cleared.
    /// </summary>
    public static IEnumerable<string?> NailPainted(GameEngine engine)
    {
        foreach (var f in Wait(90)) yield return f;
        var toy = EngineObject.FindFirstObjectByType<Game91_SonMongTay>()!;
        var input = engine.Input;
        // The toy's offset is scaled from a 1920-high screen: a 960-high window halves it.
        float lift = toy._offsetDistance * engine.Screen.Height / 1920f;
        // Where a finger goes to hold the brush over a point of the nail (u across, v from the cuticle up).
        Vector2 Hold(float u, float v)
        {
            // v runs from 0 at `NailBase` to 1 at `NailTop`; u = 0.5 is the middle, and 0 and 1
            // are the edges at that height. Values slightly outside run past the nail.
            float y = NailPolishLook.NailBase + (NailPolishLook.NailTop - NailPolishLook.NailBase) * v;
            var p = Screen(new Vector3((2f * u - 1f) * NailPolishLook.NailHalfWidthAt(v), y, -0.2f));
            return p - new Vector2(0f, lift);
        }
        // Interpolates in nail coordinates and converts each step, so the path follows the nail's
        // changing width.
        IEnumerable<string?> Stroke(IReadOnlyList<Vector2> nail, int framesEach, string? midway = null)
        {
            input.Press(0, Hold(nail[0].X, nail[0].Y));
            yield return null;
            for (int i = 1; i < nail.Count; i++)
                for (int k = 1; k <= framesEach; k++)
                {
                    var q = Vector2.Lerp(nail[i - 1], nail[i], k / (float)framesEach);
                    input.Move(0, Hold(q.X, q.Y));
                    // `midway` replaces one null, at the end of segment `Count / 2`. The zigzag's
                    // 14 points at 6 frames each put it on move 42 of 78, with the finger still
                    // down.
                    yield return midway != null && i == nail.Count / 2 && k == framesEach ? midway : null;
                }
            input.Release(0);
            yield return null;
        }
        var bottles = EngineObject.FindObjectsByType<PickTray>().Single(t => t.SceneObject.Name == "Colours");
        foreach (var f in TapOn(engine, bottles.picks[0].GetScreenRect().Center)) yield return f;
        // Long strokes from the cuticle to the free edge, side by side.
        var zigzag = new List<Vector2>();
        for (int i = 0; i <= 6; i++)
        {
            // Lanes start about 0.18 apart and lean 0.09 on the way, so the joining strokes lean
            // too. Starting at -0.05 and overshooting both ends carries the brush past the nail's
            // borders.
            float u = -0.05f + 1.1f * i / 6f;
            zigzag.Add(new Vector2(u, i % 2 == 0 ? -0.05f : 1.05f));
            zigzag.Add(new Vector2(u + 0.09f, i % 2 == 0 ? 1.05f : -0.05f));
        }
        foreach (var f in Stroke(zigzag, 6, "painting")) yield return f;
        foreach (var f in Wait(10)) yield return f;
        yield return "painted";
        foreach (var f in TapOn(engine, toy.brushTray!.picks[0].GetScreenRect().Center)) yield return f;
        foreach (var f in Wait(70)) yield return f;
        // The fine brush, in sky blue, along the free edge and a dot of a flower.
        foreach (var f in TapOn(engine, bottles.picks[4].GetScreenRect().Center)) yield return f;
        var edge = new List<Vector2>();
        // v dips to 0.81 in the middle and rises to about 0.856 at the ends, giving a shallow
        // curve.
        for (int i = 0; i <= 12; i++) edge.Add(new Vector2(0.05f + 0.9f * i / 12f, 0.86f - 0.05f * MathF.Cos((i / 12f - 0.5f) * 3f)));
        foreach (var f in Stroke(edge, 3)) yield return f;
        for (int petal = 0; petal < 5; petal++)
        {
            float a = MathF.Tau * petal / 5f;
            // Five dots 72 degrees apart on an ellipse; each is a stroke of only 0.01, taking four
            // frames.
            var c = new Vector2(0.5f, 0.42f) + new Vector2(MathF.Cos(a) * 0.16f, MathF.Sin(a) * 0.1f);
            foreach (var f in Stroke([c, c + new Vector2(0.01f, 0.01f)], 2)) yield return f;
        }
        foreach (var f in Wait(10)) yield return f;
        yield return "decorated";
    }
}
