using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>Shows <see cref="Menu"/> while the toggle on the same object is on, and <see cref="Panel"/> while it is off.</summary>
public sealed class SwitchPanels : Component
{
    public SceneObject? Menu;
    public SceneObject? Panel;

    protected override void Awake()
    {
        var toggle = GetComponent<Toggle>();
        if (toggle == null)
        {
            Log.Warning($"SwitchPanels on '{SceneObject.Path}' has no toggle beside it; it switches nothing.");
            return;
        }
        toggle.OnValueChanged.AddListener(OnToggleClick);
    }

    public void OnToggleClick(bool isActive)
    {
        Menu?.SetActive(isActive);
        Panel?.SetActive(!isActive);
    }
}
