using Blisto.Engine;

namespace Blisto.Toys.Magnet;

/// <summary>
/// While the magnet turns over, its legs sweep through the parts hanging on it; struck by a kinematic body they
/// would be flung about hard. For that moment the magnet's layer stops touching the parts' layer: the magnet
/// turns through its cluster, and the parts scatter when its pull reverses. The layers meet again only
/// <see cref="linger"/> seconds after the turn, by when the push has carried the parts out of the magnet.
/// </summary>
public sealed class PassThroughWhileTurning : Component
{
    public int magnetLayer;
    public int partsLayer = Layers.Default;
    public float linger = 0.3f;

    bool _through;
    float _turnedAt = float.NegativeInfinity;

    protected override void FixedUpdate()
    {
        bool turning = Game_14_MagnetController.HasInstance && Game_14_MagnetController.Instance!.IsTurning;
        if (turning) _turnedAt = Time.Now;
        bool through = turning || Time.Now - _turnedAt < linger;
        if (through == _through) return;
        _through = through;
        Physics.IgnoreLayerCollision(magnetLayer, partsLayer, through);
    }

    protected override void OnDisable()
    {
        if (!_through) return;
        _through = false;
        Physics.IgnoreLayerCollision(magnetLayer, partsLayer, false);
    }
}
