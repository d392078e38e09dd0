using System.Collections;
using Blisto.Engine;

namespace Blisto;

/// <summary>
/// A developer tool that renders board objects one by one into large off-screen pictures and writes each as a
/// PNG named after the board, in "screenshots" under <see cref="developerFolder"/>. Setting
/// <see cref="isGetDone"/> starts a run.
/// </summary>
public sealed class ToolRender : Component
{
    /// <summary>Frames to wait for the back end to hand back a picture before giving up on it.</summary>
    public const int ReadbackFrames = 120;

    public int resWidth = 2550;
    public int resHeight = 3300;
    public List<SceneObject> _prefabsNew = new();
    public Camera camera = null!;
    public bool isGetDone;
    /// <summary>Where the "screenshots" folder goes; empty for the app's data folder.</summary>
    public string developerFolder = "";

    bool _takeHiResShot;

    protected override void Update()
    {
        if (!isGetDone) return;
        isGetDone = false;
        StartTask(Snap());
    }

    public void TakeHiResShot() => _takeHiResShot = true;

    /// <summary>True from <see cref="TakeHiResShot"/> until the next picture is made.</summary>
    public bool IsHiResShotAsked => _takeHiResShot;

    /// <summary>The folder the pictures are written to.</summary>
    public string OutputFolder => Path.Combine(developerFolder.Length > 0 ? developerFolder : App.DataFolder, "screenshots");

    IEnumerator Snap()
    {
        string folder = OutputFolder;
        Directory.CreateDirectory(folder);
        var pause = new WaitSeconds(0.25f);
        int made = 0;
        foreach (var board in _prefabsNew)
        {
            board.SetActive(true);
            // The board lays out its bubbles before it is drawn.
            board.SendMessage("OnEnter", null);
            var target = new RenderTexture(resWidth, resHeight, 24, board.Name);
            camera.TargetTexture = target;
            Texture2D? picture = null;
            target.RequestReadback(t => picture = t);
            for (int i = 0; i < ReadbackFrames && picture == null; i++) yield return null;
            camera.TargetTexture = null;
            target.Release();
            if (picture != null)
            {
                PngEncoder.Save(picture, Path.Combine(folder, FileNameOf(board)), alpha: false);
                made++;
            }
            else Log.Warning($"ToolRender: no picture of '{board.Name}' came back from the renderer; it is skipped.");
            _takeHiResShot = false;
            board.SetActive(false);
            yield return pause;
        }
        Log.Info($"ToolRender: {made} pictures made in '{folder}'.");
    }

    // Board names become file names: lower case, and nothing that could point into another folder.
    static string FileNameOf(SceneObject board)
    {
        var chars = board.Name.ToLowerInvariant().ToCharArray();
        var invalid = Path.GetInvalidFileNameChars();
        for (int i = 0; i < chars.Length; i++)
            if (Array.IndexOf(invalid, chars[i]) >= 0 || chars[i] == '\\') chars[i] = '_';
        string name = new string(chars).Trim('.');
        return (name.Length > 0 ? name : "board") + ".png";
    }
}
