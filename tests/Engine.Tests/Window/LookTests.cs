/*
 * Renders a lit sphere and dome with a UI panel and label through a hidden window, and saves the
 * picture for a person to look at. It compares no pixels, so it fails only if something throws.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;
using static Blisto.Tests.Window.TestScenes;

namespace Blisto.Tests.Window;

[Collection(WindowCollection.Name)]
public class LookTests
{
    static readonly string Shots = Path.Combine(Path.GetTempPath(), "blisto-window-tests");

    [WindowFact]
    public void Lit_dome_and_sphere_with_a_ui_panel()
    {
        using var h = new Harness();
        var cam = Camera(new Vector3(0, 0, -4f));
        Sun();
        Shape(MeshGen.Sphere(0.7f, 48, 24), new Vector3(0, 0.8f, 0), new Color(0.95f, 0.45f, 0.65f));
        Shape(MeshGen.Dome(0.7f, 0.5f), new Vector3(0, -0.9f, 0), new Color(0.45f, 0.75f, 0.95f), euler: new Vector3(-60, 0, 0));
        var canvas = Canvas();
        var panel = Box(canvas, "panel", 90, 1500, 900, 300);
        panel.SceneObject.AddComponent(new Image { Color = new Color(1f, 0.95f, 0.85f), CornerRadius = 60 });
        // The label sits inside the panel with margins of 50 at the sides and 60 above and below.
        var label = Box(canvas, "label", 140, 1560, 800, 180);
        label.SceneObject.AddComponent(new Text { Content = "Blisto Fidget é ♪", FontSize = 90, Bold = true, Color = new Color(0.3f, 0.2f, 0.35f) });
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        h.Step();
        // The folder may not exist yet on a first run, and the picture is written into it.
        Directory.CreateDirectory(Shots);
        window.Draw(0f, Path.Combine(Shots, "look.png"));
    }
}
