using System.Collections;
using Blisto.Engine;

namespace Blisto.Toys.DiceRace;

/// <summary>A dice race board: its two sides, the bubble count used for progress, and the computer's popping.</summary>
public sealed class BoardChess : Component
{
    public PlayerChess? _chess_1;
    public PlayerChess? _chess_2;
    public int numberBubbles;

    readonly WaitSeconds _popGap = new(0.15f);

    protected override void Awake()
    {
        _chess_1?.OnInit(PlayerTurn.player_1.ToString());
        _chess_2?.OnInit(PlayerTurn.player_2.ToString());
    }

    /// <summary>The computer pops <paramref name="number"/> of its bubbles 0.15 s apart, then calls back (unless it has won).</summary>
    public void OnPlayAI(int number, Action? callback)
    {
        if (_chess_2 == null) { callback?.Invoke(); return; }
        _chess_2.StartTask(PlayAI(_chess_2, number, callback, _popGap));
    }

    static IEnumerator PlayAI(PlayerChess side, int number, Action? callback, WaitSeconds gap)
    {
        for (int i = 0; i < number; i++)
        {
            if (side.bubblesList.Count == 0) break;
            var bubble = side.bubblesList[0];
            if (bubble.OnBubble(side._PlayerName)) BlistoDiceController.Instance?.OnComputerPop();
            side.bubblesList.RemoveAt(0);
            yield return gap;
        }
        if (side.bubblesList.Count == 0)
        {
            BlistoDiceController.RaiseCompleteGame("player 1", false);
            yield break;
        }
        yield return gap;
        callback?.Invoke();
    }
}
