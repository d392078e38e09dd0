using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// A developer scene that renders every board template registered under <see cref="TemplateFolder"/> to a PNG
/// file, started from the command line: <c>--scene Tool_Render --data-dir DIR --frames N</c> writes DIR/screenshots.
/// </summary>
public static class ToolRenderScene
{
    public const string Name = "Tool_Render";
    public const string TemplateFolder = "Board/";

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent(new Camera { BackgroundColor = Color.White, FieldOfView = 40f });
        var light = new SceneObject("Light");
        light.Transform.Rotation = Quat.Euler(50, -30, 0);
        light.AddComponent(new Light());

        var boards = new List<SceneObject>();
        var assets = GameEngine.Current.Assets;
        foreach (var path in assets.Paths.Where(p => p.StartsWith(TemplateFolder, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList())
        {
            var board = EngineObject.Instantiate(assets.LoadTemplate(path));
            board.Name = path[TemplateFolder.Length..];
            board.SetActive(false);
            boards.Add(board);
        }
        // Boards lay their bubbles out from the board controller's bubble template; a switched-off controller
        // lends it without showing a board of its own.
        new SceneObject("Bubbles").AddComponent(new BlistoController { _prefabsBubble = BoardTemplates.For(GameEngine.Current).Bubble, Enabled = false });
        new SceneObject("ToolRender").AddComponent(new ToolRender { camera = camera, _prefabsNew = boards, isGetDone = true });
    }
}
