using System.Globalization;
using System.Collections;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// Saves a picture of the toy into the user's pictures folder through the platform's screen capture. The play
/// screen's controls are faded out for the frames of the capture, so the picture shows the toy alone.
/// </summary>
public sealed class ToyCapture : Component
{
    /// <summary>The controls hidden while the picture is taken.</summary>
    public CanvasGroup? controls;

    /// <summary>Where the last picture went; null before the first.</summary>
    public string? LastPath { get; private set; }

    public void Capture()
    {
        var capture = GameEngine.Current.Services.TryGet<IScreenCapture>();
        if (capture == null)
        {
            Log.Info("Screen capture is not available in this run; no picture was saved.");
            return;
        }
        string path = NextPath(App.PicturesFolder, GameSettingMgr.HasInstance ? GameSettingMgr.Instance!.nameLevelPlay : "");
        LastPath = path;
        StartTask(Take(capture, path));
    }

    IEnumerator Take(IScreenCapture capture, string path)
    {
        float alpha = controls?.Alpha ?? 1f;
        if (controls != null) controls.Alpha = 0f;
        capture.CaptureScreenshot(path);
        // The picture is written at the end of a drawn frame; the controls come back after it.
        yield return null;
        yield return null;
        if (controls != null) controls.Alpha = alpha;
        Log.Info("Saved a picture of the toy to " + path);
        UISound.Play(Content.SoundNames.Click);
        DialogManager.Instance?.ShowDialog(DialogIndex.DialogTextPopUp, new DialogTextPopUpParam { message = "Picture saved!" }, null);
    }

    /// <summary>A new file in <paramref name="folder"/> named after the toy and the time; the name keeps to letters, digits, underscores and dashes.</summary>
    public static string NextPath(string folder, string toy)
    {
        var safe = new System.Text.StringBuilder();
        foreach (char c in toy) safe.Append(char.IsAsciiLetterOrDigit(c) || c == '_' ? c : '-');
        string name = safe.ToString().Trim('-');
        if (name.Length == 0) name = "toy";
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"blisto-{name}-{stamp}.png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"blisto-{name}-{stamp}-{i}.png");
        return path;
    }
}
