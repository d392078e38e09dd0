using System.Collections;
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Candy;

/// <summary>
/// A candy in its tin: on <see cref="OnInit"/> the lid lifts and flies off, the tin sinks away, and a second later
/// the candy is ready. Knows when every outer piece has broken off.
/// </summary>
public sealed class BoxCandy : Component
{
    public float _timeAnim = 0.125f;
    public SceneObject? _obj_Nap;
    public SceneObject? _obj_Day;
    public Piece[] pieces = [];

    static readonly WaitSeconds WaitReady = new(1f);

    /// <summary>Opens the tin; <paramref name="callBack"/> runs a second after it starts opening.</summary>
    public void OnInit(Action? callBack)
    {
        pieces = GetComponentsInChildren<Piece>(true).ToArray();
        StartTask(Open(callBack));
    }

    IEnumerator Open(Action? callBack)
    {
        if (_obj_Nap != null)
        {
            var lid = _obj_Nap.Transform;
            var start = lid.Position;
            var lifted = start with { Z = start.Z - 2f };
            var away = lifted with { X = lifted.X + 8f };
            float up = Vector3.Distance(start, lifted), total = up + Vector3.Distance(lifted, away);
            Tween.Float(0f, 1f, _timeAnim, f =>
            {
                if (!lid.SceneObject.Alive()) return;
                float s = f * total;
                lid.Position = s <= up || total <= 0f
                    ? Vector3.Lerp(start, lifted, up > 0f ? s / up : 1f)
                    : Vector3.Lerp(lifted, away, (s - up) / (total - up));
            }).SetTarget(lid.SceneObject).OnComplete(OnLidAway);
        }
        yield return WaitReady;
        callBack?.Invoke();
    }

    void OnLidAway()
    {
        _obj_Nap?.SetActive(false);
        if (_obj_Day == null) return;
        var tin = _obj_Day.Transform;
        tin.TweenLocalScale(0f, _timeAnim).OnComplete(() => _obj_Day.SetActive(false));
        tin.TweenPosition(tin.Position with { Z = tin.Position.Z + 1f }, _timeAnim);
    }

    /// <summary>True once no outer piece is left on the candy (and then the level is complete).</summary>
    public bool IsComplete()
    {
        foreach (var piece in pieces)
            if (piece != null && !piece.IsPieceCenter && piece.SceneObject.ActiveSelf) return false;
        CandyChallengeController.OnLevelComplete?.Invoke();
        return true;
    }
}
