using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Dice;

/// <summary>
/// Puts a die that came to rest badly back in play: one lying on another die (or leaning on it, no face up) or
/// wedged in a corner of the walls gets a small hop towards the middle of the table after
/// <see cref="RestSeconds"/> at rest, as a player would flick it loose.
/// </summary>
public sealed class DiceNudge : Component
{
    public const float RestSeconds = 0.8f, RestSpeed = 0.08f, RestSpin = 0.2f;

    /// <summary>How square a face must point up for the die to count as lying flat on it.</summary>
    public const float FlatCosine = 0.97f;

    public List<Rigidbody> dice = new();
    public float dieSize = 1f;
    /// <summary>The hop: speed towards the middle and up, in units per second.</summary>
    public float hopSpeed = 2.2f, hopUp = 3.2f;

    float[] _rest = [];

    /// <summary>Times a die was put back in play (for tests and tools).</summary>
    public int Nudges { get; private set; }

    protected override void FixedUpdate()
    {
        var toy = Game_16_XucXac.Instance;
        if (toy == null) return;
        if (_rest.Length != dice.Count) _rest = new float[dice.Count];
        for (int i = 0; i < dice.Count; i++)
        {
            var die = dice[i];
            if (die == null || die.IsKinematic) continue;
            if (die.Velocity.Length() > RestSpeed || die.AngularVelocity.Length() > RestSpin) { _rest[i] = 0f; continue; }
            _rest[i] += Time.FixedDeltaTime;
            if (_rest[i] < RestSeconds || !Stuck(die, toy)) continue;
            _rest[i] = 0f;
            Hop(die);
        }
    }

    /// <summary>True for a die lying on something other than the table, not flat on a face, or in a corner.</summary>
    public bool Stuck(Rigidbody die, Game_16_XucXac toy)
    {
        var t = die.Transform;
        if (t.Position.Y > dieSize * 0.5f + dieSize * 0.2f) return true;
        float up = MathF.Max(MathF.Max(MathF.Abs(t.Up.Y), MathF.Abs(t.Right.Y)), MathF.Abs(t.Forward.Y));
        if (up < FlatCosine) return true;
        return InCorner(t.Position, toy);
    }

    bool InCorner(Vector3 p, Game_16_XucXac toy)
    {
        if (toy._boder_L == null || toy._boder_R == null || toy._boder_T == null || toy._boder_B == null) return false;
        float near = dieSize * 0.9f;
        bool side = p.X - toy._boder_L.Position.X < near || toy._boder_R.Position.X - p.X < near;
        bool end = toy._boder_T.Position.Z - p.Z < near || p.Z - toy._boder_B.Position.Z < near;
        return side && end;
    }

    void Hop(Rigidbody die)
    {
        var p = die.Transform.Position;
        var towards = new Vector3(-p.X, 0f, -p.Z);
        towards = towards.LengthSquared() > 1e-6f ? Vector3.Normalize(towards) : Vector3.UnitX;
        die.AddForce(towards * hopSpeed + Vector3.UnitY * hopUp, ForceMode.VelocityChange);
        var axis = Vector3.Cross(Vector3.UnitY, towards);
        die.AddTorque(axis * 6f, ForceMode.VelocityChange);
        Nudges++;
    }
}
