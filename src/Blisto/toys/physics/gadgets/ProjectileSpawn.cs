using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Gadgets;

/// <summary>
/// Fires a clone of one of its templates every <see cref="emitRate"/> seconds, out of its back (towards its
/// position minus its forward vector), spread by <see cref="inaccuracy"/>. With <see cref="limitObjectsInScene"/>
/// the clones take turns in a ring of <see cref="limitAmount"/> slots: each new one destroys the one whose slot it
/// takes, so the 11th of a ring of 10 destroys the first. With <see cref="addRandomInertiaToProjectiles"/>, every
/// 5th to 14th projectile also leaves spinning.
/// </summary>
public sealed class ProjectileSpawn : Component
{
    public const float ForceScale = 1000f, SpinTorque = 150f;
    public const int SpinEveryMin = 5, SpinEveryMax = 14;

    /// <summary>The emitter's own switch: while off it fires nothing.</summary>
    public bool enabled = true;
    public float inaccuracy = 0.5f;
    /// <summary>Seconds between two projectiles.</summary>
    public float emitRate = 1f;
    public float speed = 1.5f;
    public bool addRandomInertiaToProjectiles;
    public bool limitObjectsInScene;
    public int limitAmount = 10;
    /// <summary>The templates, one drawn at random for each projectile.</summary>
    public List<SceneObject> objects = new();
    public float time;
    public int inertiaCount;
    public int inertiaRatio;
    /// <summary>The ring of spawned objects (with the limit on).</summary>
    public SceneObject?[] objectManager = [];
    public int objectManagerIndex;

    /// <summary>Called with each projectile just fired (the launcher's flash and sound).</summary>
    public event Action<SceneObject>? Fired;

    protected override void Start()
    {
        inertiaRatio = NewRatio();
        if (limitObjectsInScene) objectManager = new SceneObject?[Math.Max(0, limitAmount)];
    }

    protected override void Update()
    {
        if (!enabled) return;
        time += Time.DeltaTime;
        if (time > emitRate)
        {
            var aim = Transform.Position - Transform.Forward + Rand.InsideUnitSphere * inaccuracy;
            Spawn(aim);
            time = 0f;
        }
    }

    /// <summary>Fires one projectile towards <paramref name="aim"/>; null when there is no template to fire.</summary>
    public SceneObject? Spawn(Vector3 aim)
    {
        if (objects.Count == 0) return null;
        bool ring = limitObjectsInScene && objectManager.Length > 0;
        if (ring)
        {
            objectManagerIndex = objectManagerIndex >= objectManager.Length - 1 ? 0 : objectManagerIndex + 1;
            var old = objectManager[objectManagerIndex];
            if (old != null) Destroy(old);
            objectManager[objectManagerIndex] = null;
        }
        var template = objects[Rand.Range(0, objects.Count)];
        if (template == null) return null;
        var clone = Instantiate(template, Transform.Position, Transform.Rotation);
        clone.Transform.LookAt(aim);
        // Templates are kept switched off; the projectile itself flies.
        if (!clone.ActiveSelf) clone.SetActive(true);
        var body = clone.GetComponent<Rigidbody>() ?? clone.AddComponent(new Rigidbody());
        body.AddForce(clone.Transform.Forward * speed * ForceScale, ForceMode.Force);
        if (addRandomInertiaToProjectiles)
        {
            if (inertiaCount >= inertiaRatio)
            {
                body.AddRelativeTorque(clone.Transform.Up * SpinTorque, ForceMode.Force);
                inertiaCount = 0;
                inertiaRatio = NewRatio();
            }
            inertiaCount++;
        }
        if (ring) objectManager[objectManagerIndex] = clone;
        Fired?.Invoke(clone);
        return clone;
    }

    static int NewRatio() => Rand.Range(SpinEveryMin, SpinEveryMax + 1);
}
