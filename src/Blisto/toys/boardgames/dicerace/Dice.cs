using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.DiceRace;

/// <summary>
/// A physical die. Its children are face markers named by their number; once it has stayed slower than 0.1
/// for <see cref="TimeCheckRoleComplete"/> seconds it settles on the face whose marker is highest.
/// </summary>
public sealed class Dice : Component
{
    public const float StillSpeed = 0.1f;

    public Transform? _diceTrans;
    public Rigidbody? _rigid;
    public float TimeCheckRoleComplete = 1f;

    internal float _timeChecking;
    internal int numberDice;
    internal bool _isCheck;
    internal bool _isRoleComplete;

    public int NumberDice => numberDice;
    public bool IsRoleComplete => _isRoleComplete;

    protected override void Awake()
    {
        _diceTrans ??= Transform;
        _rigid ??= GetComponent<Rigidbody>();
    }

    /// <summary>Shows the die at rest at <paramref name="_dicePos"/>, turned at random, held until thrown.</summary>
    public void OnInit(Vector3 _dicePos)
    {
        SceneObject.SetActive(true);
        if (_rigid != null)
        {
            _rigid.Velocity = Vector3.Zero;
            _rigid.IsKinematic = true;
        }
        _isRoleComplete = false;
        _diceTrans!.Position = _dicePos;
        _diceTrans.Rotation = Rand.Rotation;
    }

    public void OnHide()
    {
        if (_rigid != null) _rigid.IsKinematic = true;
        SceneObject.SetActive(false);
    }

    /// <summary>Throws the die with velocity <paramref name="_dir"/>.</summary>
    public void OnRole(Vector3 _dir)
    {
        _isCheck = true;
        if (_rigid == null) return;
        _rigid.IsKinematic = false;
        var push = _diceTrans!.Forward * 2f;
        _rigid.AddForce(_dir.Z < 0f ? -push : push);
        _rigid.Velocity = _dir;
    }

    /// <summary>The settle test of one frame.</summary>
    public void OnUpdate()
    {
        if (_isRoleComplete) return;
        float speed = _rigid != null ? _rigid.Velocity.Length() : 0f;
        if (speed >= StillSpeed)
        {
            if (_timeChecking < TimeCheckRoleComplete) _timeChecking = TimeCheckRoleComplete;
        }
        else if (_timeChecking > 0f) _timeChecking -= Time.DeltaTime;
        else Settle();
    }

    void Settle()
    {
        var t = _diceTrans!;
        int best = -1;
        float top = float.NegativeInfinity;
        for (int i = 0; i < t.ChildCount; i++)
        {
            float y = t.GetChild(i).Position.Y;
            if (y > top) { top = y; best = i; }
        }
        numberDice = best < 0 ? 0 : FaceValue(t.GetChild(best).Name, best);
        _isRoleComplete = true;
    }

    /// <summary>The number a marker names, or its child index + 1 when the name is not a number.</summary>
    internal static int FaceValue(string markerName, int childIndex)
        => int.TryParse(markerName.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : childIndex + 1;
}
