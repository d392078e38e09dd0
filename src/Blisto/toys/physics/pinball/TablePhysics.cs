using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// The 2D world's step as the table needs it: cut finer (a fast ball and a flipper's swing stay precise), and
/// put back as it was when the table goes, so no later scene inherits it.
/// </summary>
public sealed class TablePhysics : Component
{
    public int minSubSteps = 4;
    public int maxSubSteps = 16;

    PhysicsWorld2D? _world;
    int _savedMin, _savedMax;

    protected override void Awake()
    {
        _world = PhysicsWorld2D.Of(GameEngine.Current);
        _savedMin = _world.MinSubSteps;
        _savedMax = _world.MaxSubSteps;
        _world.MaxSubSteps = maxSubSteps;
        _world.MinSubSteps = minSubSteps;
    }

    protected override void OnDestroy()
    {
        if (_world == null) return;
        _world.MaxSubSteps = _savedMax;
        _world.MinSubSteps = _savedMin;
    }
}
