using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Tests.Toys;
using Blisto.Toys.Boards;
using Blisto.Toys.DiceRace;

namespace Blisto.Tests.UI;

/// <summary>
/// Every control a player can press on a toy's screen, the play screen's own included (with its settings panel
/// open too), lies whole on the screen and clear of every other control, in a portrait phone and a wide window.
/// </summary>
public class ControlOverlapTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var toy in SceneRegistry.Toys)
            foreach (var (w, h) in new[] { (540, 960), (1920, 1080) })
                data.Add(toy.Scene, w, h);
        // A dice race in the middle of a match has screens of its own.
        data.Add(DiceRaceScene.Name + " match", 540, 960);
        data.Add(DiceRaceScene.Name + " match", 1920, 1080);
        return data;
    }

    /// <summary>
    /// The controls a player could reach: enabled and interactable, not the panel's full-screen catcher, and not shut
    /// away behind a veil that takes the touches over them (a side picker over its board). A control hidden by
    /// another control still counts, so that the overlap is found.
    /// </summary>
    static List<(Selectable Control, Rect Shown)> Pressable(SettingButton settings)
    {
        var found = new List<(Selectable, Rect)>();
        foreach (var s in EngineObject.FindObjectsByType<Selectable>())
        {
            if (!s.IsActiveAndEnabled || !s.IsInteractable() || !s.SceneObject.ActiveInHierarchy || ReferenceEquals(s, settings.btn_Off)) continue;
            var shown = Shown((RectTransform)s.Transform);
            if (shown.Width <= 1f || shown.Height <= 1f) continue;
            if (Reaches(s, shown.Center, settings.Transform)) found.Add((s, shown));
        }
        return found;
    }

    /// <summary>
    /// True when a touch at <paramref name="at"/> would reach <paramref name="control"/> if the controls over it
    /// were not there: it is under nothing else, or only under other controls or the open settings panel (an
    /// overlap to report).
    /// </summary>
    static bool Reaches(Selectable control, Vector2 at, Transform settings)
    {
        var lifted = new List<Graphic>();
        try
        {
            while (true)
            {
                var hit = EventSystem.Current.Raycast(at).SceneObject;
                if (hit == null) return false;
                if (hit.Transform.IsChildOf(control.Transform)) return true;
                var over = hit.Transform.IsChildOf(settings) ? settings.SceneObject : hit.GetComponentInParent<Selectable>()?.SceneObject;
                if (over == null) return false;
                foreach (var g in over.GetComponentsInChildren<Graphic>())
                    if (g.RaycastTarget) { g.RaycastTarget = false; lifted.Add(g); }
            }
        }
        finally { foreach (var g in lifted) g.RaycastTarget = true; }
    }

    /// <summary>The part of a control its scroll lists' masks let show.</summary>
    static Rect Shown(RectTransform rt)
    {
        var r = rt.GetScreenRect();
        for (var t = rt.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<RectMask2D>() != null && t is RectTransform mask) r = Rect.Intersect(r, mask.GetScreenRect());
        return r;
    }

    static string Problems(List<(Selectable Control, Rect Shown)> controls, int width, int height)
    {
        var problems = new List<string>();
        foreach (var (c, r) in controls)
            if (r.X < -0.5f || r.Y < -0.5f || r.X + r.Width > width + 0.5f || r.Y + r.Height > height + 0.5f)
                problems.Add($"'{c.SceneObject.Path}' runs off the screen: {r}");
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, ra) = controls[i];
                var (b, rb) = controls[j];
                if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform)) continue;
                var overlap = Rect.Intersect(ra, rb);
                if (overlap.Width > 1f && overlap.Height > 1f)
                    problems.Add($"'{a.SceneObject.Path}' and '{b.SceneObject.Path}' overlap by {overlap.Width:0} x {overlap.Height:0}");
            }
        return string.Join("\n", problems);
    }

    /// <summary>The case's toy under the play screen at the case's size, settled (a dice race "match" begun against the computer).</summary>
    static ToyRig Open(string scene, int width, int height, out PlayView play, out SettingButton settings)
    {
        bool match = scene.EndsWith(" match", StringComparison.Ordinal);
        var rig = ToyRig.InPlayScreen(match ? scene[..^" match".Length] : scene);
        rig.Engine.Screen.SetSize(width, height);
        rig.Seconds(0.6f);
        if (match)
        {
            rig.Tap(BlistoDiceController.Instance!._blistoChessHud!.btn_Computer!);
            rig.Seconds(0.6f);
        }
        play = (PlayView)ViewMgr.Instance!.GetView(ViewIndex.PlayView);
        settings = play.GetComponentInChildren<SettingButton>()!;
        return rig;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_control_shows_whole_and_none_lies_over_another(string scene, int width, int height)
    {
        using var rig = Open(scene, width, height, out var play, out var settings);
        string closed = Problems(Pressable(settings), width, height);
        Assert.True(closed.Length == 0, closed);

        settings.OnClickSetting();
        rig.Seconds(0.5f);
        string open = Problems(Pressable(settings), width, height);
        Assert.True(open.Length == 0, "with the settings panel open:\n" + open);
    }

    /// <summary>
    /// Where a shown text's letters stand on the screen: its box narrowed to the width of its longest line, placed
    /// by its alignment. Null for a text that shows nothing.
    /// </summary>
    static Rect? Letters(Text text)
    {
        if (!text.IsActiveAndEnabled || !text.SceneObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(text.Content) || text.Color.A <= 0.05f) return null;
        for (var t = text.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Alpha: <= 0.05f }) return null;
        var rt = (RectTransform)text.Transform;
        var box = Shown(rt);
        if (box.Width <= 1f || box.Height <= 1f || rt.Rect.Width <= 0f) return null;
        float scale = rt.GetScreenRect().Width / rt.Rect.Width;
        float width = MathF.Min(box.Width, text.PreferredWidth * text.FontSizeUsed / MathF.Max(1, text.FontSize) * scale);
        float x = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.X + box.Width - width,
            _ => box.X + (box.Width - width) * 0.5f,
        };
        return new Rect(x, box.Y, width, box.Height);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_text_of_a_toy_lies_under_the_play_screens_top_row(string scene, int width, int height)
    {
        using var rig = Open(scene, width, height, out var play, out var settings);
        var row = new List<(string Name, Rect Rect)>
        {
            ("home", ((RectTransform)play.btn_Home!.Transform).GetScreenRect()),
            ("gear", ((RectTransform)settings._settingButton!.Transform).GetScreenRect()),
            ("status icons", ((RectTransform)play._iconSound!.Transform.Parent!).GetScreenRect()),
        };
        var problems = new List<string>();
        foreach (var text in EngineObject.FindObjectsByType<Text>())
        {
            if (text.Transform.IsChildOf(play.Transform) || Letters(text) is not { } letters) continue;
            foreach (var (name, r) in row)
            {
                var overlap = Rect.Intersect(letters, r);
                if (overlap.Width > 2f && overlap.Height > 2f)
                    problems.Add($"'{text.SceneObject.Path}' (\"{text.Content}\") lies under the {name} by {overlap.Width:0} x {overlap.Height:0}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
