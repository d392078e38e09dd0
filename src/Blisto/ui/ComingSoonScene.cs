/*
 * Builds a small stand-alone waiting screen in code. Build sets up the camera and one canvas, then
 * adds the sky, the board picture and two labels as siblings, the sky first so that the rest lies
 * over it. Bubbles comes last and fills a grid in which each cell carries a picture, a button and
 * a PopBubble.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// Opened by a board button while its board scene is not in the app yet: a bubble board picture that says the
/// boards are coming, with a row of bubbles to pop meanwhile.
/// </summary>
public static class ComingSoonScene
{
    public const string Name = "BoardsComingSoon";

    public static void Build(Scene scene)
    {
        new SceneObject("Camera").AddComponent(new Camera { BackgroundColor = UiPalette.SkyMiddle, ClearFlags = CameraClearFlags.SolidColor });
        var canvas = SceneObject.CreateUI("ComingSoon");
        canvas.AddComponent(new Canvas());
        UiBuild.Picture(UiBuild.Stretch(canvas.Transform, "Sky"), UiArt.Current.Sky);
        UiBuild.Picture(UiBuild.Centre(canvas.Transform, "Board", new Vector2(0, 260), new Vector2(720, 720)), UiArt.Current.BlistoBoard, preserveAspect: true);
        UiBuild.Label(UiBuild.Centre(canvas.Transform, "Title", new Vector2(0, -200), new Vector2(1000, 140)), "Bubble boards are coming!", 76, UiPalette.Ink);
        UiBuild.Label(UiBuild.Centre(canvas.Transform, "Hint", new Vector2(0, -310), new Vector2(1000, 90)), "Pop these while you wait", 46, UiPalette.InkSoft, bold: false);
        Bubbles(canvas.Transform);
    }

    static void Bubbles(Transform parent)
    {
        var row = UiBuild.Centre(parent, "Bubbles", new Vector2(0, -520), new Vector2(960, 300));
        const int columns = 5, rows = 2;
        const float size = 150f;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                int i = y * columns + x;
                // Centres the grid on the row's middle: with five columns, x - 2 runs from -2 to 2
                // and gives -360 to 360 in steps of 180, while the two rows land at 80 and -80.
                // Bubbles of 150 thus keep gaps of 30 across and 10 down.
                var rt = UiBuild.Centre(row, "Bubble" + i, new Vector2((x - (columns - 1) * 0.5f) * 180f, (0.5f - y) * 160f), new Vector2(size, size));
                rt.SceneObject.AddComponent(new Image { Sprite = UiArt.Current.Bubble(i), PreserveAspect = true });
                rt.SceneObject.AddComponent(new Button { Transition = SelectableTransition.None });
                rt.SceneObject.AddComponent(new PopBubble());
            }
    }
}
