using System.Collections;
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.DiceRace;

/// <summary>
/// A bubble of one side. Popped by its own side only: it tells the match, stops taking rays, and flattens and
/// turns inside out (its local z is its height) before telling its side that one more is done.
/// </summary>
public sealed class BubbleChess : Component
{
    public bool isChanged;
    public Transform? thisTrans;
    public Collider? col;
    public PlayerChess? playerChess;
    /// <summary>How the bubble looks once it has turned inside out (a hollow, not a dome).</summary>
    public Material? _poppedLook;

    protected override void Awake()
    {
        thisTrans ??= Transform;
        col ??= GetComponent<Collider>();
    }

    public void OnInit(PlayerChess owner)
    {
        playerChess = owner;
        thisTrans ??= Transform;
        col ??= GetComponent<Collider>();
    }

    /// <summary>Pops the bubble for <paramref name="playerTurn"/>; false when it is already popped or not that side's.</summary>
    public bool OnBubble(string playerTurn)
    {
        if (isChanged || playerChess == null || playerTurn != playerChess._PlayerName) return false;
        BlistoDiceController.Instance?.OnChangeNumberDice(thisTrans!.Position);
        isChanged = true;
        if (col != null) col.Enabled = false;
        StartTask(Pop());
        return true;
    }

    IEnumerator Pop()
    {
        float t = 0f;
        var look = _poppedLook != null ? GetComponent<MeshRenderer>() : null;
        while (true)
        {
            t += 5f * Time.DeltaTime;
            if (t > 1f) break;
            thisTrans!.LocalScale = new Vector3(1f, 1f, 1f - 6f * t);
            if (look != null && t > 1f / 6f) { look.SharedMaterial = _poppedLook; look = null; }
            yield return null;
        }
        playerChess?.OnCheckComplete();
    }
}
