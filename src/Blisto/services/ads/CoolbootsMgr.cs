using Blisto.Engine;

namespace Blisto;

/// <summary>Kept for its name and its authored button; it has no behaviour.</summary>
public sealed class CoolbootsMgr : Component
{
    public Component? _btnActive;
}
