/*
 * Draws a sprite, a line and a particle in a hidden window and checks single pixels of the
 * captured picture against the expected colours. World points are turned into picture positions by
 * the same camera that draws the scene, so a shape drawn at the wrong place or size misses its
 * sample points. The other test runs without a window and checks that a camera capture fails
 * cleanly with a warning.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.Testing;
using static Blisto.Tests.Window.PixelCheck;
using static Blisto.Tests.Window.TestScenes;

namespace Blisto.Tests.Window;

/// <summary>
/// xUnit does not run classes of one collection at the same time, so these tests do not overlap
/// with the other window tests in it.
/// </summary>
[Collection(WindowCollection.Name)]
public class BatchedDrawTests
{
    [WindowFact]
    public void Sprites_lines_and_particles_draw_where_they_are_at_their_size()
    {
        using var h = new Harness();
        var cam = Camera(new Vector3(0, 0, -5f));
        // A flipped sprite of a texture red on its left half, blue on its right: flipped, blue shows on the left.
        var tex = new Texture2D(4, 4, "halves") { Filtered = false };
        for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) tex.SetPixel(x, y, x < 2 ? new Color(1, 0, 0) : new Color(0, 0, 1));
        tex.Apply();
        var sprite = new SceneObject("sprite");
        sprite.Transform.Position = new Vector3(-0.6f, 1f, 0f);
        sprite.AddComponent(new SpriteRenderer { Sprite = Sprite.Create(tex, 4f), FlipX = true });
        // A horizontal yellow line 0.2 wide.
        var lineObject = new SceneObject("line");
        var line = lineObject.AddComponent(new LineRenderer { StartWidth = 0.2f, EndWidth = 0.2f, StartColor = new Color(1, 1, 0), EndColor = new Color(1, 1, 0) });
        line.SetPositions(new[] { new Vector3(-1f, -0.2f, 0f), new Vector3(1f, -0.2f, 0f) });
        // One still particle, additive white, at the lower left.
        var fx = new SceneObject("sparkle");
        fx.Transform.Position = new Vector3(-0.5f, -1f, 0f);
        // With no speed and no spawn radius, the one particle emitted by hand stays at the
        // object's position, and its 10-second lifetime keeps it there for the capture.
        var ps = fx.AddComponent(new ParticleSystem
        {
            PlayOnAwake = false, StartSpeed = 0f, ShapeRadius = 0f, StartSize = 0.6f, StartLifetime = 10f, StartColor = Color.White,
            SharedMaterial = new Material(ShaderKind.Additive),
        });
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        ps.Emit(1);
        h.Step();
        var shot = window.Capture();

        // The samples lie 0.25 to either side of the sprite's centre at x = -0.6, one in each half
        // and away from the colour border.
        var left = At(shot, cam.WorldToScreenPoint(new Vector3(-0.85f, 1f, 0f)));
        var right = At(shot, cam.WorldToScreenPoint(new Vector3(-0.35f, 1f, 0f)));
        Assert.True(Near(left, new Color(0, 0, 1)) && Near(right, new Color(1, 0, 0)), $"flipped sprite: {Describe(left)} | {Describe(right)}");
        Assert.True(Near(At(shot, cam.WorldToScreenPoint(new Vector3(0.5f, -0.2f, 0f))), new Color(1, 1, 0)), "the line's middle");
        // The line is centred on y = -0.2 and 0.2 wide, so it ends at -0.1; this point at -0.05
        // must show background.
        Assert.True(Near(At(shot, cam.WorldToScreenPoint(new Vector3(0.5f, -0.05f, 0f))), Background, 0.03f), "past the line's half width");
        var glow = At(shot, cam.WorldToScreenPoint(new Vector3(-0.5f, -1f, 0f)));
        // Size 0.6 gives a radius of 0.3, so 0.27 is just inside the rim, where a soft dot has
        // faded but a hard disc would be as bright as its centre.
        var edge = At(shot, cam.WorldToScreenPoint(new Vector3(-0.5f + 0.27f, -1f, 0f)));
        Assert.True(Brightness(glow) > 0.8f, $"the particle's centre is {Describe(glow)}");
        Assert.True(Brightness(edge) < Brightness(glow) - 0.3f, $"the particle is not a soft dot: {Describe(edge)}");
    }

    [Fact]
    public void Without_a_window_a_camera_capture_says_why_and_writes_nothing()
    {
        using var h = new Harness();
        var cam = Camera(Vector3.Zero);
        // The process id keeps test runs going on at the same time from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"blisto-headless-{Environment.ProcessId}.png");
        Assert.False(CameraCapture.For(h.Engine).RenderToPng(cam, 64, 64, path));
        Assert.False(File.Exists(path));
        Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no renderer"));
    }
}
