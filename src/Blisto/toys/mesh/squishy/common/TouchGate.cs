using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.SquishyToys;

/// <summary>
/// Which touches a toy takes: none that is over a control this frame, and none that began over one, for as long as
/// that finger stays down (a finger that pressed a button and slid off it onto the toy does not squish it).
/// </summary>
public sealed class TouchGate
{
    int _blocked;

    /// <summary>True when the toy takes <paramref name="touch"/> this frame.</summary>
    public bool Takes(in Touch touch)
    {
        int id = touch.FingerId;
        if ((uint)id >= 32u) return false;
        int bit = 1 << id;
        bool over = EventSystem.Current.IsPointerOverUI(id);
        if (touch.Phase == TouchPhase.Began) _blocked = over ? _blocked | bit : _blocked & ~bit;
        bool blocked = (_blocked & bit) != 0;
        if (touch.IsEnding) _blocked &= ~bit;
        return !over && !blocked;
    }

    /// <summary>True when the primary pointer (finger 0) is taken this frame; false while no finger 0 is down.</summary>
    public bool TakesPointer()
    {
        var input = GameEngine.Current.Input;
        return input.TryGetFinger(0, out var touch) && Takes(touch);
    }
}
