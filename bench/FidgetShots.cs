/*
 * Plays through the fidget cube as an iterator: each step queues touch input or sets the cube's
 * rotation, then yields so that the caller can run a frame. A null yield is a plain frame, and a
 * string names the picture for that moment. Faces are brought round by writing the rotation
 * directly, while the gadgets are worked through touch 0 alone, so each press is released before
 * the next one starts.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.FidgetCube;

namespace Blisto.Bench;

public sealed partial class ToyShots
{
    /// <summary>The fidget cube played: turned by a drag, then each gadget worked with a finger, and a new skin.</summary>
    static IEnumerable<string?> FidgetPlayed(GameEngine engine)
    {
        var input = engine.Input;
        for (int i = 0; i < 60; i++) yield return null;
        yield return "start";
        // Nothing here runs until the caller advances the iterator, so the controller and its cube
        // must exist once the 60 opening frames have passed.
        var controller = Game_3_FidgetSideCubeController.Instance!;
        var cube = controller._fidget!;
        // Single throws when no collider, or more than one, carries the name, so a renamed gadget
        // stops the run.
        SceneObject Item(string name) => EngineObject.FindObjectsByType<Collider>().Single(c => c.SceneObject.Name == name).SceneObject;
        // Projected from the item's pose at the time of the call, so call it after Show has turned
        // the cube.
        Vector2 On(string name) => ScreenOf(Item(name).Transform.TransformPoint(new Vector3(0f, 0f, -0.1f)));
        // Brings the face's normal to -Z, combined with a tilt in degrees that lets neighbouring
        // faces show.
        void Show(FidgetCubeScene.Face face, float tiltX, float tiltY) =>
            cube.Rotation = Quat.Euler(tiltX, tiltY, 0f) * Quat.FromToRotation(FidgetCubeScene.FacePose(face).Normal, -Vector3.UnitZ);

        // A drag from the empty space below the cube, up and to the right across it.
        float w = engine.Screen.Width, h = engine.Screen.Height;
        var from = new Vector2(w * 0.2f, h * 0.3f);
        input.Press(0, from);
        yield return null;
        // Goes from (0.2w, 0.3h) to (0.7w, 0.4h) in 24 equal moves, one per frame.
        for (int f = 1; f <= 24; f++) { input.Move(0, from + new Vector2(w * 0.5f, h * 0.1f) * (f / 24f)); yield return null; }
        yield return "turning";
        input.Release(0);
        yield return null;

        // Buttons and switches: two faces.
        Show(FidgetCubeScene.Face.Buttons, 0f, -38f);
        yield return null;
        yield return "two-faces";
        input.Press(0, On("Button 2"));
        for (int f = 0; f < 3; f++) yield return null;
        yield return "button-down";
        input.Release(0);
        for (int f = 0; f < 20; f++) yield return null;
        Show(FidgetCubeScene.Face.Switches, -12f, 28f);
        yield return null;
        input.Press(0, On("Lever"));
        yield return null;
        input.Release(0);
        for (int f = 0; f < 20; f++) yield return null;
        yield return "lever-up";

        Show(FidgetCubeScene.Face.Sliders, -18f, 20f);
        yield return null;
        input.Press(0, On("Slider 1"));
        yield return null;
        input.Release(0);
        for (int f = 0; f < 20; f++) yield return null;
        yield return "slider-moved";

        Show(FidgetCubeScene.Face.Joystick, -20f, 40f);
        yield return null;
        var stick = On("Joystick");
        input.Press(0, stick);
        yield return null;
        // Offsets are measured from the point first pressed, not from the stick as it leans; at f
        // = 5 the finger is 0.15w across and 0.06h up.
        for (int f = 1; f <= 10; f++) { input.Move(0, stick + new Vector2(w * 0.3f, h * 0.12f) * (f / 10f)); yield return null; }
        yield return "stick-leaning";
        input.Release(0);
        for (int f = 0; f < 20; f++) yield return null;

        Show(FidgetCubeScene.Face.Gear, 16f, -20f);
        yield return null;
        var gear = ScreenOf(Item("Gear").Transform.Position);
        float r = w * 0.16f;
        input.Press(0, gear + new Vector2(0f, r));
        yield return null;
        for (int f = 1; f <= 40; f++)
        {
            // Sweeps 1.3 pi, or 234 degrees, in steps of 5.85. Sine on x and cosine on y make
            // angle 0 the pressed point above the centre, so the circle starts without a jump.
            float a = f / 40f * MathF.PI * 1.3f;
            input.Move(0, gear + r * new Vector2(MathF.Sin(a), MathF.Cos(a)));
            yield return null;
        }
        yield return "gear-turned";
        input.Release(0);
        yield return null;

        Show(FidgetCubeScene.Face.Pad, 20f, 24f);
        yield return null;
        input.Press(0, On("Vibration pad"));
        for (int f = 0; f < 5; f++) yield return null;
        yield return "pad-held";
        input.Release(0);
        yield return null;

        // A new skin, on the starting pose.
        cube.Rotation = Quat.Euler(FidgetCubeScene.StartPose);
        // The swatch is found by index but the picture's name is fixed, so reordering the skins
        // would mislabel it.
        var swatch = EngineObject.FindObjectsByType<Button>().Single(b => b.SceneObject.Name == "Skin " + FidgetParts.Skins[2].Name);
        var centre = ((RectTransform)swatch.Transform).GetScreenRect().Center;
        input.Press(0, centre);
        yield return null;
        input.Release(0);
        for (int f = 0; f < 30; f++) yield return null;
        yield return "skin-lilac";
    }
}
