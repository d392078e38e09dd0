using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Gadgets;

namespace Blisto.Toys.Playground;

/// <summary>The launcher's shot: a pop, the barrel kicking back and settling, a puff at the muzzle.</summary>
public sealed class LauncherFx : Component
{
    public ProjectileSpawn? spawner;
    public Transform? barrel;
    public ParticleSystem? puff;
    public AudioSource? audioSource;
    public AudioClip? popClip;
    public float recoil = 0.25f;

    Vector3 _rest;
    float _kick;
    Action<SceneObject>? _onFired;

    protected override void Start()
    {
        if (barrel != null) _rest = barrel.LocalPosition;
        _onFired = OnFired;
        if (spawner != null) spawner.Fired += _onFired;
    }

    protected override void OnDestroy()
    {
        if (spawner != null && _onFired != null) spawner.Fired -= _onFired;
    }

    void OnFired(SceneObject projectile)
    {
        _kick = 1f;
        puff?.Emit(10);
        Feedback.PlayOnce(audioSource, popClip, 0.8f);
    }

    protected override void Update()
    {
        if (barrel == null || _kick <= 0f) return;
        _kick = MathF.Max(0f, _kick - Time.DeltaTime * 4f);
        // Kicks straight back along the barrel, then eases home.
        barrel.LocalPosition = _rest - Vector3.UnitZ * (recoil * _kick * _kick);
    }
}
