using Blisto.Engine;

namespace Blisto.Toys.Magnet;

/// <summary>
/// While the magnet turns over, its legs sweep through the parts hanging on it; struck by a kinematic body they
/// would be flung about hard. For that moment the magnet's layer stops touching the parts' layer: the magnet
/// turns through its cluster, and the parts scatter when its pull reverses.
/// </summary>
public sealed class PassThroughWhileTurning : Component
{
    public int magnetLayer;
    public int partsLayer = Layers.Default;

    bool _through;

    protected override void FixedUpdate()
    {
        bool turning = Game_14_MagnetController.HasInstance && Game_14_MagnetController.Instance!.IsTurning;
        if (turning == _through) return;
        _through = turning;
        Physics.IgnoreLayerCollision(magnetLayer, partsLayer, turning);
    }

    protected override void OnDisable()
    {
        if (!_through) return;
        _through = false;
        Physics.IgnoreLayerCollision(magnetLayer, partsLayer, false);
    }
}
