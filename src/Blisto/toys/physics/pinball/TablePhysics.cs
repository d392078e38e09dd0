using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// The 2D world's step as the table needs it, and put back as it was when the table goes, so no later scene
/// inherits it. The ball is met by the walls and flippers at every sub-step rather than swept between steps, so
/// the step is cut fine: at 8 sub-steps of a 50 Hz step the ball at its fastest (30 units a second) moves 0.075,
/// and a rising flipper's tip (about 38 units a second) under 0.1: together far less than the ball's radius
/// plus the tip's (0.43), so the ball cannot pass through either between two sub-steps.
/// </summary>
public sealed class TablePhysics : Component
{
    public int minSubSteps = 8;
    public int maxSubSteps = 16;
    /// <summary>Layer pairs that never meet on the table (the ball's own collider and the sensors, see <see cref="BallProbe"/>).</summary>
    public (int A, int B)[] apart = [];
    /// <summary>
    /// Contacts made room for before the game starts. The ball rolls on for as long as the table is open, and
    /// every fixture box it grazes is a contact, so now and then it sets a new most at once; the table keeps
    /// well under this.
    /// </summary>
    public int reservedContacts = 192;

    PhysicsWorld2D? _world;
    int _savedMin, _savedMax;
    bool[] _savedApart = [];

    protected override void Awake()
    {
        _world = PhysicsWorld2D.Of(GameEngine.Current);
        _savedMin = _world.MinSubSteps;
        _savedMax = _world.MaxSubSteps;
        _world.MaxSubSteps = maxSubSteps;
        _world.MinSubSteps = minSubSteps;
        _savedApart = new bool[apart.Length];
        for (int i = 0; i < apart.Length; i++)
        {
            _savedApart[i] = _world.GetIgnoreLayerCollision(apart[i].A, apart[i].B);
            _world.IgnoreLayerCollision(apart[i].A, apart[i].B);
        }
        _world.ReserveContacts(reservedContacts);
    }

    protected override void OnDestroy()
    {
        if (_world == null) return;
        _world.MaxSubSteps = _savedMax;
        _world.MinSubSteps = _savedMin;
        for (int i = apart.Length - 1; i >= 0; i--) _world.IgnoreLayerCollision(apart[i].A, apart[i].B, _savedApart[i]);
    }
}
