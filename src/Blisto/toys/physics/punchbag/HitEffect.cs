using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boxing;

/// <summary>
/// One punch's effect where it landed: a boxing glove jabs in from below (the left hand on the left of the bag,
/// the right on the right), a comic flash bursts and a ring spreads as it lands, then the glove pulls back and all
/// of it is gone in under a second. Its stars fly on their own particle system.
/// </summary>
public sealed class HitEffect : Component
{
    public const float Life = 0.8f, JabTime = 0.07f, HoldTime = 0.06f, PullTime = 0.22f;

    public Transform? leftGlove;
    public Transform? rightGlove;
    public SpriteRenderer? flash;
    public SpriteRenderer? ring;
    /// <summary>Where the glove starts from, from the point it lands on.</summary>
    public Vector3 reach = new(0.55f, -0.9f, -1.5f);

    Transform? _glove;
    Vector3 _from, _gloveScale = Vector3.One;
    float _age;

    protected override void Start()
    {
        bool left = Transform.Position.X < 0f;
        _glove = left ? leftGlove : rightGlove;
        (left ? rightGlove : leftGlove)?.SceneObject.SetActive(false);
        _from = new Vector3(left ? -reach.X : reach.X, reach.Y, reach.Z);
        if (_glove != null)
        {
            _glove.LocalRotation = Quat.LookRotation(-_from, Vector3.UnitY);
            _gloveScale = _glove.LocalScale;
        }
        Show(0f);
        Destroy(SceneObject, Life);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Show(_age);
    }

    void Show(float t)
    {
        if (_glove != null)
        {
            float travel, scale = 1f;
            if (t < JabTime) travel = 1f - EaseOut(t / JabTime);
            else if (t < JabTime + HoldTime) { travel = 0f; scale = 1f + 0.06f * MathF.Sin((t - JabTime) / HoldTime * MathF.PI); }
            else
            {
                float k = Math.Clamp((t - JabTime - HoldTime) / PullTime, 0f, 1f);
                travel = k * 0.7f;
                scale = 1f - k;
            }
            _glove.LocalPosition = _from * travel;
            _glove.LocalScale = _gloveScale * MathF.Max(scale, 0.001f);
        }
        float landed = t - JabTime;
        if (flash != null)
        {
            float k = landed < 0f ? 0f : landed < 0.05f ? landed / 0.05f : Math.Clamp(1f - (landed - 0.05f) / 0.2f, 0f, 1f);
            flash.Transform.LocalScale = new Vector3(0.6f + 0.5f * MathF.Min(1f, MathF.Max(landed, 0f) / 0.05f));
            flash.Color = flash.Color.WithAlpha(k);
        }
        if (ring != null)
        {
            float k = Math.Clamp(landed / 0.35f, 0f, 1f);
            ring.Transform.LocalScale = new Vector3(0.3f + 1.4f * EaseOut(k));
            ring.Color = ring.Color.WithAlpha(landed < 0f ? 0f : 0.9f * (1f - k));
        }
    }

    static float EaseOut(float k) => 1f - (1f - k) * (1f - k);
}
