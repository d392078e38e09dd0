using Blisto.Engine;

namespace Blisto.Toys.Balloons;

/// <summary>
/// Shows every picture of its children for the first few frames, hidden under the sky, and then puts them away:
/// a picture goes to the graphics card the first time it is drawn, and that should happen while the level
/// opens, not when the first bomb or bunch floats up.
/// </summary>
public sealed class PicturePrimer : Component
{
    public int frames = 3;

    int _seen;

    protected override void LateUpdate()
    {
        if (++_seen >= frames) SceneObject.SetActive(false);
    }
}
