using Blisto.Engine;

namespace Blisto.Toys.DiceRace;

/// <summary>One side of a board: the bubbles below it, in order, and how many of them are still to be finished.</summary>
public sealed class PlayerChess : Component
{
    public string _PlayerName = "";
    public int numberTotalBubble = -1;
    public BubbleChess[] bubbleChess = [];
    public List<BubbleChess> bubblesList = new();

    /// <summary>Takes the bubbles below this side as its own and names the side.</summary>
    public void OnInit(string namePlayer)
    {
        bubbleChess = SceneObject.GetComponentsInChildren<BubbleChess>(true).ToArray();
        bubblesList = new List<BubbleChess>(bubbleChess);
        foreach (var b in bubbleChess) b.OnInit(this);
        _PlayerName = namePlayer;
        numberTotalBubble = bubbleChess.Length;
    }

    /// <summary>One more bubble finished its pop; the last one ends the match.</summary>
    public void OnCheckComplete()
    {
        numberTotalBubble--;
        if (numberTotalBubble <= 0) BlistoDiceController.RaiseCompleteGame("player 1", true);
    }
}
