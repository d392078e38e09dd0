using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>Kept for its name and its authored button; it has no behaviour.</summary>
public sealed class CoolbootsMgr : Component
{
    public Button? _btnActive;
}
