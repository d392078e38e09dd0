using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Gadgets;

/// <summary>
/// Fires a clone of one of its templates every <see cref="emitRate"/> seconds, out of its back (towards its
/// position minus its forward vector), spread by <see cref="inaccuracy"/>. With <see cref="limitObjectsInScene"/>
/// the clones take turns in a ring of <see cref="limitAmount"/> slots: each new one destroys the one whose slot it
/// takes, so the 11th of a ring of 10 destroys the first. With <see cref="addRandomInertiaToProjectiles"/>, every
/// 5th to 14th projectile also leaves spinning. With <see cref="recycleProjectiles"/> a projectile whose slot is taken
/// is parked out of sight instead of destroyed, and fired again when its template is drawn next, so a running
/// launcher makes no garbage.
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
    /// <summary>Park a projectile that loses its slot (with the limit on) and fire it again, rather than destroy it and clone anew.</summary>
    public bool recycleProjectiles;
    /// <summary>Where parked projectiles wait, far from everything.</summary>
    public Vector3 parking = new(0f, -1000f, 0f);

    List<SceneObject>[] _parked = [];
    Dictionary<SceneObject, int>? _templateOf;

    /// <summary>Called with each projectile just fired (the launcher's flash and sound).</summary>
    public event Action<SceneObject>? Fired;

    protected override void Start()
    {
        inertiaRatio = NewRatio();
        if (limitObjectsInScene) objectManager = new SceneObject?[Math.Max(0, limitAmount)];
        if (recycleProjectiles)
        {
            _parked = new List<SceneObject>[objects.Count];
            for (int i = 0; i < _parked.Length; i++) _parked[i] = new List<SceneObject>(Math.Max(1, limitAmount));
            _templateOf = new Dictionary<SceneObject, int>(Math.Max(1, limitAmount) * Math.Max(1, objects.Count));
            // Enough of each kind made now, while the toy opens, that any run of draws finds one parked.
            if (limitObjectsInScene) Prewarm(Math.Max(0, limitAmount));
        }
    }

    /// <summary>Makes <paramref name="each"/> parked projectiles of every template.</summary>
    void Prewarm(int each)
    {
        for (int t = 0; t < objects.Count; t++)
        {
            var template = objects[t];
            if (template == null) continue;
            for (int i = 0; i < each; i++)
            {
                var clone = Instantiate(template, parking, Quaternion.Identity);
                if (!clone.ActiveSelf) clone.SetActive(true);
                if (clone.GetComponent<Rigidbody>() == null) clone.AddComponent(new Rigidbody());
                _templateOf![clone] = t;
                Park(clone);
            }
        }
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
            if (old != null)
            {
                if (!Park(old)) Destroy(old);
            }
            objectManager[objectManagerIndex] = null;
        }
        int drawn = Rand.Range(0, objects.Count);
        var template = objects[drawn];
        if (template == null) return null;
        var clone = Unpark(drawn, template);
        Rigidbody body;
        if (clone != null)
        {
            body = clone.GetComponent<Rigidbody>()!;
            body.Position = Transform.Position;
            body.Rotation = Transform.Rotation;
        }
        else
        {
            clone = Instantiate(template, Transform.Position, Transform.Rotation);
            // Templates are kept switched off; the projectile itself flies.
            if (!clone.ActiveSelf) clone.SetActive(true);
            body = clone.GetComponent<Rigidbody>() ?? clone.AddComponent(new Rigidbody());
            if (_templateOf != null) _templateOf[clone] = drawn;
        }
        clone.Transform.LookAt(aim);
        body.Rotation = clone.Transform.Rotation;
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

    /// <summary>Takes a projectile out of play, still and out of sight; false when it cannot be parked (not recycling, or not one of ours).</summary>
    bool Park(SceneObject old)
    {
        if (_templateOf == null || !old.Alive() || !_templateOf.TryGetValue(old, out int t) || old.GetComponent<Rigidbody>() is not { } body) return false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
        body.Position = parking;
        _parked[t].Add(old);
        return true;
    }

    /// <summary>A parked projectile of template <paramref name="t"/>, back in play as the template left it: moving freely, its drag and gravity its own.</summary>
    SceneObject? Unpark(int t, SceneObject template)
    {
        if (_templateOf == null || t >= _parked.Length) return null;
        var list = _parked[t];
        // The one parked longest goes first.
        while (list.Count > 0)
        {
            var so = list[0];
            list.RemoveAt(0);
            if (!so.Alive()) { _templateOf.Remove(so); continue; }
            var body = so.GetComponent<Rigidbody>()!;
            body.IsKinematic = false;
            // Zones it flew through changed its drag and gravity; a new shot starts as the template made it.
            var made = template.GetComponent<Rigidbody>();
            body.Drag = made?.Drag ?? 0f;
            body.AngularDrag = made?.AngularDrag ?? 0.05f;
            body.UseGravity = made?.UseGravity ?? true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            return so;
        }
        return null;
    }

    static int NewRatio() => Rand.Range(SpinEveryMin, SpinEveryMax + 1);
}
