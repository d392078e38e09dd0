using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.DiceRace;

/// <summary>The pair of dice: placing them, throwing them, and telling the sum once both have settled.</summary>
public sealed class DiceController : Component
{
    public Dice? _dice_1;
    public Dice? _dice_2;
    /// <summary>Half the spacing of the two dice.</summary>
    public Vector3 m_range_Pos;
    public float m_SpeedDice = 10f;
    public bool isRoleComplete = true;

    /// <summary>Both dice have settled; the argument is the sum they show.</summary>
    public static event Action<int>? OnRoleComplete;

    protected override void Update()
    {
        if (isRoleComplete || _dice_1 == null || _dice_2 == null) return;
        _dice_1.OnUpdate();
        _dice_2.OnUpdate();
        if (!_dice_1.IsRoleComplete || !_dice_2.IsRoleComplete) return;
        OnHide();
        OnRoleComplete?.Invoke(_dice_1.NumberDice + _dice_2.NumberDice);
    }

    /// <summary>Shows both dice at rest either side of <paramref name="posCenter"/>.</summary>
    public void OnInit(Vector3 posCenter)
    {
        _dice_1?.OnInit(posCenter + m_range_Pos);
        _dice_2?.OnInit(posCenter - m_range_Pos);
    }

    /// <summary>Hides both dice. Hidden dice are not waited for: a roll cut short by the end of a match says nothing.</summary>
    public void OnHide()
    {
        isRoleComplete = true;
        _dice_1?.OnHide();
        _dice_2?.OnHide();
    }

    /// <summary>Throws both dice along <paramref name="_dir"/> (its length times <see cref="m_SpeedDice"/> is their speed).</summary>
    public void OnRole(Vector3 _dir)
    {
        isRoleComplete = false;
        _dice_1?.OnRole(_dir * m_SpeedDice);
        _dice_2?.OnRole(_dir * m_SpeedDice);
        BlistoDiceController.Instance?.OnPlaySoundDice();
    }
}
