using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// Keeps a full-screen panel out of the screen's unsafe top and bottom strips (notch, rounded corners). It fits
/// once, on its first frame; later changes of the safe area are not followed.
/// </summary>
public sealed class MySafeArea : Component
{
    public Canvas? canvasScaler;
    public float bottomUnits;
    public float topUnits;

    protected override void Start()
    {
        canvasScaler = GetComponentInParent<Canvas>()?.RootCanvas ?? FindFirstObjectByType<Canvas>();
        if (canvasScaler == null)
        {
            Log.Warning($"MySafeArea on '{SceneObject.Path}' found no canvas; the panel is left as it is.");
            return;
        }
        if (Transform is not RectTransform panel)
        {
            Log.Warning($"MySafeArea on '{SceneObject.Path}' needs a UI object; the panel is left as it is.");
            return;
        }
        int width = Screen.Width, height = Screen.Height;
        var safe = Screen.SafeArea;
        // Screen pixels to canvas units by the canvas's own scale, whatever screen match it uses.
        float scale = canvasScaler.ComputeScaleFactor(width, height);
        if (!(scale > 0f)) scale = 1f;
        bottomUnits = safe.Y / scale;
        topUnits = (height - (safe.Y + safe.Height)) / scale;
        panel.OffsetMin = new Vector2(panel.OffsetMin.X, bottomUnits);
        panel.OffsetMax = new Vector2(panel.OffsetMax.X, -topUnits);
    }
}
