using System.Collections;
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.DiceRace;

/// <summary>
/// A bubble of one side. Popped by its own side only: it tells the match, stops taking rays, and flattens and
/// turns inside out (its local z is its height) into a pressed-in dent before telling its side that one more is done.
/// </summary>
public sealed class BubbleChess : Component
{
    public bool isChanged;
    public Transform? thisTrans;
    public Collider? col;
    public PlayerChess? playerChess;
    /// <summary>How the bubble looks once it has turned inside out (a hollow, not a dome).</summary>
    public Material? _poppedLook;
    /// <summary>The bubble pressed through: the dent it leaves in the board.</summary>
    public Mesh? _pressedMesh;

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
        // The dome flattens through the first half and the dent deepens through the second, both at positive
        // scales so the silicone stays lit and solid: a pressed bubble, never a hole.
        float t = 0f;
        var renderer = GetComponent<MeshRenderer>();
        var filter = GetComponent<MeshFilter>();
        bool turned = false;
        while (true)
        {
            t += 5f * Time.DeltaTime;
            if (t > 1f) break;
            if (!turned && t >= 0.5f)
            {
                turned = true;
                if (filter != null && _pressedMesh != null) filter.SharedMesh = _pressedMesh;
                if (renderer != null && _poppedLook != null) renderer.SharedMaterial = _poppedLook;
            }
            float depth = turned ? 2f * t - 1f : 1f - 2f * t;
            thisTrans!.LocalScale = new Vector3(1f, 1f, MathF.Max(depth, Flat));
            yield return null;
        }
        if (!turned)
        {
            if (filter != null && _pressedMesh != null) filter.SharedMesh = _pressedMesh;
            if (renderer != null && _poppedLook != null) renderer.SharedMaterial = _poppedLook;
        }
        thisTrans!.LocalScale = Vector3.One;
        playerChess?.OnCheckComplete();
    }

    // A flattened shell never quite reaches zero height, so its normals stay defined.
    const float Flat = 0.05f;
}
